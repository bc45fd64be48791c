namespace SirenDrive.Game.Effects;

/// <summary>A cloud wandering between random points of its box, one leg every <see cref="time"/> seconds.</summary>
public sealed class CloudRandomMove : RandomWander
{
    public float minWidth, maxWidth, minHeight, maxHeight;

    /// <summary>Seconds of one leg.</summary>
    public float time;

    protected override (float MinX, float MaxX, float MinY, float MaxY) Box => (minWidth, maxWidth, minHeight, maxHeight);
    protected override float LegSeconds => time;

    /// <summary>Starts a new leg at once, as the first one did.</summary>
    public void StartAgainMovement() => StartLeg();
}
