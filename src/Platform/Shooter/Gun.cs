using System.Numerics;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Shooter;

/// <summary>
/// The on-foot player's rifle: fires ray-cast bullets through the middle of its camera's view
/// (where the crosshair is) on the primary pointer button or Space, and zooms its camera in
/// while <see cref="Zoom"/> is on (the right mouse button or Z toggles it).
/// </summary>
/// <remarks>
/// A press over a screen button (a collider seen by a camera drawn above the gun's camera)
/// does not fire. Every hit collider with a <see cref="BulletHitReceiver"/> gets its
/// <see cref="BulletHitReceiver.OnHit"/>. Shots wait out <see cref="fireInterval"/> in scaled
/// time, so a frozen game fires nothing; the wait left and a pull refused inside it are there for
/// the crosshair to show.
/// </remarks>
public sealed class Gun : Component
{
    /// <summary>The view the bullets leave through; null: the main camera.</summary>
    public Camera? viewCamera;
    public int damage = 35;
    public int hitForce = 100;
    public float range = 400f;
    /// <summary>Seconds between shots.</summary>
    public float fireInterval = 0.45f;
    [ValueRange(1, 179)] public float normalFieldOfView = 60f;
    [ValueRange(1, 179)] public float zoomFieldOfView = 20f;
    /// <summary>Sound clip played at every shot.</summary>
    public string fireSound = "";
    /// <summary>Played on the gun when a shot puts its target down, over the hit's own sound: the down is heard, not only seen.</summary>
    public string downSound = "";
    /// <summary>Shown for a moment at every shot (a muzzle flash child); optional.</summary>
    public GameObject? muzzleFlash;
    /// <summary>Whether the gun reads the keyboard and pointer itself (off in tests that call <see cref="Fire"/>).</summary>
    public bool readInput = true;

    /// <summary>
    /// A pointer press fires only if the mouse was captured when it went down (aiming by mouse
    /// motion): the click that takes the mouse back is not a shot.
    /// </summary>
    public bool firesCapturedPressesOnly;

    bool zoom;
    bool pressFires = true, triggerHeld;
    double nextShotTime;
    double refusedAt = double.NegativeInfinity, landedAt = double.NegativeInfinity;
    float flashLeft;
    readonly List<RaycastHit> hits = new();
    readonly List<BulletHitReceiver> receivers = new();

    /// <summary>The rifle's zoom state; the camera's field of view follows it.</summary>
    public bool Zoom
    {
        get => zoom;
        set
        {
            zoom = value;
            var cam = ViewCamera;
            if (cam is not null) cam.fieldOfView = zoom ? zoomFieldOfView : normalFieldOfView;
        }
    }

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The collider the last shot struck, if any.</summary>
    public Collider? LastHit { get; private set; }

    public Camera? ViewCamera => viewCamera ?? Camera.Main(World);

    /// <summary>Whether the next shot is allowed now.</summary>
    public bool Ready => Time.GameTime >= nextShotTime;

    /// <summary>The share of the wait between shots still to go: 1 just after a shot, 0 once ready.</summary>
    public float WaitLeft => fireInterval <= 0f ? 0f : Math.Clamp((float)((nextShotTime - Time.GameTime) / fireInterval), 0f, 1f);

    /// <summary>Game seconds since a press was refused because the wait was not over (infinite when none was).</summary>
    public float SinceRefused => (float)(Time.GameTime - refusedAt);

    /// <summary>Game seconds since a shot last hurt a target (infinite when none has), and whether that shot downed it.</summary>
    public float SinceLanded => (float)(Time.GameTime - landedAt);
    public bool LastLandDowned { get; private set; }

    protected override void Start()
    {
        muzzleFlash?.SetActive(false);
        Zoom = zoom;
    }

    protected override void OnDisable()
    {
        if (GameObject is not null && !IsDestroyed) Zoom = false;
    }

    protected override void Update()
    {
        // Read also while frozen: the press on a panel's button that resumes the game is no shot.
        if (Input.PointerDown) pressFires = !firesCapturedPressesOnly || Input.CursorCaptured;
        if (flashLeft > 0f && (flashLeft -= Time.DeltaTime) <= 0f) muzzleFlash?.SetActive(false);
        if (!readInput || Time.TimeScale == 0f) return;
        var actions = Input.Actions;
        if (actions.ZoomToggled || Input.SecondaryDown) Zoom = !Zoom;
        if (actions.ZoomHold is { } hold) Zoom = hold;
        var pulled = Input.PointerHeld && pressFires && !PointerOverScreenButton() || actions.FireHeld;
        // Held, the rifle fires as often as it may; a new pull inside the wait is refused, and shows.
        var fresh = pulled && !triggerHeld;
        triggerHeld = pulled;
        if (!pulled) return;
        if (fresh && !Ready) refusedAt = Time.GameTime;
        Fire();
    }

    /// <summary>Fires one bullet through the view's centre if the gun is ready; returns whether it fired.</summary>
    public bool Fire()
    {
        var cam = ViewCamera;
        if (cam is null || !Ready) return false;
        nextShotTime = Time.GameTime + fireInterval;
        ShotsFired++;
        if (fireSound.Length > 0) GetComponent<AudioSource>()?.PlayOneShot(fireSound);
        if (muzzleFlash is not null) { muzzleFlash.SetActive(true); flashLeft = 0.05f; }
        var ray = new Ray(cam.Transform.Position, cam.Transform.Forward);
        LastHit = null;
        var hit = FirstSolidHit(ray);
        if (hit is not { } h) return true;
        LastHit = h.collider;
        var bullet = new Bullet { Damage = damage, HitForce = hitForce, Direction = ray.Direction, Origin = ray.Origin };
        h.collider.GameObject.GetComponents(receivers);
        foreach (var receiver in receivers)
            if (receiver.IsActiveAndEnabled) receiver.OnHit(h, bullet);
        if (bullet.Landed) (landedAt, LastLandDowned) = (Time.GameTime, bullet.Downed);
        if (bullet.Downed && downSound.Length > 0) GetComponent<AudioSource>()?.PlayOneShot(downSound);
        return true;
    }

    /// <summary>
    /// The nearest non-trigger collider on the ray that is not part of the shooter. A character
    /// controller is a mover's shell, not a target: the bullet passes it to reach the body parts
    /// inside, unless the controller carries a receiver itself.
    /// </summary>
    RaycastHit? FirstSolidHit(Ray ray)
    {
        var shooter = Transform;
        while (shooter.Parent is not null) shooter = shooter.Parent;
        Physics.RaycastAll(ray, hits, range, hitTriggers: false);
        foreach (var h in hits)
        {
            if (h.collider.Transform.IsChildOf(shooter)) continue;
            if (h.collider is CharacterController && h.collider.GetComponent<BulletHitReceiver>() is null) continue;
            return h;
        }
        return null;
    }

    bool PointerOverScreenButton()
    {
        var own = ViewCamera;
        foreach (var cam in Camera.All(World))
        {
            if (cam == own || own is not null && cam.depth <= own.depth) continue;
            if (Physics.ScreenRaycast(cam, Input.PointerPosition, out _)) return true;
        }
        return false;
    }
}
