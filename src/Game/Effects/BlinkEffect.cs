namespace SirenDrive.Game.Effects;

/// <summary>Blinks with hidden and shown spans each drawn from [<see cref="timeMin"/>, <see cref="timeMax"/>].</summary>
public sealed class BlinkEffect : Blinker
{
    public float timeMin, timeMax;

    protected override float HiddenSeconds() => EffectRandom.Range(World, timeMin, timeMax);
    protected override float ShownSeconds() => EffectRandom.Range(World, timeMin, timeMax);
}
