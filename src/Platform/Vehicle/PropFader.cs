using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// Fades the thin props between the follow camera and its car (down to <see cref="Faded"/>
/// within a fifth of a second) and brings them back once they are out of the way, through
/// <see cref="MeshRenderer.Fade"/>. Allocates nothing once warm.
/// </summary>
internal sealed class PropFader
{
    /// <summary>What is left of a prop in the way: enough to see that it is there.</summary>
    public const float Faded = 0.25f;
    const float Speed = (1f - Faded) / 0.2f;

    // Room for a street full of lamps from the start, so none of these grows while driving.
    const int Room = 32;
    readonly HashSet<Transform> inTheWay = new(Room, ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> hiding = new(Room, ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> fading = new(Room);

    /// <summary>The props found in the way this frame; fill it, then call <see cref="Apply"/>.</summary>
    public HashSet<Transform> InTheWay => inTheWay;

    /// <summary>Moves each prop's fade toward its goal by <paramref name="dt"/> seconds' worth, and forgets this frame's props.</summary>
    public void Apply(StillMeshes meshes, float dt)
    {
        hiding.Clear();
        foreach (var prop in inTheWay)
        {
            var own = meshes.MeshesOf(prop);
            for (var i = 0; i < own.Count; i++)
            {
                var r = own[i];
                if (hiding.Add(r) && r.Fade >= 1f) fading.Add(r);
            }
        }
        inTheWay.Clear();
        var step = Speed * dt;
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var r = fading[i];
            var goal = hiding.Contains(r) && !r.IsDestroyed ? Faded : 1f;
            r.Fade = goal < r.Fade ? MathF.Max(goal, r.Fade - step) : MathF.Min(goal, r.Fade + step);
            if (r.Fade >= 1f) fading.RemoveAt(i);
        }
    }

    /// <summary>Shows every faded prop as it was at once (the camera stopped following).</summary>
    public void Restore()
    {
        foreach (var r in fading) r.Fade = 1f;
        fading.Clear();
        inTheWay.Clear();
    }
}
