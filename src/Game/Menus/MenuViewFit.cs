using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Keeps a menu's whole layout on screen in any window shape: the orthographic camera it sits
/// on shows at least <see cref="minHalfHeight"/> units above and below the centre and
/// <see cref="minHalfWidth"/> units to either side, so on a narrow (4:3) window the edge
/// buttons move in rather than off screen.
/// </summary>
public sealed class MenuViewFit : Component
{
    public float minHalfWidth = 8.1f;
    public float minHalfHeight = 5f;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    void Fit()
    {
        if (GetComponent<Camera>() is not { orthographic: true } camera) return;
        camera.orthographicSize = MathF.Max(minHalfHeight, minHalfWidth / camera.Aspect);
    }
}
