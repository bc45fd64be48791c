using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Screens;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Combat;

/// <summary>
/// A soldier's hit points. When they run out the soldier is replaced by its dead body (the
/// ragdoll of the body part that was hit, in the soldier's pose), removed, reported to the
/// level as a kill and scored on the scene's <see cref="ScoreManager"/>.
/// </summary>
/// <remarks>
/// A soldier dies once: its kill is counted and scored once. A body part without a ragdoll
/// of its own falls back on another of the soldier's ragdolls (none at all: it just goes), so
/// a soldier with no hit points never stays standing and scoring.
/// </remarks>
public sealed class DamageManager : Component
{
    const float RagdollSeconds = 5f;
    const float RemoveSeconds = 1f;

    public List<Template?> deadbody = new();
    public int hp = 100;
    public int Score = 10;
    float distancedamage;
    bool dead;

    /// <summary>Whether the death has run.</summary>
    public bool IsDead => dead;

    /// <summary>Takes damage; a soldier out of hit points dies at the next frame's check.</summary>
    public void ApplyDamage(int damage, Vector3 velocity, float distance)
    {
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
    }

    /// <summary>Takes damage through the body part <paramref name="suffix"/>, dying at once when the hit points run out.</summary>
    public void ApplyDamage(int damage, Vector3 velocity, float distance, int suffix)
    {
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
        if (hp <= 0) Dead(suffix);
    }

    protected override void Update()
    {
        if (hp <= 0) Dead(deadbody.Count == 0 ? 0 : World.Random.Next(deadbody.Count));
    }

    public void Dead(int suffix)
    {
        if (dead) return;
        dead = true;
        var ragdoll = RagdollFor(suffix);
        if (ragdoll is not null)
        {
            var body = Instantiate(ragdoll, Transform.Position, Transform.Rotation);
            CopyTransformsRecurse(Transform, body);
            Destroy(body, RagdollSeconds);
        }
        Destroy(GameObject, RemoveSeconds);
        GameObject.SetActive(false);
        Find("GamePlay")?.GetComponent<GamePlay>()?.Enemy_Kill();
        AfterDead(suffix);
    }

    public void AfterDead(int suffix)
    {
        var score = suffix == 2 ? Score * 5 : Score;
        World.FindObjectOfType<ScoreManager>()?.AddScore(score, distancedamage);
    }

    /// <summary>Gives <paramref name="dst"/> and its children the pose of <paramref name="src"/> and its children of the same names.</summary>
    public void CopyTransformsRecurse(Transform src, GameObject dst)
    {
        dst.Transform.Position = src.Position;
        dst.Transform.Rotation = src.Rotation;
        foreach (var child in dst.Transform.Children)
        {
            Transform? match = null;
            foreach (var s in src.Children) if (s.GameObject.Name == child.GameObject.Name) { match = s; break; }
            if (match is not null) CopyTransformsRecurse(match, child.GameObject);
        }
    }

    Template? RagdollFor(int suffix)
    {
        if (suffix >= 0 && suffix < deadbody.Count && deadbody[suffix] is { } own) return own;
        foreach (var t in deadbody) if (t is not null) return t;
        return null;
    }
}
