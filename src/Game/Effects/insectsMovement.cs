using System.Numerics;

namespace SirenDrive.Game.Effects;

/// <summary>
/// An insect crawling between random points of one box shared by every insect, five seconds
/// a leg, turning a quarter turn about z before every leg but the first.
/// </summary>
public sealed class insectsMovement : RandomWander
{
    public const float LegTime = 5.0f;
    public const float TurnDegrees = 90f;

    // Class-wide: one box for all insects.
    public static float minWidth = -2.386831f, maxWidth = 2.386831f;
    public static float minHeight = -3.858404f, maxHeight = 3.858404f;

    protected override (float MinX, float MaxX, float MinY, float MaxY) Box => (minWidth, maxWidth, minHeight, maxHeight);
    protected override float LegSeconds => LegTime;

    protected override void BeforeLaterLeg() => Transform.Rotate(new Vector3(0f, 0f, TurnDegrees));
}
