using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>How a GUI label is drawn. Styles are shared and mutable: a change stays until changed again.</summary>
public sealed class GuiStyle
{
    /// <summary>Pixels; 0 means the skin's default size.</summary>
    public int fontSize;
    public Color textColor = Color.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>A drop shadow under the text, drawn when its alpha is above 0.</summary>
    public Color shadowColor = Color.Clear;
}

/// <summary>A set of GUI styles; content can give one to a component (a JSON object of the fields below).</summary>
public sealed class GuiSkin
{
    public const int DefaultFontSize = 16;

    public GuiStyle label = new();
}
