using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>
/// A care-tool table: an orthographic camera 10 units high over a 1000 × 1000 screen (100
/// pixels a unit, world (0, 0) at pixel (500, 500)), a sprite collection whose "square" is 2 × 2
/// units (so its half-size hit box is ±0.5 around its pivot), and a pointer driven through
/// World.Input one frame at a time.
/// </summary>
internal sealed class CareFixture
{
    const string Sprites = """
    { "pixelsPerUnit": 100,
      "sprites": {
        "square": { "size": [200, 200], "shape": "rect" },
        "tool": { "size": [60, 60], "shape": "circle" },
        "hand1": { "size": [10, 10], "shape": "rect" }, "hand2": { "size": [10, 10], "shape": "rect" },
        "Antiseptic_Cooten": { "size": [10, 10], "shape": "rect" }, "Antiseptic_Cooten2": { "size": [10, 10], "shape": "rect" },
        "filler0": { "size": [10, 10], "shape": "rect" }, "inj0": { "size": [10, 10], "shape": "rect" },
        "filler1": { "size": [10, 10], "shape": "rect" }, "inj1": { "size": [10, 10], "shape": "rect" },
        "filler2": { "size": [10, 10], "shape": "rect" }, "inj2": { "size": [10, 10], "shape": "rect" },
        "filler3": { "size": [10, 10], "shape": "rect" }, "inj3": { "size": [10, 10], "shape": "rect" },
        "filler4": { "size": [10, 10], "shape": "rect" }, "inj4": { "size": [10, 10], "shape": "rect" },
        "filler5": { "size": [10, 10], "shape": "rect" }, "inj5": { "size": [10, 10], "shape": "rect" },
        "filler6": { "size": [10, 10], "shape": "rect" }, "inj6": { "size": [10, 10], "shape": "rect" } },
      "clips": {
        "ShapeHand2": { "frames": ["hand1", "hand2"], "fps": 10 },
        "ShapeHand": { "frames": ["hand2", "hand1"], "fps": 10 },
        "idle": { "frames": ["hand1", "hand2"], "fps": 10 } } }
    """;

    public const float Dt = 1f / 60f;
    public readonly World World;
    public readonly ManualInput Input = new();

    public CareFixture()
    {
        var catalog = new ContentCatalog(GameSetup.Types());
        catalog.AddData("sprites", "caretest", Sprites);
        World = new World(catalog);
        World.Screen.Width = 1000;
        World.Screen.Height = 1000;
        World.Input.Source = Input;
        World.Audio.AddClip(new AudioClip("test", new short[44100], 44100));
        var cam = World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, 10);
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        c.orthographicSize = 5f;
        Step();
    }

    public static Vector2 Pixel(Vector2 world) => new(500 + world.X * 100, 500 - world.Y * 100);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Advances scaled time by whole seconds, the pointer staying as it is.</summary>
    public void Wait(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public void Press(Vector2 world) => Pointer(world, held: true);
    /// <summary>One frame with the pointer held at a world point: a drag event for the press target.</summary>
    public void DragTo(Vector2 world) => Pointer(world, held: true);
    public void Release() => Pointer(Input.PointerPosition, held: false, pixel: true);

    public void DragFrames(Vector2 world, int frames)
    {
        for (var i = 0; i < frames; i++) DragTo(world);
    }

    void Pointer(Vector2 at, bool held, bool pixel = false)
    {
        Input.PointerPosition = pixel ? at : Pixel(at);
        Input.PointerHeld = held;
        Step();
    }

    public GameObject Object(string name, Vector3 at, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = at;
        return obj;
    }

    /// <summary>A tool: a 1 × 1 box collider, a sprite and the tool component.</summary>
    public T Tool<T>(string name, Vector3 at, int order = 10) where T : Component, new()
    {
        var obj = Object(name, at);
        obj.AddComponent<BoxCollider>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.collection = "caretest";
        sprite.sprite = "tool";
        sprite.sortingOrder = order;
        return obj.AddComponent<T>();
    }

    public T Tool<T>(string name, Vector2 at) where T : Component, new() => Tool<T>(name, new Vector3(at, 0f));

    /// <summary>A target layer: a 2 × 2 sprite, so the half-size hit box is ±0.5 around <paramref name="at"/>.</summary>
    public SpriteRenderer Layer(string name, Vector2 at, string tag = "Untagged", Transform? parent = null)
    {
        var obj = Object(name, new Vector3(at, 0f), parent);
        obj.Tag = tag;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.collection = "caretest";
        sprite.sprite = "square";
        return sprite;
    }

    public SpriteRenderer Sprite(string name, Vector2 at, string sprite = "tool", Transform? parent = null)
    {
        var r = Object(name, new Vector3(at, 0f), parent).AddComponent<SpriteRenderer>();
        r.collection = "caretest";
        r.sprite = sprite;
        return r;
    }

    public AudioSource Sound(string name)
    {
        var s = Object(name, Vector3.Zero).AddComponent<AudioSource>();
        s.clip = "test";
        s.loop = true;
        return s;
    }

    public ParticleSystem Particles(string name) => Object(name, Vector3.Zero).AddComponent<ParticleSystem>();

    public Inbox Receiver(string name = "Receiver") => Object(name, Vector3.Zero).AddComponent<Inbox>();
}

/// <summary>Receives completion messages named "Done" and keeps their arguments.</summary>
internal sealed class Inbox : Component
{
    public readonly List<object?> Received = new();
    public void Done(object? layer) => Received.Add(layer);
}

/// <summary>Counts a tool's hook calls, registered through the public add operations.</summary>
internal sealed class HookCounter
{
    public int Down, Move, Up;

    public HookCounter(DragTool tool)
    {
        tool.ActionDownEvent += () => Down++;
        tool.ActionMoveEvent += () => Move++;
        tool.ActionUpEvent += () => Up++;
    }
}
