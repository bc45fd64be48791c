using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>Which of two per-axis amounts a shake or punch uses: only those above 0.</summary>
internal static class AxisChoice
{
    /// <summary>Arguments naming x and/or y with their amounts, or null when neither is above 0.</summary>
    public static TweenArgs? Of(float x, float y)
    {
        var useX = x > 0f;
        var useY = y > 0f;
        if (!useX && !useY) return null;
        return new TweenArgs { X = useX ? x : null, Y = useY ? y : null };
    }
}
