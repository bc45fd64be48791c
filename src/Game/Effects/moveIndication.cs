using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Nudges an indicator along one axis by (<see cref="x"/> or <see cref="y"/>), after an
/// optional one-off turn about z; x wins when both are set.
/// </summary>
public sealed class moveIndication : Component
{
    /// <summary>Offset along x; used when above 0.</summary>
    public float x;

    /// <summary>Offset along y; used when above 0 and <see cref="x"/> is not.</summary>
    public float y;

    /// <summary>Degrees turned at once about z at start, when above 0.</summary>
    public float rotate;

    public float time;
    public Ease easeType;
    public LoopMode loopType;

    protected override void Start()
    {
        if (rotate > 0f) Transform.Rotate(new Vector3(0f, 0f, rotate));
        var at = Transform.Position;
        TweenArgs args;
        if (x > 0f) args = new TweenArgs { X = at.X + x };
        else if (y > 0f) args = new TweenArgs { Y = at.Y + y };
        else return;
        World.Tweens.MoveTo(GameObject, args with { Time = time, Easing = easeType, Loop = loopType });
    }
}
