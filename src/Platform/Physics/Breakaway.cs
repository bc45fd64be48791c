using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// Marks a small prop (a street lamp, sign, bin, bench, bollard, small tree) as one that a body
/// hitting it above walking speed knocks over: the prop's colliders, on its object and its
/// children, let the body through; the prop becomes a light loose body that tumbles away, the
/// body loses <see cref="speedCost"/> of its speed, and after <see cref="fadeAfter"/> seconds the
/// prop fades out. Slower than <see cref="minSpeed"/> the prop is as solid as any other.
/// </summary>
/// <remarks>
/// Sits on the prop's root, which must carry no rigid body of its own (the knock adds one).
/// Nothing is kept outside the scene, so a reloaded level stands every prop again.
/// </remarks>
public sealed class Breakaway : Component, IGiveWay
{
    /// <summary>Closing speed (units per second) from which a hit knocks the prop over; below it the prop stands firm.</summary>
    [ValueRange(0, 1000)] public float minSpeed = 2.5f;

    /// <summary>Mass of the loose prop (a car weighs 1.5).</summary>
    [ValueRange(0, 1000, AboveMin = true)] public float mass = 0.08f;

    /// <summary>Share of the hitting body's speed the knock takes.</summary>
    [ValueRange(0, 1)] public float speedCost = 0.12f;

    /// <summary>Seconds the prop lies before it starts to fade, and how long the fade takes.</summary>
    [ValueRange(0, 1000)] public float fadeAfter = 4f;
    [ValueRange(0, 1000)] public float fadeSeconds = 1f;

    readonly List<MeshRenderer> renderers = new();
    readonly List<Color> colours = new();
    float lying = -1f;

    /// <summary>Whether the prop has been knocked over.</summary>
    public bool Knocked => lying >= 0f;

    protected override void OnEnable() => Mark(this);

    protected override void OnDisable() => Mark(null);

    void Mark(IGiveWay? giver) => Mark(GameObject, giver);

    // A walk rather than a list of the colliders: a prop fading out sets this too.
    static void Mark(GameObject obj, IGiveWay? giver)
    {
        foreach (var c in obj.Components)
            if (c is Collider { isTrigger: false, IsDestroyed: false } collider) collider.State.GiveWay = giver;
        foreach (var child in obj.Transform.Children) Mark(child.GameObject, giver);
    }

    bool IGiveWay.GivesWayTo(Rigidbody body, float speed) => !Knocked && speed >= minSpeed;

    void IGiveWay.GaveWay(Rigidbody body, Vector3 push)
    {
        if (Knocked) return;
        lying = 0f;
        Mark(null);
        // Taken now, in the frame of the knock, for the fade to come.
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            renderers.Add(r);
            colours.Add(r.color);
        }
        var hit = body.velocity;
        var flat = new Vector3(hit.X, 0f, hit.Z);
        var along = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Normalize(new Vector3(push.X, 0f, push.Z) + new Vector3(1e-3f, 0f, 0f));
        body.velocity = new Vector3(flat.X * (1f - speedCost), hit.Y, flat.Z * (1f - speedCost));
        var loose = GameObject.AddComponent<Rigidbody>();
        loose.mass = mass;
        // Thrown ahead of the body a little faster than it goes, so it is not run over again,
        // and tipped over in that direction.
        loose.velocity = flat * 1.1f + new Vector3(0f, 2f, 0f);
        loose.angularVelocity = Vector3.Cross(Vector3.UnitY, along) * 4f;
    }

    protected override void Update()
    {
        if (!Knocked) return;
        lying += Time.DeltaTime;
        if (lying < fadeAfter) return;
        var left = fadeSeconds > 0f ? 1f - (lying - fadeAfter) / fadeSeconds : 0f;
        if (left <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }
        for (var i = 0; i < renderers.Count; i++) renderers[i].color = colours[i].WithAlpha(colours[i].A * left);
    }
}
