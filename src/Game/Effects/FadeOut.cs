namespace SirenDrive.Game.Effects;

/// <summary>Brings a sprite in (raises its alpha) in tenth-of-a-second steps.</summary>
public sealed class FadeOut : SteppedFade
{
    protected override float Direction => 1f;
}
