using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>The target tests and the completion message the alpha tools share.</summary>
public static class CareTargets
{
    /// <summary>
    /// The half-size hit box: with (sx, sy) the layer's world position and min, max its own
    /// sprite bounds (scaled by the sprite's own scale; the object's rotation and scale are not
    /// applied), the hot spot must lie strictly inside sx + 0.5 min.x .. sx + 0.5 max.x (shifted
    /// by <paramref name="shiftX"/>) and likewise in y. Bounds are read anew at every test.
    /// </summary>
    public static bool InHalfBox(SpriteRenderer? layer, Vector3? hotSpot, float shiftX = 0f)
    {
        if (layer is null || layer.IsDestroyed || hotSpot is not { } h) return false;
        var s = layer.Transform.Position;
        var b = layer.LocalBounds;
        var min = b.min;
        var max = b.max;
        return s.X + shiftX + 0.5f * min.X < h.X && h.X < s.X + shiftX + 0.5f * max.X
            && s.Y + 0.5f * min.Y < h.Y && h.Y < s.Y + 0.5f * max.Y;
    }

    /// <summary>
    /// Sends <paramref name="actionName"/> to <paramref name="targetObject"/> when both are
    /// given and the object still exists; with <paramref name="withArgument"/> the layer goes
    /// along as the one argument.
    /// </summary>
    public static void SendCompletion(GameObject? targetObject, string? actionName, bool withArgument = false, SpriteRenderer? layer = null)
    {
        if (targetObject is null || targetObject.IsDestroyed || string.IsNullOrEmpty(actionName)) return;
        if (withArgument) targetObject.SendMessageWith(actionName, layer);
        else targetObject.SendMessage(actionName);
    }

    /// <summary>"True" or "False", the word the debug lines print for a flag.</summary>
    public static string Word(bool value) => value ? "True" : "False";
}
