using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Animation;

/// <summary>
/// Advances clip animation and particles once per frame on scaled time, and keeps the clip
/// library of content/animations (every file checked when the world is made).
/// </summary>
public sealed class AnimationService
{
    readonly World world;
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    readonly List<Animation> animations = new();
    readonly List<ParticleSystem> particleSystems = new();

    internal AnimationService(World world)
    {
        this.world = world;
        foreach (var file in world.Content.Data("animations"))
            clips[file.Name] = AnimationClip.Parse(file.Name, file.Data, file.File);
    }

    /// <summary>A clip of the library by name, or null.</summary>
    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Adds (or replaces) a library clip made in code.</summary>
    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Every particle system of the world (inactive ones have no particles), for drawing.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    internal void Register(Animation animation) => animations.Add(animation);

    internal void Register(ParticleSystem system) => particleSystems.Add(system);

    internal void Advance()
    {
        var dt = world.Time.DeltaTime;
        animations.RemoveAll(static a => a.IsDestroyed);
        particleSystems.RemoveAll(static p => p.IsDestroyed);
        if (dt <= 0f) return;
        for (var i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
        for (var i = 0; i < particleSystems.Count; i++)
        {
            var p = particleSystems[i];
            if (p.IsActiveAndEnabled) p.Advance(dt);
        }
    }
}
