using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Driving;

/// <summary>
/// A passenger waiting on the pavement. Its box collider is off while it waits; while the
/// session's <see cref="GameManager.car_park"/> flag is on, it walks to the player car.
/// </summary>
/// <remarks>
/// The walk routine is started on every frame the flag is on: it switches the collider on,
/// logs "Passenger Move" and "StartWaking call", plays "walk", turns to the session's car and
/// tweens to the car's position over 5 s, linear. Repeating the same tween towards a car that
/// stands still is dropped by the tween service, so the passenger arrives; towards a moving
/// car each frame's tween takes over from the last, so the passenger follows it. The walk
/// clip is started only when it is not already playing: restarting it every frame would
/// hold the passenger in the clip's first pose. Nothing in the game sets the flag yet, so
/// passengers wait.
/// </remarks>
public sealed class Passenger : Component
{
    /// <summary>Time the walk to the car takes, seconds.</summary>
    public const float WalkSeconds = 5f;

    protected override void Start()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
    }

    protected override void Update()
    {
        if (GameManager.Instance.car_park) StartRoutine(StartWaking());
    }

    IEnumerator<Wait> StartWaking()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = true;
        Log("Passenger Move");
        Log("StartWaking call");
        var animation = GetComponent<Platform.Animation.Animation>();
        if (animation is not null && !animation.IsPlayingClip("walk")) animation.Play("walk");
        var car = GameManager.Instance.car;
        if (car is not null)
        {
            var target = car.Transform.Position;
            Transform.LookAt(new System.Numerics.Vector3(target.X, Transform.Position.Y, target.Z));
            World.Tweens.MoveTo(GameObject, new TweenArgs { Xyz = target, Time = WalkSeconds, Easing = Ease.Linear });
        }
        yield return Wait.NextFrame;
    }
}
