using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// A title's entrance: flies to <see cref="MOveTo"/> while turning about x, turns back
/// upright, then pops with a punch of its scale. Once.
/// </summary>
public sealed class TitleEffect : Component
{
    public const string MoveLogLine = "hahah";
    public const float TurnBackSeconds = 0.1f;
    public const float PunchAmount = 1.2f, PunchSeconds = 0.5f;

    /// <summary>Target position; an axis left at 0 is not moved.</summary>
    public Vector2 MOveTo;

    /// <summary>Seconds of the flight, and of the hold before the turn back.</summary>
    public float time;

    /// <summary>Angle about x turned during the flight, and its speed in degrees per second (0: over <see cref="time"/>).</summary>
    public float rotation, rotation_speed;

    protected override void Start() => StartRoutine(RotateAndMove());

    IEnumerator<Wait> RotateAndMove()
    {
        var move = MoveArgs();
        if (move is not null)
        {
            Log(MoveLogLine);
            World.Tweens.MoveTo(GameObject, move with { Time = time, Easing = Ease.Linear });
        }
        World.Tweens.RotateTo(GameObject, new TweenArgs { X = rotation, Speed = rotation_speed, Time = time, Easing = Ease.Linear });
        yield return Wait.Seconds(time);
        World.Tweens.StopAll(GameObject);
        // The hold ends a frame or two before the flight's tween would; stopped there, the title
        // would rest short of its mark, so it is put on the mark.
        if (move is not null) Land(move);
        World.Tweens.RotateTo(GameObject, new TweenArgs { X = 0f, Speed = rotation_speed, Time = TurnBackSeconds, Easing = Ease.Linear });
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.scale = Vector2.One;
        World.Tweens.PunchScale(GameObject, new TweenArgs { X = PunchAmount, Y = PunchAmount, Time = PunchSeconds });
    }

    TweenArgs? MoveArgs() => (MOveTo.X != 0f, MOveTo.Y != 0f) switch
    {
        (true, false) => new TweenArgs { X = MOveTo.X },
        (false, true) => new TweenArgs { Y = MOveTo.Y },
        (true, true) => new TweenArgs { X = MOveTo.X, Y = MOveTo.Y },
        _ => null,
    };

    void Land(TweenArgs move)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(move.X ?? p.X, move.Y ?? p.Y, p.Z);
    }
}
