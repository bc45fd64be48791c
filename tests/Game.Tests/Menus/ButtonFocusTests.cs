/*
 * Checks where the keyboard and pad focus lands, how Tab, the arrows and the mouse move it, and
 * when a press reaches the button's receiver. Each test builds a FocusScreen, whose constructor
 * lays out the buttons and steps one frame, then sets input and steps the world again. Results are
 * read from the focused object's name and from the list of calls in ScreenOps. Input is set
 * between frames, so a change shows its effect only after a Step.
 */
using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>Records the operations the buttons of <see cref="FocusScreen"/> call.</summary>
public sealed class ScreenOps : Component
{
    /// <summary>
    /// Keeps order and repeats, so comparing the whole list also proves that a button fired just
    /// once.
    /// </summary>
    public readonly List<string> Called = new();
    public void Play() => Called.Add("Play");
    public void Alpha() => Called.Add("Alpha");
    public void Gamma() => Called.Add("Gamma");
    public void Delta() => Called.Add("Delta");
    public void Epsilon() => Called.Add("Epsilon");
    /// <summary>
    /// Shared by the two unreachable buttons; a call would break the exact list comparisons.
    /// </summary>
    public void Hidden() => Called.Add("Hidden");
    public void Corner() => Called.Add("Corner");
}

/// <summary>
/// Five buttons in two rows on a 1280 x 720 screen (orthographic camera, 10 units high), plus
/// one switched off and one behind a blocker, between Delta and Epsilon:
/// <code>
///                        Corner (high, a little right of Gamma)
///   Alpha   Play   Gamma
///   Delta  [off/blocked]  Epsilon (a little higher)
/// </code>
/// </summary>
internal sealed class FocusScreen
{
    /// <param name="held">Input set before the first frame, the one the focus first lands in.</param>
    public FocusScreen(Action<ManualInput>? held = null)
    {
        World.Input.Source = Input;
        // Must run before the first Step below, so that the key is already down in the frame where
        // the focus lands.
        held?.Invoke(Input);
        var cam = World.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        camera.isMain = true;
        Ops = World.CreateObject("Screen").AddComponent<ScreenOps>();
        Button("Alpha", new Vector3(-4, 2, 0));
        Button("Play", new Vector3(0, 2, 0));
        Button("Gamma", new Vector3(4, 2, 0));
        Button("Delta", new Vector3(-4, -1.2f, 0));
        Button("Epsilon", new Vector3(4, -0.9f, 0));
        // Seen from Gamma this is 1 right and 2.4 up, and from Epsilon 1 right and 5.3 up; the
        // arrow cases depend on these offsets.
        Button("Corner", new Vector3(5, 4.4f, 0));
        Button("Hidden", new Vector3(0, -1, 0)).SetActive(false);
        Button("Hidden", new Vector3(-1, -1, 0));
        var blocker = World.CreateObject("Blocker");
        // At z = 1 it stands between the camera (z = 10) and the buttons (z = 0). It spans x and y
        // from -2 to 0, which covers the second Hidden button but neither Delta nor Play.
        blocker.Transform.Position = new Vector3(-1, -1, 1);
        blocker.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.1f);
        Step();
    }

    public World World { get; } = new();
    public ManualInput Input { get; } = new();
    public ScreenOps Ops { get; }
    public string? Focused => ButtonFocus.Of(World)?.Focused?.Name;

    GameObject Button(string operation, Vector3 at)
    {
        var obj = World.CreateObject(operation);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().size = new Vector3(2, 1, 0.1f);
        var button = obj.AddComponent<SpriteButton>();
        button.targetObject = Ops.GameObject;
        // The one string is both the object's name and the message, so each name used needs a
        // method in ScreenOps.
        button.messageNameTU = operation;
        return obj;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>A key down for one frame, then up.</summary>
    public void Press(Key key, Key? with = null)
    {
        // The modifier goes down in the same frame as the key. The second Step lets the release be
        // seen, so that a following Press counts as new.
        if (with is { } w) Input.SetKey(w, true);
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        if (with is { } v) Input.SetKey(v, false);
        Step();
    }
}

