using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

public enum GuiCommandKind { Label, Box, Frame }

/// <summary>
/// One thing the GUI pass asked for: a label (with the style values it had at that moment)
/// a filled, optionally rounded, box, or the outline of one (<see cref="Thickness"/> pixels wide).
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, int FontSize, Color Color, TextAnchor Alignment, Color ShadowColor, float CornerRadius, float Thickness = 0f);

/// <summary>
/// The immediate-mode GUI pass: components draw labels into it in OnGUI, in pixels with
/// the origin at the top-left of the screen. Each pass records its commands in call order;
/// the window draws them over everything else. <see cref="skin"/> goes back to the default
/// skin at the start of every pass, while changes made to a skin's styles persist.
/// </summary>
public sealed class Gui
{
    readonly GuiSkin defaultSkin = new();
    // Room for a busy screen from the start: grown in the middle of play it makes garbage.
    readonly List<GuiCommand> commands = new(128);
    GuiSkin current;

    public Gui() => current = defaultSkin;

    /// <summary>The current skin; setting null restores the default skin.</summary>
    public GuiSkin skin
    {
        get => current;
        set => current = value ?? defaultSkin;
    }

    /// <summary>The screen of the running pass.</summary>
    public Screen Screen { get; private set; } = new();

    /// <summary>The commands of the last pass, in call order.</summary>
    public Core.ListView<GuiCommand> Commands => new(commands);

    /// <summary>The labels of the last pass, in call order.</summary>
    public IEnumerable<GuiCommand> Labels => commands.Where(c => c.Kind == GuiCommandKind.Label);

    /// <summary>A label in the current skin's label style.</summary>
    public void Label(Rect position, string text) => Label(position, text, current.label);

    public void Label(Rect position, string text, GuiStyle style)
    {
        var size = style.fontSize > 0 ? style.fontSize : GuiSkin.DefaultFontSize;
        commands.Add(new GuiCommand(GuiCommandKind.Label, position, text ?? "", size, style.textColor, style.alignment, style.shadowColor, 0f));
    }

    /// <summary>A filled rectangle, for panels behind labels.</summary>
    public void Box(Rect position, Color color, float cornerRadius = 0f) => commands.Add(new GuiCommand(GuiCommandKind.Box, position, "", 0, color, TextAnchor.UpperLeft, Color.Clear, cornerRadius));

    /// <summary>
    /// The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide inside
    /// <paramref name="position"/>; corners of <paramref name="cornerRadius"/>, taken as at least the thickness.
    /// </summary>
    public void Frame(Rect position, Color color, float thickness, float cornerRadius) =>
        commands.Add(new GuiCommand(GuiCommandKind.Frame, position, "", 0, color, TextAnchor.UpperLeft, Color.Clear, cornerRadius, thickness));

    internal void BeginPass(Screen screen)
    {
        Screen = screen;
        current = defaultSkin;
        commands.Clear();
    }
}
