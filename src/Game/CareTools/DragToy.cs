using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A family of toys that follow the finger and go back home when released. The toy's name
/// (a prefix followed by an index 1 … 8) picks what it does while held: "toy" half size,
/// "mtoy" enlarged, "btoy" slightly smaller, "bbtoy" shows its partner "toy" + i faintly,
/// "btoyy" shows the first child of "rToy" + i, "rToy" drops its children. The magnifying
/// glass and the needle stop their animation while held.
/// </summary>
public sealed class DragToy : DragTool
{
    /// <summary>Home position: the world x and y at the last pickup of a toy.</summary>
    public static readonly ClassWide<Vector2> setPosOnUP = new();

    static readonly string[] Prefixes = ["toy", "mtoy", "btoy", "bbtoy", "btoyy", "rToy"];

    bool HasAnimation => Name is "toyMagnifyngGlass" or "toyNeedle";

    /// <summary>The toy's prefix and index, or null when its name has no row.</summary>
    (string Prefix, int Index)? Kind()
    {
        foreach (var prefix in Prefixes)
            for (var i = 1; i <= 8; i++)
                if (Name == prefix + i) return Find(Name) is null ? null : (prefix, i);
        return null;
    }

    protected override void Start()
    {
        if (Kind() is ("btoyy", _) && !int.TryParse(Tag, out _))
            Log($"DragToy '{GameObject.Path}': a \"btoyy\" toy needs an integer tag, has '{Tag}'");
    }

    protected override void OnPointerDown()
    {
        setPosOnUP[World] = Grab();
        RaiseDown();
        if (HasAnimation) GetComponent<SpriteAnimator>()?.Stop();
        if (Kind() is not var (prefix, i)) return;
        switch (prefix)
        {
            case "toy": Hold(0.5f, 20, 21, i); break;
            case "mtoy": SetScale(1.3f); DrawOrder = 20; break;
            case "btoy": Hold(0.8f, 20, 21, i); break;
            case "bbtoy": SetAlpha(FindComponent<SpriteRenderer>("toy" + i), 0.25f); DrawOrder = 5; break;
            case "btoyy": SetAlpha(PartnerChild(i), 1f); break;
            case "rToy":
                World.Tweens.StopAll(GameObject);
                Transform.DetachChildren();
                DrawOrder = 23;
                SetScale(0.7f);
                break;
        }
    }

    protected override void OnPointerDrag()
    {
        Follow();
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        ReturnHome(setPosOnUP[World]);
        var kind = Kind();
        if (kind is ("bbtoy", var partner)) SetAlpha(FindComponent<SpriteRenderer>("toy" + partner), 0f);
        ShowCursor();
        RaiseUp();
        if (HasAnimation) GetComponent<SpriteAnimator>()?.Play();
        if (kind is not var (prefix, i)) return;
        switch (prefix)
        {
            case "toy":
            case "btoy": Hold(1f, 10, 11, i); break;
            case "mtoy": SetScale(1f); DrawOrder = 10; break;
            case "btoyy":
                if (int.TryParse(Tag, out var tag) && tag == 1) SetAlpha(PartnerChild(i), 0f);
                DrawOrder = 5;
                break;
            case "rToy": SetScale(1f); DrawOrder = 1; break;
        }
    }

    /// <summary>Scale and draw orders of the toy and its children; child 1 only for index 2.</summary>
    void Hold(float scale, int own, int children, int index)
    {
        SetScale(scale);
        DrawOrder = own;
        SetChildOrder(0, children);
        if (index == 2) SetChildOrder(1, children);
    }

    void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 0f);

    void SetChildOrder(int child, int order)
    {
        if (child < Transform.ChildCount && Transform.GetChild(child).GameObject.GetComponent<Renderer>() is { } r) r.sortingOrder = order;
    }

    SpriteRenderer? PartnerChild(int i)
    {
        var partner = Find("rToy" + i);
        return partner is not null && partner.Transform.ChildCount > 0 ? partner.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;
    }
}
