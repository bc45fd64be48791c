using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Vehicle;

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

    /// <summary>The parking step done: the destination is the zone the guidance leads to.</summary>
    public void OnDestinationLeg()
    {
        World.Find("Parking_Point")!.SetActive(false);
        Level.Ending_Point!.SetActive(true);
    }

    /// <summary>
    /// Puts the car at a pose (yaw 0 faces north, -Z) as if it came there: 12 m short of it along
    /// its nose first, so the guidance has seen it arrive, then there for <paramref name="settle"/>
    /// seconds. Returns the nose's direction.
    /// </summary>
    public Vector3 ArriveAt(float x, float z, float yaw, float settle)
    {
        var controller = Car.GetComponent<CarController>()!;
        var pose = new Vector3(x, 0.05f, z);
        var nose = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
        controller.PlaceAt(pose - nose * 12f, yaw);
        Run(0.3f);
        controller.PlaceAt(pose, yaw);
        Run(settle);
        return nose;
    }

    /// <summary>Holds a key for one frame.</summary>
    public void Press(Key key)
    {
        Keys.SetKey(key, true);
        World.Step(1f / 60f);
        Keys.SetKey(key, false);
    }
}
