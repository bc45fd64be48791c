using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The contact rules of a player car: applies the chosen control scheme to the car controller
/// every frame and turns parking points, the destination and water into calls on the level
/// controller of type <typeparamref name="TLevel"/> found on "GamePlay".
/// </summary>
public abstract class PlayerCarRules<TLevel> : Component where TLevel : class, IParkingLevel
{
    public GameObject? Partical;
    GameObject? gameplay;
    bool collide = true;

    protected GameObject? Gameplay => gameplay;

    /// <summary>The controller, or null when "GamePlay" is missing or carries none of the expected type.</summary>
    protected TLevel? Level => gameplay?.GetComponent<TLevel>();

    /// <summary>Called after a parking point has been reported.</summary>
    protected virtual void OnParkingReported(TLevel level) { }

    protected override void Start()
    {
        gameplay = Find("GamePlay");
    }

    protected override void Update()
    {
        var controller = GetComponent<CarController>();
        if (controller is null) return;
        switch (GameManager.Instance.selected_Controll)
        {
            case 1: controller.steeringWheelControl = false; controller.accelerometerSteering = true; break;
            case 2: controller.steeringWheelControl = false; controller.accelerometerSteering = false; break;
            case 3: controller.steeringWheelControl = true; controller.accelerometerSteering = false; break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag != "Parking_Point" || !collide) return;
        var level = Level;
        if (level is null) return;
        level.Parking_Bar_On();
        collide = false;
        OnParkingReported(level);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "Parking_Point") return;
        var level = Level;
        if (level is null) return;
        Log("Exit");
        level.Parking_Bar_Off();
        collide = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var level = Level;
        if (level is null) return;
        if (other.GameObject.Tag == "Water")
        {
            // The car is not stopped here: the controller's freeze does that.
            FailureCause.Tell(level.Level_Faild, FailCause.Water);
            level.Level_Faild?.SetActive(true);
            level.Water?.SetActive(true);
            level.gamestop = true;
        }
        if (other.GameObject.Tag == "Ending_Point")
        {
            var body = GetComponent<Rigidbody>();
            if (body is not null) body.isKinematic = true;
            level.Parking_Bar_On();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log("OnCollionEnter");
    }
}
