using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Animation;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// Simple coloured particles: emitted at the object's world position (so a moving emitter
/// leaves a trail), flying out at a speed within a spread around the object's up, fading and
/// resizing over their life. The window draws <see cref="Particles"/> by <see cref="sortingOrder"/>.
/// In content: <c>{ "type": "ParticleSystem", "burst": 20, "emissionRate": 0, "startColor": "#FFE04AFF" }</c>.
/// </summary>
/// <remarks>
/// Particles live on scaled time. <see cref="Play"/> restarts emission and fires the burst again
/// (a pick-up plays the same stars every time); <see cref="Stop"/> ends emission and lets the
/// live particles finish. Deactivating the object clears them.
/// </remarks>
public sealed class ParticleSystem : Component
{
    Particle[] particles = [];
    int count;
    float emitted, playTime;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int burst;

    /// <summary>Seconds of emission per play; 0 emits until stopped.</summary>
    public float duration;

    public float lifetime = 1f;
    public Color startColor = Color.White;

    /// <summary>Colour at the end of a particle's life; by default the start colour fully faded out.</summary>
    public Color? endColor;

    public float startSize = 0.2f;

    /// <summary>Size at the end of a particle's life; by default the start size.</summary>
    public float? endSize;

    public float startSpeed = 2f;

    /// <summary>Degrees around the object's up within which particles fly, in its XY plane (360: all round).</summary>
    public float spreadAngle = 360f;

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity;

    public int maxParticles = 256;

    /// <summary>Draw order among 2D renderers; higher is drawn later (on top).</summary>
    public int sortingOrder;

    public bool playOnAwake;

    /// <summary>Emitting (from Play until Stop or the end of its duration).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitted = 0f;
        for (var i = 0; i < burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    protected override void Awake() => World.Animation.Register(this);

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        var end = endColor ?? startColor.WithAlpha(0f);
        var lastSize = endSize ?? startSize;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i--] = particles[--count]; continue; }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Color = Color.Lerp(startColor, end, life);
            p.Size = startSize + (lastSize - startSize) * life;
        }
        if (!IsPlaying) return;
        playTime += dt;
        if (duration > 0f && playTime >= duration) { IsPlaying = false; return; }
        emitted += emissionRate * dt;
        while (emitted >= 1f) { emitted -= 1f; Emit(); }
    }

    void Emit()
    {
        if (lifetime <= 0f) return;
        var max = Math.Max(0, maxParticles);
        if (count >= max) return;
        // Grow only when full: a burst of 20 then needs one array of 32, not every size up to the cap.
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        var random = World.Random;
        var angle = (float)((random.NextDouble() - 0.5) * spreadAngle) * MathF.PI / 180f;
        var direction = Vector3.Transform(new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f), Transform.Rotation);
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction * startSpeed * (0.5f + (float)random.NextDouble() * 0.5f),
            Lifetime = lifetime,
            Size = startSize,
            Color = startColor,
        };
    }
}
