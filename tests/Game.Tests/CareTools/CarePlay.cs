using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>
/// A shipped care scene played with the mouse, one frame at a time: the pointer is put on
/// world points through the main camera, so tools are picked up, dragged and released by the
/// same pointer events a player gives them.
/// </summary>
internal sealed class CarePlay
{
    public readonly World World;
    readonly ManualInput input = new();
    readonly Camera camera;

    public CarePlay(string scene)
    {
        World = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        World.Input.Source = input;
        World.Scenes.LoadNow(scene);
        World.Step(CareFixture.Dt);
        camera = Camera.Main(World)!;
    }

    public GameObject Object(string path) => World.Find(path) ?? throw new InvalidOperationException($"no active object '{path}'");
    public Vector3 At(string path) => Object(path).Transform.Position;
    public SpriteRenderer Sprite(string path) => Object(path).GetComponent<SpriteRenderer>()!;
    public string Count => Object("HUD/Progress/Count").GetComponent<TextLabel>()!.text;

    public void Frame(Vector2 world, bool held)
    {
        var p = camera.WorldToScreenPoint(new Vector3(world, 0));
        input.PointerPosition = new Vector2(p.X, p.Y);
        input.PointerHeld = held;
        World.Step(CareFixture.Dt);
    }

    public void Wait(int frames)
    {
        for (var i = 0; i < frames; i++) World.Step(CareFixture.Dt);
    }

    /// <summary>Presses the tool at its pivot, so the pivot then follows the pointer exactly.</summary>
    public void Pick(string tool) => Frame(Flat(At(tool)), true);

    public void Hold(Vector2 pivot, int frames)
    {
        for (var i = 0; i < frames; i++) Frame(pivot, true);
    }

    /// <summary>Holds the tool so that its child <paramref name="tip"/> sits on a point, wiggling by ± <paramref name="wiggle"/>.</summary>
    public void HoldTip(string tool, string tip, Vector2 point, int frames, float wiggle = 0f)
    {
        var offset = Flat(At(tip) - At(tool));
        for (var i = 0; i < frames; i++)
        {
            var w = (i % 2 == 0 ? 1 : -1) * wiggle;
            Frame(point - offset + new Vector2(w, w), true);
        }
    }

    /// <summary>Moves the held pointer from one point to another in small steps.</summary>
    public void Sweep(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 0; i <= frames; i++) Frame(Vector2.Lerp(from, to, i / (float)frames), true);
    }

    public void Release()
    {
        Frame(Vector2.Zero, false);
        World.Step(CareFixture.Dt);
    }

    /// <summary>Presses a screen button of the scene and lets it finish its press.</summary>
    public void Click(string button)
    {
        var at = Flat(At(button));
        Frame(at, true);
        Wait(3);
        Frame(at, false);
        Wait(40);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public static IEnumerable<T> InOrder<T>(bool reversed, params T[] items) => reversed ? items.Reverse() : items;

    public void NoErrorsLogged() =>
        Assert.DoesNotContain(World.Log.Lines, l => l.Contains("Exception") || l.Contains("integer tag") || l.Contains("error", StringComparison.OrdinalIgnoreCase));
}
