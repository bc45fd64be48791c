/*
 * Builds a playable pursuit world from code, without loading a scene file, and gives tests short
 * ways to drive and read it. The constructor resets the shared session state, creates the objects,
 * wires them into the GamePlay controller and runs one frame, so a test receives a level that has
 * started up but still waits for GameStart. After that, tests call controller methods or place the
 * car, then advance time with Step or Run, because triggers, timers and clock texts change as
 * frames pass. GameManager and SettingsStore.Current are static, so two fixtures must not be in
 * use at the same time.
 */
using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;
using SirenDrive.Platform.Shooter;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// A small pursuit level built in code: "GamePlay" with its panel pairs, kill text and bars,
/// one car, the parking point with its markers, a disabled "Spawner", the control groups and
/// a small "Player" template. The car is moved into and out of the parking point by placing it.
/// </summary>
sealed class PursuitFixture
{
    /// <summary>
    /// The car is about 2 m long each side of its centre, so at Start it ends near z = -2, far from
    /// the parking trigger, which begins at z = -27.
    /// </summary>
    public static readonly Vector3 Start = new(0, 0, 0);
    public static readonly Vector3 ParkingSpot = new(0, 0, -30);
    public static readonly Vector3 PlayerSpot = new(3, 0, -33);

    // The on-foot player the switch creates: a mover tagged "Player", its health, a camera and the rifle.
    const string PlayerJson = """
        { "name": "Player", "tag": "Player",
          "components": [ { "type": "CharacterController", "center": [0, 1, 0] }, { "type": "Player_health" } ],
          "children": [ { "name": "Head", "position": [0, 1.6, 0],
                          "components": [ { "type": "Camera", "isMain": true } ],
                          "children": [ { "name": "M24_Gun", "components": [ { "type": "Gun", "readInput": false } ] } ] } ] }
        """;

    /// <summary>
    /// Tests read the level through these references, which stay usable when the object is switched
    /// off, as the car is after the switch to on foot.
    /// </summary>
    public World World { get; }
    public GamePlay Level { get; }
    public GameObject Car { get; }
    public Rigidbody Body { get; }
    public GameObject Objective, Pause, Pause2, Faild, Faild2, Complection, Complection2, WhiteBar, RedBar, TimeText, TimeText2,
        EnemyBar, CarControl, PlayerControl, Spawner, Cylinder, Circle, DriveCamera, PlayerPoint;
    public EnemySpawner SpawnerComponent { get; }
    /// <summary>
    /// Held in memory and new for each fixture, so unlock values written by one test cannot reach
    /// the next or touch real settings.
    /// </summary>
    public MemorySettingsStore Store { get; } = new();

