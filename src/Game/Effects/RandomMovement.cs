namespace SirenDrive.Game.Effects;

/// <summary>An object wandering between random points of its box, five seconds a leg.</summary>
public sealed class RandomMovement : RandomWander
{
    public const float LegTime = 5.0f;

    public float minWidth, maxWidth, minHeight, maxHeight;

    protected override (float MinX, float MaxX, float MinY, float MaxY) Box => (minWidth, maxWidth, minHeight, maxHeight);
    protected override float LegSeconds => LegTime;

    /// <summary>Starts a new leg at once, as the first one did (a dropped object wanders on).</summary>
    public void StartAgainMovement() => StartLeg();
}
