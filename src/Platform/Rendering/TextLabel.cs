using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Rendering;

/// <summary>How text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Screen-space text in its anchored rectangle; "\n" starts a new line.</summary>
public sealed class TextLabel : ScreenElement, IColorTarget
{
    public string text = "";
    [ValueRange(0, 1000, AboveMin = true)] public float fontSize = 28f;
    public Color color = Color.White;

    /// <summary>The colour tweens drive: the same value as <see cref=\"color\"/>.</summary>
    public Color Color { get => color; set => color = value; }
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>A drop shadow one step down and right, drawn when its alpha is above 0.</summary>
    public Color shadowColor = Color.Clear;

    /// <summary>
    /// A rounded plate behind the text, fitted round its lines, drawn when its alpha is above 0:
    /// a line over the moving picture (the road's markings) stays readable on it.
    /// </summary>
    public Color plateColor = Color.Clear;

    /// <summary>Font size in pixels on this screen.</summary>
    public float ScaledFontSize(Screen screen) => fontSize * ScaleFactor(screen);
}
