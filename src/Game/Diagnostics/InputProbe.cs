using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// Writes every pointer press and release, every key press and release and every change of
/// screen size to the engine log ("pointer down 640 360", "key Right down", "back",
/// "screen 800x600"), and shows the last of them with the GUI pass, so a test driving the
/// real window can see that its input arrived.
/// </summary>
public sealed class InputProbe : Component
{
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    readonly GuiStyle style = new() { fontSize = 22, textColor = Color.White, alignment = TextAnchor.LowerLeft, shadowColor = new Color(0, 0, 0, 0.6f) };
    string last = "ready";
    int width, height;

    protected override void Start() => Log("InputProbe ready");

    protected override void OnGUI(Gui gui) => gui.Label(new Rect(16, gui.Screen.Height - 46, 600, 30), last, style);

    void Report(string line)
    {
        last = line;
        Log(line);
    }

    protected override void Update()
    {
        if (World.Screen.Width != width || World.Screen.Height != height)
        {
            (width, height) = (World.Screen.Width, World.Screen.Height);
            Report($"screen {width}x{height}");
        }
        var input = World.Input;
        var p = input.PointerPosition;
        if (input.PointerDown) Report($"pointer down {p.X:0} {p.Y:0}");
        if (input.PointerUp) Report($"pointer up {p.X:0} {p.Y:0}");
        foreach (var key in Keys)
        {
            if (input.KeyPressed(key)) Report($"key {key} down");
            if (input.KeyReleased(key)) Report($"key {key} up");
        }
        if (input.BackKeyPressed) Report("back");
    }
}
