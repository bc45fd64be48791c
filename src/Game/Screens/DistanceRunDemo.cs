using System.Globalization;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Screens;

/// <summary>
/// The distance-score showcase: a police car makes run after run down an endless street. Each
/// run speeds up for a while, brakes to a stop and reports its points and distance to the
/// <see cref="ScoreManager"/> on this object, then the next run starts. The street scrolls in
/// parallax layers (each a row of tiles <see cref="tileWidth"/> wide that wraps round), the
/// wheels turn with the speed and the siren lights flash.
/// </summary>
public sealed class DistanceRunDemo : Component
{
    public List<Transform> layers = new();
    /// <summary>How fast each layer moves, as a share of the car's speed.</summary>
    public List<float> parallax = new();
    public float tileWidth = 10.24f;

    public List<Transform> wheels = new();
    public float wheelRadius = 0.3f;
    public Transform? body;
    public SpriteRenderer? sirenRed;
    public SpriteRenderer? sirenBlue;

    public float acceleration = 9f;
    public float braking = 14f;
    public float topSpeed = 16f;
    /// <summary>Metres of reported distance per world unit driven.</summary>
    public float metresPerUnit = 40f;
    public int pointsPerRun = 10;
    /// <summary>Seconds of speeding up: the first run, then each later one drawn between these.</summary>
    public float firstRunSeconds = 1f;
    public float shortestRun = 1f;
    public float longestRun = 3.5f;
    public float pauseSeconds = 1.5f;

    public TextLabel? runLabel;
    public AudioSource? engine;
    public AudioSource? brake;

    ScoreManager? score;
    float speed, driven, phaseTime, runSeconds, bob;
    bool stopping;
    bool pausing;

    protected override void Start()
    {
        score = GetComponent<ScoreManager>();
        runSeconds = firstRunSeconds;
        engine?.Play();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        phaseTime += dt;
        if (pausing)
        {
            if (phaseTime >= pauseSeconds) NextRun();
        }
        else if (!stopping)
        {
            speed = MathF.Min(topSpeed, speed + acceleration * dt);
            if (phaseTime >= runSeconds) { stopping = true; brake?.Play(); }
        }
        else
        {
            speed = MathF.Max(0f, speed - braking * dt);
            if (speed == 0f) EndRun();
        }
        driven += speed * dt;
        Scroll(speed * dt);
        Animate(dt);
        if (runLabel is not null) runLabel.text = "RUN " + MathF.Floor(driven * metresPerUnit).ToString(CultureInfo.InvariantCulture) + " M";
    }

    void EndRun()
    {
        score?.AddScore(pointsPerRun, driven * metresPerUnit);
        pausing = true;
        phaseTime = 0f;
    }

    void NextRun()
    {
        pausing = false;
        stopping = false;
        phaseTime = 0f;
        driven = 0f;
        runSeconds = shortestRun + (float)World.Random.NextDouble() * (longestRun - shortestRun);
        engine?.Play();
    }

    void Scroll(float distance)
    {
        for (var n = 0; n < layers.Count; n++)
        {
            var share = n < parallax.Count ? parallax[n] : 1f;
            foreach (var tile in layers[n].Children)
            {
                var p = tile.LocalPosition;
                p.X -= distance * share;
                // A tile that has left on the left comes back on the right of the row.
                if (p.X < -tileWidth * 1.5f) p.X += tileWidth * layers[n].ChildCount;
                tile.LocalPosition = p;
            }
        }
    }

    void Animate(float dt)
    {
        var turn = wheelRadius > 0f ? speed * dt / wheelRadius * 180f / MathF.PI : 0f;
        foreach (var wheel in wheels) wheel.Rotate(new System.Numerics.Vector3(0f, 0f, -turn));
        bob += dt * (4f + speed);
        if (body is not null)
        {
            var p = body.LocalPosition;
            body.LocalPosition = p with { Y = MathF.Sin(bob) * 0.03f * MathF.Min(1f, speed / 4f) };
        }
        var redOn = ((int)(Time.TimeSinceStart * 4)) % 2 == 0;
        if (sirenRed is not null) sirenRed.Enabled = redOn;
        if (sirenBlue is not null) sirenBlue.Enabled = !redOn;
    }
}