public class ButtonFocusTests
{
    [Fact]
    public void The_main_action_takes_the_focus_first_and_Tab_goes_round_in_reading_order_past_what_a_click_cannot_reach()
    {
        var s = new FocusScreen();
        Assert.Equal("Play", s.Focused);
        var order = new List<string?>();
        // Six presses visit the six reachable buttons and end back on Play. Delta comes before
        // Epsilon although it lies 0.3 lower: the two count as one row, read left to right.
        for (var i = 0; i < 6; i++) { s.Press(Key.Tab); order.Add(s.Focused); }
        Assert.Equal(["Gamma", "Delta", "Epsilon", "Corner", "Alpha", "Play"], order);
        s.Press(Key.Tab, with: Key.LeftShift);
        Assert.Equal("Alpha", s.Focused);
        s.Press(Key.Tab, with: Key.LeftShift);
        Assert.Equal("Corner", s.Focused);
    }

    /// <summary>
    /// For Play and Down, Delta and Epsilon are both 4 aside, but Epsilon is 2.9 below and Delta
    /// 3.2, so Epsilon wins.
    /// </summary>
    [Theory]
    [InlineData("Alpha", Key.Right, "Play")]
    [InlineData("Alpha", Key.Down, "Delta")]
    [InlineData("Gamma", Key.Down, "Epsilon")]
    [InlineData("Delta", Key.Up, "Alpha")]
    [InlineData("Delta", Key.Right, "Epsilon")]   // over the blocked and the switched-off one
    [InlineData("Alpha", Key.Left, "Alpha")]      // nothing that way: the focus stays
    [InlineData("Play", Key.Down, "Epsilon")]     // nearer ahead wins between two equally far aside
    [InlineData("Gamma", Key.Left, "Play")]
    [InlineData("Epsilon", Key.Up, "Gamma")]      // straight up beats Corner, up and off to the side
    [InlineData("Gamma", Key.Right, "Gamma")]     // Corner lies far more up than right: not that way
    public void The_arrows_move_the_focus_to_the_nearest_button_that_way(string from, Key arrow, string to)
    {
        // Tabs round to the starting button; the loop ends only there, so the name must be one
        // that Tab reaches.
        var s = new FocusScreen();
        while (s.Focused != from) s.Press(Key.Tab);
        s.Press(arrow);
        Assert.Equal(to, s.Focused);
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, PadButton.A)]
    public void Enter_Space_or_the_pads_A_press_the_focused_button_once(Key? key, PadButton? pad)
    {
        var s = new FocusScreen();
        // Moves off Play first, so the call shows that the focused button was pressed and not just
        // the main action.
        s.Press(Key.Right);
        if (key is { } k) s.Input.SetKey(k, true);
        if (pad is { } p) s.Input.SetPadButton(p, true);
        // The key stays down for all 30 frames, so a single call also shows that holding does not
        // repeat.
        s.Step(30);
        Assert.Equal(["Gamma"], s.Ops.Called);
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, PadButton.A)]
    public void A_press_already_down_when_the_focus_lands_presses_nothing_until_let_go_and_pressed_again(Key? key, PadButton? pad)
    {
        void Set(ManualInput input, bool down)
        {
            if (key is { } k) input.SetKey(k, down);
            if (pad is { } p) input.SetPadButton(p, down);
        }
        var s = new FocusScreen(held: input => Set(input, true));
        s.Step(30);
        Assert.Equal(("Play", 0), (s.Focused, s.Ops.Called.Count));
        Set(s.Input, false);
        // One frame with the key up is needed for the next key down to count as a fresh press.
        s.Step();
        Set(s.Input, true);
        s.Step(30);
        Assert.Equal(["Play"], s.Ops.Called);
    }

    [Fact]
    public void A_button_pressed_with_the_mouse_takes_the_focus()
    {
        var s = new FocusScreen();
        var camera = Camera.Main(s.World)!;
        // Takes the pixel from the camera's own projection, so the test still hits Delta if the
        // layout moves.
        var p = camera.WorldToScreenPoint(s.World.Find("Delta")!.Transform.Position);
        s.Input.PointerPosition = new Vector2(p.X, p.Y);
        s.Input.PointerHeld = true;
        s.Step(3);
        s.Input.PointerHeld = false;
        // Leaves frames after the release for the press to finish before the call is checked.
        s.Step(30);
        Assert.Equal("Delta", s.Focused);
        Assert.Equal(["Delta"], s.Ops.Called);
    }
}
