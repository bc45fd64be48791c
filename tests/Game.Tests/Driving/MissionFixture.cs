/*
 * Builds a playable mission in code, so that driving tests need no scene file. The constructor
 * resets the shared GameManager and settings store, creates ground, zones, car and panels, wires
 * them into the level controller and runs one frame. Tests then call GameStart, move the car with
 * PlaceCar and advance frames with Step, Run or RunUntil before reading the bars, clock, panels
 * and log. GameManager and SettingsStore.Current are static, so a newly built fixture takes them
 * over from an earlier one.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// A small mission level built in code: the "GamePlay" controller with its panels and bars, one
/// car under "Cars", the follow and cut-away cameras, and three zones on flat ground well apart
/// (parking point, destination, water). The car is moved between zones by placing it.
/// </summary>
sealed class MissionFixture
{
    /// <summary>
    /// The zones are 6 m square with centres 30 m apart, so the 4 m long car cannot touch two at
    /// once.
    /// </summary>
    public static readonly Vector3 Start = new(0, 0, 0);
    public static readonly Vector3 ParkingSpot = new(0, 0, -30);
    public static readonly Vector3 DestinationSpot = new(30, 0, -30);
    public static readonly Vector3 WaterSpot = new(-30, 0, -30);

    public World World { get; } = new();
    public MissionLevel Level { get; }
    public GameObject Car { get; }
    public Rigidbody Body { get; }
    public GameObject Objective, Pause, Faild, Complection, WhiteBar, RedBar, WaterEffect, TimeText, Ending, Parking, Cylinder, CutAway;
    public MemorySettingsStore Store { get; } = new();

    /// <summary>
    /// The ramLevel switch picks the controller, the matching car component and whether the bars
    /// are up from the start.
    /// </summary>
    public MissionFixture(bool ramLevel = false, int levelTime = 100, int selectedLevel = 3)
    {
        // Reset comes before the level is selected, so that the choice is made on the fresh state
        // the controller will read.
        GameManager.Reset();
        GameManager.Instance.selected_Level = selectedLevel;
        SettingsStore.Current = Store;

        // Half a metre down and one metre thick puts the top of the ground at height 0.
        var ground = Box("Ground", new Vector3(0, -0.5f, -30), new Vector3(200, 1, 200), trigger: false);
        _ = ground;
        var cameraRig = World.CreateObject("MainDriveCamera");
        cameraRig.AddComponent<CarCamera>();
        var amb = World.CreateObject("Amb_Camera");
        CutAway = World.CreateObject("CutAwayView", amb.Transform);
        CutAway.SetActive(false);
        Cylinder = World.CreateObject("Cylinder");

        // Raised by 1 with a height of 2, the zone reaches from the ground to 2 m, and from z -33
        // to -27.
        Parking = Box("Parking_Point", ParkingSpot + new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true, tag: "Parking_Point");
        Ending = Box("Ending_Point", DestinationSpot + new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true, tag: "Ending_Point");
        Ending.SetActive(false);
        Box("Water", WaterSpot + new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true, tag: "Water");

        var cars = World.CreateObject("Cars");
        Car = World.CreateObject("Car1", cars.Transform);
        Car.Tag = "Player";
        Car.SetActive(false);
        Body = Car.AddComponent<Rigidbody>();
        // Without gravity, and with tilting frozen, the body stays at the height where it is
        // placed; it can still turn about the vertical axis.
        Body.useGravity = false;
        Body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var shape = Car.AddComponent<BoxCollider>();
        shape.size = new Vector3(1.8f, 1.2f, 4f);
        // The box spans heights 0.1 to 1.3, so it clears the ground while overlapping the zones.
        shape.center = new Vector3(0, 0.7f, 0);
        Car.AddComponent<CarController>();
        var lights = World.CreateObject("Partical", Car.Transform);
        // The car component must fit the controller chosen below: Car goes with GamePlay3, Car2
        // with GamePlay2.
        if (ramLevel) Car.AddComponent<Car>().Partical = lights; else Car.AddComponent<Car2>().Partical = lights;

        var gameplay = World.CreateObject("GamePlay");
        Level = ramLevel ? gameplay.AddComponent<GamePlay3>() : gameplay.AddComponent<GamePlay2>();
        Level.Cars = cars;
        Level.level_time = levelTime;
        Level.gamestop = true;
        Objective = Panel("Objective", active: true);
        Pause = Panel("Pause", active: false);
        Faild = Panel("Failed", active: false);
        Complection = Panel("Complete", active: false);
        WaterEffect = Panel("WaterEffect", active: false);
        WhiteBar = Panel("White_Bar", active: ramLevel);
        RedBar = Panel("Red_Bar", active: ramLevel);
        RedBar.AddComponent<UIImage>();
        TimeText = Panel("Txt_Time", active: true);
        TimeText.AddComponent<TextLabel>();
        Level.Level_Objective = Objective;
        Level.Pause_panal = Pause;
        Level.Level_Faild = Faild;
        Level.Level_Complection = Complection;
        Level.Water = WaterEffect;
        Level.White_Bar = WhiteBar;
        Level.Red_Bar = RedBar;
        Level.Txt_Time = TimeText;
        Level.Ending_Point = Ending;
        // The first frame runs only after the references are assigned, so the components start on
        // a fully wired level.
        Step();
    }

    /// <summary>
    /// The cast throws on a fixture built with ramLevel, whose controller is a GamePlay3.
    /// </summary>
    public GamePlay2 Mission => (GamePlay2)Level;

    public float Fill => RedBar.GetComponent<UIImage>()!.fillAmount;
    public string Clock => TimeText.GetComponent<TextLabel>()!.text;
    /// <summary>
    /// Reads the objects' own active flags, and both bars must be up.
    /// </summary>
    public bool BarShown => RedBar.ActiveSelf && WhiteBar.ActiveSelf;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time at 60 frames a second.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        // Steps before it tests, so a condition that already holds still costs one frame and the
        // smallest result is 1.
        for (var i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public void PlaceCar(Vector3 at)
    {
        Car.Transform.Position = at;
        // Clears the speed as well, or the car would drift on out of the zone it was put into.
        Body.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Counts lines equal to the text as a whole; a line that merely contains it is not counted.
    /// </summary>
    public int LogCount(string line) => World.Log.Lines.Count(l => l == line);

    GameObject Box(string name, Vector3 at, Vector3 size, bool trigger, string tag = "Untagged")
    {
        var obj = World.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    GameObject Panel(string name, bool active)
    {
        var obj = World.CreateObject(name);
        obj.SetActive(active);
        return obj;
    }
}
