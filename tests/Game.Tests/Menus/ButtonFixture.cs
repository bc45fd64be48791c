using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>Records the messages a button sends, with their arguments.</summary>
public sealed class MessageLog : Component
{
    public readonly List<string> Received = new();
    public Action? OnPressed;

    public void Pressed()
    {
        Received.Add("Pressed");
        OnPressed?.Invoke();
    }
    public void Released() => Received.Add("Released");
    public void WithObject(GameObject gm) => Received.Add("WithObject " + gm.Name);
    public void WithItem(int item) => Received.Add("WithItem " + item);
}

/// <summary>
/// A world with an orthographic camera looking down -Z at a 2 x 1 button at the origin, which
/// fills the middle of the 1280 x 720 screen, and a receiver for its messages.
/// </summary>
internal sealed class ButtonFixture
{
    public static readonly Vector2 Centre = new(640, 360);
    public static readonly Vector2 Corner = new(20, 20);
    public const float Frame = 1f / 60f;

    const string Sprites = """
        { "sprites": {
            "button_up":   { "size": [200, 100], "shape": "roundrect", "radius": 20, "color": "#3080F0" },
            "button_down": { "size": [200, 100], "shape": "roundrect", "radius": 20, "color": "#2060C0" },
            "custom":      { "size": [200, 100], "shape": "rect", "color": "#FF0000" } } }
        """;

    public ButtonFixture(Action<SpriteButton>? configure = null)
    {
        var content = new ContentCatalog(new TypeRegistry());
        content.AddData("sprites", "buttons", Sprites);
        World = new World(content);
        World.Input.Source = Input;
        var cam = World.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        Camera = cam.AddComponent<Camera>();
        Camera.orthographic = true;
        Camera.orthographicSize = 5f;

        Target = World.CreateObject("Receiver");
        Log = Target.AddComponent<MessageLog>();

        // Inactive while it is set up, so Start sees the fields the test gave it.
        ButtonObject = World.CreateObject("Button");
        ButtonObject.SetActive(false);
        Sprite = ButtonObject.AddComponent<SpriteRenderer>();
        Sprite.collection = "buttons";
        Sprite.sprite = "button_up";
        var box = ButtonObject.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 1, 0.2f);
        Button = ButtonObject.AddComponent<SpriteButton>();
        Button.viewCamera = Camera;
        Button.targetObject = Target;
        configure?.Invoke(Button);
        ButtonObject.SetActive(true);
        Step();
    }

    public World World { get; }
    public ManualInput Input { get; } = new();
    public Camera Camera { get; }
    public GameObject Target { get; }
    public MessageLog Log { get; }
    public GameObject ButtonObject { get; }
    public SpriteButton Button { get; }
    public SpriteRenderer Sprite { get; }

    public float Scale => ButtonObject.Transform.LocalScale.X;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Mouse at a pixel, held or not; the next frame reads it.</summary>
    public void Mouse(Vector2 at, bool held)
    {
        Input.PointerPosition = at;
        Input.PointerHeld = held;
    }

    /// <summary>A click: down for <paramref name="heldFrames"/> frames, then up, then enough frames to finish the press.</summary>
    public void Click(Vector2 at, int heldFrames = 10)
    {
        Mouse(at, true);
        Step(heldFrames);
        Mouse(at, false);
        Step(40);
    }
}
