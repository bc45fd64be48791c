using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Repeats a backdrop strip (the skyline, the road, the ground) side by side until it reaches
/// both edges of the main camera's view, so a wide window never shows the strip ending in the
/// middle of the screen. The copies are children that share the strip's sprite and order.
/// </summary>
public sealed class BackdropSpan : Component
{
    readonly List<GameObject> copies = new();

    protected override void Start() => Span();

    protected override void LateUpdate() => Span();

    void Span()
    {
        if (GetComponent<SpriteRenderer>() is not { } strip || Camera.Main(World) is not { orthographic: true } camera) return;
        var localWidth = strip.Size.X;
        var worldWidth = localWidth * MathF.Abs(Transform.LossyScale.X);
        if (worldWidth <= 0f) return;
        var halfView = camera.orthographicSize * camera.Aspect;
        var reach = MathF.Abs(camera.Transform.Position.X - Transform.Position.X) + halfView;
        var perSide = Math.Max(0, (int)MathF.Ceiling((reach - worldWidth / 2f) / worldWidth));
        while (copies.Count < 2 * perSide) copies.Add(Copy(strip, copies.Count, localWidth));
    }

    GameObject Copy(SpriteRenderer strip, int index, float localWidth)
    {
        var step = index / 2 + 1;
        var side = index % 2 == 0 ? 1f : -1f;
        var copy = World.CreateObject($"{GameObject.Name} {(side > 0 ? "+" : "-")}{step}", Transform);
        copy.Transform.LocalPosition = new Vector3(side * step * localWidth, 0f, 0f);
        var renderer = copy.AddComponent<SpriteRenderer>();
        renderer.collection = strip.collection;
        renderer.sprite = strip.sprite;
        renderer.color = strip.color;
        renderer.scale = strip.scale;
        renderer.sortingOrder = strip.sortingOrder;
        return copy;
    }
}
