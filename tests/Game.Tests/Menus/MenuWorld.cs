using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>
/// Tests that share the process-wide session (settings store, <see cref="GameManager"/>, the
/// shown car) run one at a time, each from a fresh install.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SessionState
{
    public const string Name = "Session state";

    /// <summary>A fresh install: an empty store, a new session, car 1 on show.</summary>
    public static MemorySettingsStore Fresh()
    {
        var store = new MemorySettingsStore();
        SettingsStore.Current = store;
        GameManager.Reset();
        Car_Selection.Car_Number = 0;
        // The shared ad instances of an earlier test's world must not answer for this one.
        RewardedVideoAdTest.instance = null;
        Game.Ads.AdsManager.instance = null;
        return store;
    }

    /// <summary>The store as the first-run initialiser leaves it.</summary>
    public static MemorySettingsStore Installed()
    {
        var store = Fresh();
        foreach (var key in SettingsKeys.InitialLocks) store.SetInt(key, 1);
        store.SetInt(SettingsKeys.LastUnlockLevel, 1);
        store.SetInt(SettingsKeys.IsFirstTime, 1);
        return store;
    }
}

/// <summary>The game's real content in a world stepped at 60 fps, played with a mouse.</summary>
internal sealed class MenuWorld
{
    public const float Frame = 1f / 60f;

    public MenuWorld(string scene, Action<ContentCatalog>? adjust = null)
    {
        var content = GameSetup.LoadContent(UserPaths.FindContent());
        adjust?.Invoke(content);
        World = new World(content);
        World.Input.Source = Input;
        World.Scenes.LoadNow(scene);
    }

    public World World { get; }
    public ManualInput Input { get; } = new();
    public string Scene => World.Scenes.ActiveSceneName;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public GameObject Get(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}' in {Scene}");

    public bool IsShown(string name) => World.Find(name) is not null;

    /// <summary>The pixel under an object's centre, seen through the main camera.</summary>
    public Vector2 PixelOf(GameObject obj)
    {
        var camera = Camera.Main(World) ?? throw new Xunit.Sdk.XunitException($"no main camera in {Scene}");
        var p = camera.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses the mouse over an object for a few frames, lifts it, and lets the release message go out.</summary>
    public void Click(string name) => ClickAt(PixelOf(Get(name)));

    public void ClickAt(Vector2 pixel, int heldFrames = 6)
    {
        Input.PointerPosition = pixel;
        Input.PointerHeld = true;
        Step(heldFrames);
        Input.PointerHeld = false;
        Step(8);
    }
}
