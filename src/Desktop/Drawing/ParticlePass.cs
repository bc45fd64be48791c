using System.Numerics;
using SirenDrive.Platform.Animation;

namespace SirenDrive.Desktop.Drawing;

/// <summary>Draws particle systems as soft round dots facing the camera.</summary>
internal sealed class ParticlePass(Batch batch)
{
    readonly List<ParticleSystem> ordered = new();

    /// <summary>The live systems in draw order (stable for equal orders), rebuilt each frame.</summary>
    public IReadOnlyList<ParticleSystem> Ordered(IReadOnlyList<ParticleSystem> systems)
    {
        ordered.Clear();
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount > 0 && !s.IsDestroyed && s.GameObject.ActiveInHierarchy) ordered.Add(s);
        }
        // Insertion sort: stable, and the list is short and nearly always in order already.
        for (var i = 1; i < ordered.Count; i++)
        {
            var s = ordered[i];
            var j = i - 1;
            while (j >= 0 && ordered[j].sortingOrder > s.sortingOrder) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = s;
        }
        return ordered;
    }

    public void Draw(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var (u0, v0, u1, v1) = batch.Atlas.ParticleUv();
        var particles = system.Particles;
        batch.Begin(particles.Length * 6);
        foreach (ref readonly var p in particles)
        {
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            batch.Color(Colors.ToRaylib(p.Color));
            batch.Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, u0, v0, u1, v1);
        }
    }
}
