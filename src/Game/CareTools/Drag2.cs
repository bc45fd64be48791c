using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A shape or toy dragged anywhere. While held it carries the particle trail "ShapePar";
/// when dropped it hops once, plays its hand animation and resumes its idle wandering and
/// rotation (the random-movement and rotation-loop components on the same object).
/// </summary>
/// <remarks>
/// The wandering and rotation are resumed by the named messages "StartAgainMovement" and
/// "StartAgainRotation" to the tool's own object, which reach those components without this
/// class naming them. Drag events use the tool's current world z as the depth.
/// </remarks>
public sealed class Drag2 : DragTool
{
    /// <summary>The held tool's draw order, saved at pointer down and restored at pointer up.</summary>
    public static readonly ClassWide<int> z = new();

    float Depth => Transform.Position.Z;

    protected override void OnPointerDown()
    {
        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0);
            for (var i = 1; i <= 3 && i < first.ChildCount; i++) first.GetChild(i).GameObject.SetActive(false);
        }
        if (Find("ShapePar") is { } trail)
        {
            trail.Transform.SetParent(Transform, keepWorld: true);
            trail.Transform.Position = Transform.Position;
            trail.GetComponent<ParticleSystem>()?.Play();
        }
        Grab(Depth);
        z[World] = DrawOrder;
        if (World.Tweens.IsRunning(GameObject)) World.Tweens.StopAll(GameObject);
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow(Depth);
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        FindComponent<ParticleSystem>("ShapePar")?.Stop();
        DrawOrder = z[World];
        GameObject.SendMessage("StartAgainMovement");
        GameObject.SendMessage("StartAgainRotation");
        ShowCursor();
        RaiseUp();
        StartRoutine(ShapeAniEffect(GameObject));
    }

    IEnumerator<Wait> ShapeAniEffect(GameObject obj)
    {
        var hand = obj.GetComponentInChildren<SpriteAnimator>();
        hand?.Play("ShapeHand2");
        var p = obj.Transform.Position;
        World.Tweens.MoveTo(obj, new TweenArgs { Y = p.Y + 0.5f, Time = 0.3f, Easing = Ease.Linear });
        yield return Wait.Seconds(0.3f);
        World.Tweens.MoveTo(obj, new TweenArgs { Y = p.Y, Time = 0.3f, Easing = Ease.Linear });
        yield return Wait.Seconds(0.3f);
        hand?.Stop();
        yield return Wait.Seconds(1f);
        hand?.Play("ShapeHand");
        if (obj.CompareTag("Cin"))
        {
            World.Tweens.StopAll(obj);
            obj.Transform.EulerAngles = new Vector3(0f, 0f, -10f);
            obj.SendMessage("StartAgainRotation");
            obj.SendMessage("StartAgainMovement");
        }
        StartRoutine(StopHandAni(obj));
    }

    IEnumerator<Wait> StopHandAni(GameObject obj)
    {
        yield return Wait.Seconds(5f);
        if (obj.Transform.ChildCount > 1) obj.Transform.GetChild(1).GameObject.GetComponent<SpriteAnimator>()?.Stop();
    }
}
