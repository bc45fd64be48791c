using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Makes a cut-away camera take over the screen: while its object is shown, the camera it
/// replaces (the follow camera) is switched off, so the two views never draw over each other,
/// and the HUD and its buttons are hidden (<see cref="PanelStack.CoverFor"/>).
/// With <see cref="flyOver"/> it shows the way: it hangs above the mission's destination
/// (marked by a beacon of its own, since the zone is shown only after the cut-away), then
/// flies back to the car and ends where the follow camera is, which then takes over.
/// </summary>
/// <remarks>
/// Without a mission controller, a destination or a car it keeps the pose the scene gave it.
/// The flight runs on scaled time, so a paused game holds it.
/// </remarks>
public sealed class CutAwayView : Component
{
    public Camera? replaces;
    public bool flyOver = true;

    /// <summary>Length of the flight; the mission's cut-away lasts three seconds.</summary>
    public float seconds = 3f;

    /// <summary>Share of the flight spent above the destination before heading back.</summary>
    public float hover = 0.4f;

    public float hoverHeight = 36f;

    /// <summary>How far towards the car the hovering camera stands off the destination.</summary>
    public float hoverBack = 18f;

    public Color markerColor = new(0.3f, 0.85f, 0.39f, 0.35f);

    Transform? destination, car;
    GameObject? marker;
    Vector3 startPosition;
    Quaternion startRotation;
    float elapsed;

    protected override void OnEnable()
    {
        if (replaces is not null) replaces.Enabled = false;
        World.FindObjectOfType<PanelStack>()?.CoverFor(this, true);
        elapsed = 0f;
        var level = Find("GamePlay")?.GetComponent<MissionLevel>();
        destination = level?.Ending_Point?.Transform;
        car = level?.ActiveCar?.Transform;
        if (!flyOver || destination is null || car is null) { destination = null; return; }
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        marker = World.CreateObject("DestinationMarker");
        marker.Transform.Position = destination.Position + new Vector3(0f, 25f, 0f);
        marker.Transform.LocalScale = new Vector3(8f, 50f, 8f);
        var beacon = marker.AddComponent<MeshRenderer>();
        beacon.mesh = PrimitiveShape.Cylinder;
        beacon.color = markerColor;
        beacon.lit = false;
        Place(0f);
    }

    protected override void OnDisable()
    {
        if (replaces is not null) replaces.Enabled = true;
        World.FindObjectOfType<PanelStack>()?.CoverFor(this, false);
        if (marker is not null) { Destroy(marker); marker = null; }
        if (destination is not null)
        {
            // The scene's own pose comes back for a later showing without a flight.
            Transform.Position = startPosition;
            Transform.Rotation = startRotation;
        }
    }

    protected override void LateUpdate()
    {
        if (destination is null) return;
        elapsed += Time.DeltaTime;
        Place(Math.Clamp(elapsed / MathF.Max(0.01f, seconds), 0f, 1f));
    }

    /// <summary>The pose at share <paramref name="t"/> of the flight.</summary>
    void Place(float t)
    {
        var goal = destination!.Position;
        var carAt = car!.Position + new Vector3(0f, 1.2f, 0f);
        var toCar = carAt - goal;
        toCar.Y = 0f;
        toCar = toCar.LengthSquared() > 1e-4f ? Vector3.Normalize(toCar) : Vector3.UnitZ;
        var hoverAt = goal + toCar * hoverBack + new Vector3(0f, hoverHeight, 0f);
        Vector3 position, look;
        if (t <= hover)
        {
            position = hoverAt;
            look = goal;
        }
        else
        {
            var s = SmoothStep((t - hover) / (1f - hover));
            // End on the follow camera, where it stands behind the car, so the hand-over is seamless.
            var end = replaces?.Transform.Position ?? carAt + toCar * 9f + new Vector3(0f, 3f, 0f);
            position = Vector3.Lerp(hoverAt, end, s);
            look = Vector3.Lerp(goal, carAt, s);
        }
        Transform.Position = position;
        Transform.LookAt(look);
    }

    static float SmoothStep(float x) => x * x * (3f - 2f * x);
}
