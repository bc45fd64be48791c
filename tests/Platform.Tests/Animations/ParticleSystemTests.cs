/*
 * Runs a particle system in steps of 0.1 s and checks particle counts, positions and colours at
 * chosen frames. Make applies a test's settings before it calls Play, and Steps then moves the
 * world on. The expected counts follow from rate, lifetime and step length.
 */
using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Animations;

public class ParticleSystemTests
{
    const float Dt = 0.1f;

    static (World World, ParticleSystem System) Make(Action<ParticleSystem> setup)
    {
        var world = new World();
        var system = world.CreateObject("Stars").AddComponent<ParticleSystem>();
        // Has to run before Play, which emits the burst inside the call: the first test counts 10
        // particles without a step.
        setup(system);
        return (world, system);
    }

    static void Steps(World w, int n) { for (var i = 0; i < n; i++) w.Step(Dt); }

    [Fact]
    public void Burst_particles_live_their_lifetime_and_die()
    {
        var (w, ps) = Make(p => { p.burst = 10; p.emissionRate = 0f; p.lifetime = 0.5f; });
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        Steps(w, 4);
        Assert.Equal(10, ps.ParticleCount);
        // The fifth step brings the age to 0.5 s; a particle dies on reaching its lifetime, not a
        // frame later.
        Steps(w, 1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);   // still emitting (at rate 0) until stopped
        ps.Stop();
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Rate_emits_over_time_and_a_duration_ends_emission()
    {
        // 20 per second is 2 per step. The 10 s lifetime outlasts the run, so the count equals the
        // total emitted.
        var (w, ps) = Make(p => { p.emissionRate = 20f; p.lifetime = 10f; p.duration = 0.5f; });
        ps.Play();
        Steps(w, 3);
        Assert.Equal(6, ps.ParticleCount);
        Steps(w, 5);
        Assert.False(ps.IsPlaying);
        Assert.Equal(8, ps.ParticleCount);   // 4 emitting frames before the duration ran out
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Particles_fly_from_the_emitter_along_its_up_and_fade_out()
    {
        var (w, ps) = Make(p => { p.burst = 5; p.emissionRate = 0f; p.spreadAngle = 0f; p.startSpeed = 2f; p.lifetime = 1f; p.startColor = new Color(1f, 0.5f, 0f, 1f); });
        ps.Transform.Position = new Vector3(3f, 1f, 0f);
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);   // up now points along +x
        ps.Play();
        Steps(w, 5);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Position.Y, 3);
            // After 0.5 s at speed 2 a particle is at most 1 away. The lower bound of 0.5 allows a
            // particle to start at half the set speed.
            Assert.InRange(p.Position.X - 3f, 0.5f * 2f * 0.5f - 1e-3f, 2f * 0.5f + 1e-3f);
            // Half the lifetime is gone and so is half the alpha, while green keeps its start
            // value.
            Assert.Equal(0.5f, p.Color.A, 3);
            Assert.Equal(0.5f, p.Color.G, 3);
        }
    }

    [Fact]
    public void Stop_lets_live_particles_finish_frozen_time_holds_them_and_deactivation_clears()
    {
        var (w, ps) = Make(p => { p.emissionRate = 10f; p.lifetime = 0.25f; });
        ps.Play();
        Steps(w, 1);
        ps.Stop();
        Assert.Equal(1, ps.ParticleCount);
        w.Time.TimeScale = 0f;
        // A full second of frames, four lifetimes long, ages nothing while time is frozen.
        Steps(w, 10);
        Assert.Equal(1, ps.ParticleCount);
        w.Time.TimeScale = 1f;
        Steps(w, 3);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Steps(w, 1);
        // Unlike Stop, this removes the live particles at once, without a step.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particle_count_is_capped()
    {
        // With a 5 s lifetime no particle dies during the run, so none makes room under the cap.
        var (w, ps) = Make(p => { p.burst = 100; p.maxParticles = 30; p.lifetime = 5f; });
        ps.Play();
        Steps(w, 3);
        Assert.Equal(30, ps.ParticleCount);
        Assert.Contains(ps, w.Animation.ParticleSystems);
    }
}
