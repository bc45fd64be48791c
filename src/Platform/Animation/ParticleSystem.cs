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
/// resizing over their life. The window draws <see cref="Particles"/> by <see cref="SortingOrder"/>.
/// In content: <c>{ "type": "ParticleSystem", "Burst": 20, "EmissionRate": 0, "StartColor": "#FFE04AFF" }</c>.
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
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission per play; 0 emits until stopped.</summary>
    public float Duration { get; set; }

    public float Lifetime { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life; by default the start colour fully faded out.</summary>
    public Color? EndColor { get; set; }

    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of a particle's life; by default the start size.</summary>
    public float? EndSize { get; set; }

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Degrees around the object's up within which particles fly, in its XY plane (360: all round).</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float Gravity { get; set; }

    public int MaxParticles { get; set; } = 256;

    /// <summary>Draw order among 2D renderers; higher is drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    public bool PlayOnAwake { get; set; }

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
        for (var i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    protected override void Awake() => World.Animation.Register(this);

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        var end = EndColor ?? StartColor.WithAlpha(0f);
        var endSize = EndSize ?? StartSize;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i--] = particles[--count]; continue; }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, end, life);
            p.Size = StartSize + (endSize - StartSize) * life;
        }
        if (!IsPlaying) return;
        playTime += dt;
        if (Duration > 0f && playTime >= Duration) { IsPlaying = false; return; }
        emitted += EmissionRate * dt;
        while (emitted >= 1f) { emitted -= 1f; Emit(); }
    }

    void Emit()
    {
        if (Lifetime <= 0f) return;
        var max = Math.Max(0, MaxParticles);
        if (count >= max) return;
        if (particles.Length < max) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        var random = World.Random;
        var angle = (float)((random.NextDouble() - 0.5) * SpreadAngle) * MathF.PI / 180f;
        var direction = Vector3.Transform(new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f), Transform.Rotation);
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction * StartSpeed * (0.5f + (float)random.NextDouble() * 0.5f),
            Lifetime = Lifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }
}
