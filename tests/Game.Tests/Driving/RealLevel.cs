/*
 * Runs a shipped level without a window, for tests that need its real roads, traffic and car. The
 * constructor loads the scene and starts play, and tests then hold keys and advance frames.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>A shipped level loaded headless with keys the test holds, started past its objective panel.</summary>
sealed class RealLevel
{
    public World World { get; }
    public ManualInput Keys { get; } = new();
    public MissionLevel Level { get; }
    public GameObject Car => Level.ActiveCar!;

    /// <summary>
    /// The level and car are chosen after the reset and before the scene loads, because loading
    /// reads them. One frame must pass before GameStart so the controller has started.
    /// </summary>
    public RealLevel(string scene = "Level1", int car = 1)
    {
        GameManager.Reset();
        GameManager.Instance.selected_Level = MissionLevel.LevelNumberOf(scene);
        GameManager.Instance.selected_Car = car;
        World = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        World.Input.Source = Keys;
        World.Scenes.LoadNow(scene);
        World.Step(1f / 60f);
        Level = World.Find("GamePlay")!.GetComponent<MissionLevel>()!;
        Level.GameStart();
    }

    /// <summary>
    /// Rounds to whole frames, so anything under half a frame runs none.
    /// </summary>
    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) World.Step(1f / 60f);
    }

    /// <summary>Holds a key for one frame.</summary>
    public void Press(Key key)
    {
        Keys.SetKey(key, true);
        World.Step(1f / 60f);
        Keys.SetKey(key, false);
    }
}
