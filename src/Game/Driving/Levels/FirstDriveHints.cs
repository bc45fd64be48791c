using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Driving;

/// <summary>Where the first level's lesson stands.</summary>
/// <remarks>
/// Outside the component: the native build keeps every member of a component type, nested types
/// included, and an enum's inherited members need code made at run time, which it refuses.
/// </remarks>
enum FirstDriveStep { Drive, Steer, Done }

/// <summary>
/// The first level's lesson, one line on the HUD: "Hold Up to drive" from the start until the
/// player drives off, then "Left / Right to steer" until they have steered the car through a
/// bit of a turn, naming the keys they bound (the pad's controls while a pad is in use). Done
/// once, it is stored under "tutorial_done" and never shown again.
/// </summary>
/// <remarks>
/// Only the scene that carries it teaches, and only while the level runs (no panel up). The
/// line is the <see cref="TextLabel"/> on <see cref="line"/>.
/// </remarks>
public sealed class FirstDriveHints : Component
{
    public TextLabel? line;

    /// <summary>Speed (units per second) at which the player counts as driving.</summary>
    public float drivingSpeed = 3f;

    /// <summary>Seconds of steering a moving car that count as having learnt it.</summary>
    public float steerSeconds = 0.6f;

    FirstDriveStep step;
    float steered;
    bool padInUse;

    protected override void Start()
    {
        step = SettingsStore.Current.GetInt(SettingsKeys.TutorialDone, 0) == 1 ? FirstDriveStep.Done : FirstDriveStep.Drive;
        Show("");
    }

    protected override void Update()
    {
        if (step == FirstDriveStep.Done) return;
        var car = Session.GameManager.Instance.car;
        var controller = car?.GetComponent<CarController>();
        if (Time.TimeScale == 0f || controller is null || car is null || !car.ActiveInHierarchy) { Show(""); return; }
        NoteDevice();
        var actions = Input.Actions;
        if (step == FirstDriveStep.Drive && controller.Speed >= drivingSpeed) step = FirstDriveStep.Steer;
        if (step == FirstDriveStep.Steer && actions.Steer != 0f && controller.Speed >= drivingSpeed && (steered += Time.DeltaTime) >= steerSeconds)
        {
            step = FirstDriveStep.Done;
            SettingsStore.Current.SetInt(SettingsKeys.TutorialDone, 1);
            Show("");
            return;
        }
        Show(step == FirstDriveStep.Drive ? DriveLine(padInUse, Input.Bindings) : SteerLine(padInUse, Input.Bindings));
    }

    /// <summary>The lines, from the keys the player bound; the pad's controls are fixed.</summary>
    public static string DriveLine(bool pad, KeyBindings keys) => pad ? "Hold RT to drive" : keys.Fill("Hold {Drive} to drive");

    public static string SteerLine(bool pad, KeyBindings keys) => pad ? "Left stick to steer" : keys.Fill("{SteerLeft} / {SteerRight} to steer");

    // The device the player last touched: a pushed stick or trigger, or a driving key.
    void NoteDevice()
    {
        if (MathF.Abs(Input.Axis(PadAxis.LeftX)) > 0.5f || Input.Axis(PadAxis.RightTrigger) > 0.5f || Input.Axis(PadAxis.LeftTrigger) > 0.5f) padInUse = true;
        var keys = Input.Bindings;
        if (keys.Held(Input, BoundAction.Drive) || keys.Held(Input, BoundAction.SteerLeft) || keys.Held(Input, BoundAction.SteerRight) || keys.Held(Input, BoundAction.Brake)) padInUse = false;
    }

    void Show(string text)
    {
        if (line is null || line.text == text) return;
        line.text = text;
    }
}
