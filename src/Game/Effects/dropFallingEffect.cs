using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Falls to (<see cref="finalx"/>, <see cref="finaly"/>) over <see cref="time"/>, snaps to
/// the restart point and falls again, for ever. The first fall starts from the scene position.
/// </summary>
public sealed class dropFallingEffect : Component
{
    public float finalx, finaly;
    public float initialx, initialy;

    /// <summary>Seconds of one fall.</summary>
    public float time;

    Tween? fall;

    protected override void Start() => moveLeft();

    void moveLeft()
    {
        fall = World.Tweens.MoveTo(GameObject, new TweenArgs { X = finalx, Y = finaly, Time = time, Easing = Ease.Linear });
        StartRoutine(reposition());
    }

    IEnumerator<Wait> reposition()
    {
        yield return Wait.Seconds(time);
        // The wait ends a frame before the fall's tween does. Left running, that tween would set
        // the end point again after the snap, and every later fall would start from the end
        // point and go nowhere; so the snap ends it.
        if (fall is not null) World.Tweens.Stop(fall);
        Transform.Position = new Vector3(initialx, initialy, 0f);
        moveLeft();
    }
}