    /// <summary>
    /// Pass withPlayerTemplate as false for a world whose catalog has no "Player" template. The
    /// other arguments are set before the first frame, so the controller sees them when it starts.
    /// </summary>
    public PursuitFixture(int levelTime = 100, int totalEnemy = 5, int selectedLevel = 3, bool withPlayerTemplate = true)
    {
        // The order matters: the reset comes before the level is chosen, or it could wipe the
        // choice, and the store is installed before any component runs.
        GameManager.Reset();
        GameManager.Instance.selected_Level = selectedLevel;
        SettingsStore.Current = Store;
        var content = new ContentCatalog(GameSetup.Types());
        if (withPlayerTemplate) content.AddTemplate("Player", PlayerJson);
        World = new World(content);

        // The slab is 1 m thick and centred at y = -0.5, which puts its top at y = 0, the height
        // the cars and spots use.
        Box("Ground", new Vector3(0, -0.5f, -30), new Vector3(200, 1, 200), trigger: false);
        DriveCamera = World.CreateObject("MainDriveCamera");
        DriveCamera.AddComponent<CarCamera>();
        // The trigger covers x from -3 to 3, y from 0 to 2 and z from -33 to -27, so a car placed
        // at ParkingSpot lies wholly inside it.
        Box("Parking_Point", ParkingSpot + new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true, tag: "Parking_Point");
        Cylinder = World.CreateObject("Cylinder");
        Circle = World.CreateObject("circle_Point");
        PlayerPoint = World.CreateObject("player_Point");
        PlayerPoint.Transform.Position = PlayerSpot;
        Spawner = World.CreateObject("Spawner");
        Spawner.Transform.Position = new Vector3(0, 0, -60);
        SpawnerComponent = Spawner.AddComponent<EnemySpawner>();
        // Starts disabled so that a test can tell the switch to on foot has happened by seeing it
        // enabled.
        SpawnerComponent.Enabled = false;

        var cars = World.CreateObject("Cars");
        Car = World.CreateObject("Car1", cars.Transform);
        Car.Tag = "Player";
        // Left inactive so that the controller has to activate the chosen car; a test checks that
        // it does.
        Car.SetActive(false);
        Body = Car.AddComponent<Rigidbody>();
        // Without gravity the car stays at the height where it is placed. Its box spans y 0.1 to
        // 1.3, just above the ground.
        Body.useGravity = false;
        Body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var shape = Car.AddComponent<BoxCollider>();
        shape.size = new Vector3(1.8f, 1.2f, 4f);
        shape.center = new Vector3(0, 0.7f, 0);
        Car.AddComponent<CarController>();
        Car.AddComponent<Car>().Partical = World.CreateObject("Partical", Car.Transform);

        var gameplay = World.CreateObject("GamePlay");
        Level = gameplay.AddComponent<GamePlay>();
        Level.Cars = cars;
        Level.player_Point = PlayerPoint;
        Level.level_time = levelTime;
        Level.Total_Enemy = totalEnemy;
        // The level begins stopped, as behind its objective panel, until a test calls GameStart.
        Level.gamestop = true;
        Level.Level_Objective = Objective = Panel("Objective", true);
        Level.Pause_panal = Pause = Panel("Pause", false);
        Level.Pause_panal2 = Pause2 = Panel("Pause2", false);
        Level.Level_Faild = Faild = Panel("Failed", false);
        Level.Level_Faild2 = Faild2 = Panel("Failed2", false);
        Level.Level_Complection = Complection = Panel("Complete", false);
        Level.Level_Complection2 = Complection2 = Panel("Complete2", false);
        Level.White_Bar = WhiteBar = Panel("White_Bar", false);
        Level.Red_Bar = RedBar = Panel("Red_Bar", false);
        RedBar.AddComponent<UIImage>();
        Level.Txt_Time = TimeText = Panel("Txt_Time", true);
        TimeText.AddComponent<TextLabel>();
        Level.Txt_Time2 = TimeText2 = Panel("Txt_Time2", true);
        TimeText2.AddComponent<TextLabel>();
        Level.Enemy_Bar = EnemyBar = Panel("Enemy_Bar", true);
        EnemyBar.AddComponent<TextLabel>();
        Level.Car_Control = CarControl = Panel("Car_Control", true);
        Level.Player_Control = PlayerControl = Panel("Player_Control", false);
        // Runs the first frame once all references are set, so the controller's start-up finds its
        // cars, panels and texts in place.
        Step();
    }

    public float Fill => RedBar.GetComponent<UIImage>()!.fillAmount;
    public string Kills => EnemyBar.GetComponent<TextLabel>()!.text;
    public string Clock => TimeText.GetComponent<TextLabel>()!.text;
    public string Clock2 => TimeText2.GetComponent<TextLabel>()!.text;
    /// <summary>
    /// True when both halves of the bar are active; one half alone counts as hidden.
    /// </summary>
    public bool BarShown => RedBar.ActiveSelf && WhiteBar.ActiveSelf;
    /// <summary>
    /// Looks up the object by name. The car shares the tag "Player" but is named "Car1", so this
    /// stays null until the switch creates the player.
    /// </summary>
    public GameObject? OnFootPlayer => World.Find("Player");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> at 60 frames a second.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Clears the velocity as well, so the car does not drift off the spot it was given. The
    /// trigger notices the move in later frames, so step before asserting.
    /// </summary>
    public void PlaceCar(Vector3 at)
    {
        Car.Transform.Position = at;
        Body.velocity = Vector3.Zero;
    }

    /// <summary>Starts the level and parks the car on the point.</summary>
    public void StartAndPark()
    {
        Level.GameStart();
        Step();
        PlaceCar(ParkingSpot);
        Step(3);
    }

    /// <summary>
    /// The position is the centre of the box, because the collider keeps its default centre.
    /// </summary>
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
