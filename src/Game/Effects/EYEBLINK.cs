namespace SirenDrive.Game.Effects;

/// <summary>
/// A closed-eye sprite: hidden for a span drawn from [<see cref="timeMin"/>, <see cref="timeMax"/>],
/// shown for about a quarter of that, which reads as a blink.
/// </summary>
public sealed class EYEBLINK : Blinker
{
    public const float ShownShare = 0.25f;

    public float timeMin, timeMax;

    protected override float HiddenSeconds() => EffectRandom.Range(World, timeMin, timeMax);
    protected override float ShownSeconds() => EffectRandom.Range(World, timeMin * ShownShare, timeMax * ShownShare);
}
