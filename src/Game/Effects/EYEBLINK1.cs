namespace SirenDrive.Game.Effects;

/// <summary>Hidden for <see cref="time"/> seconds, shown for <see cref="time"/> seconds, and again.</summary>
public sealed class EYEBLINK1 : Blinker
{
    public float time;

    protected override float HiddenSeconds() => time;
    protected override float ShownSeconds() => time;
}
