using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// The scene look's sky: a vertical gradient over the whole window, behind everything. Where a
/// perspective view draws first, the sky goes in after its opaque meshes, at the far plane, so
/// the depth test passes only the pixels no geometry covers: drawn first, the software renderer
/// shaded the whole window for it and then again for the ground and buildings over it. An opaque
/// sky is drawn without blending.
/// </summary>
internal static class SkyPass
{
    const float FarDepth = 0.9999998f;

    public static bool Shown(SceneLook? look) => look is not null && (look.skyTop.A > 0f || look.skyBottom.A > 0f);

    /// <summary>Over the whole window, before anything else is drawn.</summary>
    public static void DrawFirst(SceneLook look, int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, Colors.ToRaylib(look.skyTop), Colors.ToRaylib(look.skyBottom));

    /// <summary>Behind what the current 3D view has drawn: a window-sized quad at the far plane, depth tested, writing no depth.</summary>
    public static void DrawBehind(SceneLook look)
    {
        Rlgl.DrawRenderBatchActive();
        var top = Colors.ToRaylib(look.skyTop);
        var bottom = Colors.ToRaylib(look.skyBottom);
        var opaque = top.A == 255 && bottom.A == 255;
        // Set, not pushed: a pushed model-view matrix only transforms the vertices on the CPU.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (opaque) Rlgl.DisableColorBlend();
        // Just in front of the depth the clear left (within a few depth steps of the far plane),
        // so only pixels no geometry covered pass the test.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }
}
