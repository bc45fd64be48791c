using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// Fades out what stands between the follow camera and its car (a wall, a container, a lamp)
/// within a quarter of a second and brings it back as smoothly once it is out of the way,
/// through <see cref="MeshRenderer.Fade"/>. Allocates nothing once warm.
/// </summary>
/// <remarks>
/// Out of the way means gone: a prop left at a quarter of its alpha read as a grey column
/// across the view, and a wall the camera stands behind as a veil over the whole picture.
/// </remarks>
internal sealed class PropFader
{
    /// <summary>What is left of a mesh in the way: nothing, so it is not drawn.</summary>
    public const float Faded = 0f;
    const float Speed = (1f - Faded) / 0.25f;

    // Room for a street full of lamps, or a building's body, bands and roof, from the start, so neither grows while driving.
    const int Room = 32;
    readonly HashSet<MeshRenderer> inTheWay = new(Room, ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> fading = new(Room);

    /// <summary>The meshes found in the way this frame; fill it, then call <see cref="Apply"/>.</summary>
    public HashSet<MeshRenderer> InTheWay => inTheWay;

    /// <summary>Moves each mesh's fade toward its goal by <paramref name="dt"/> seconds' worth, and forgets this frame's meshes.</summary>
    public void Apply(float dt)
    {
        foreach (var r in inTheWay)
            if (r.Fade >= 1f) fading.Add(r);
        var step = Speed * dt;
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var r = fading[i];
            var goal = inTheWay.Contains(r) && !r.IsDestroyed ? Faded : 1f;
            r.Fade = goal < r.Fade ? MathF.Max(goal, r.Fade - step) : MathF.Min(goal, r.Fade + step);
            if (r.Fade >= 1f) fading.RemoveAt(i);
        }
        inTheWay.Clear();
    }

    /// <summary>Shows every faded mesh as it was at once (the camera stopped following).</summary>
    public void Restore()
    {
        foreach (var r in fading) r.Fade = 1f;
        fading.Clear();
        inTheWay.Clear();
    }
}
