using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Shuttles its object between two points, snapping exactly onto each end and mirroring its
/// sprite at every reversal. The first leg runs from the scene position to the far point.
/// </summary>
public sealed class CloudEffect : Component
{
    public float finalx = 3.559897f, finaly = 3.336352f;
    public float initialx = -1.446528f, initialy = -1.844444f;

    /// <summary>Seconds of one leg.</summary>
    public float time = 2.5f;

    bool twist;
    float newPOsx, newPOsy;
    Tween? leg;

    protected override void Start() => moveLeft();

    void moveLeft()
    {
        StartRoutine(reposition());
        leg = World.Tweens.MoveTo(GameObject, new TweenArgs { X = finalx, Y = finaly, Time = time, Easing = Ease.Linear });
    }

    IEnumerator<Wait> reposition()
    {
        yield return Wait.Seconds(time);
        // The wait ends a frame before the leg's tween does; end the leg here so its last
        // frame cannot pull the object off the end point it is snapped to.
        if (leg is not null) World.Tweens.Stop(leg);
        if (!twist)
        {
            twist = true;
            newPOsx = finalx;
            newPOsy = finaly;
            finalx = initialx;
            finaly = initialy;
            Transform.Position = new Vector3(newPOsx, newPOsy, 0f);
            ToggleFlip();
        }
        else
        {
            twist = false;
            initialx = finalx;
            initialy = finaly;
            finalx = newPOsx;
            finaly = newPOsy;
            ToggleFlip();
            Transform.Position = new Vector3(initialx, initialy, 0f);
        }
        moveLeft();
    }

    void ToggleFlip()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.flipX = !sprite.flipX;
    }
}
