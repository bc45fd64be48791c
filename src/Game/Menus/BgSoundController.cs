using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Keeps one background-music object alive through every scene: the first keeper survives
/// scene loads, and a keeper in a later scene destroys itself when it wakes, so the music
/// plays on without a break and never twice.
/// </summary>
public sealed class BgSoundController : Component
{
    static BgSoundController? instance;

    /// <summary>The surviving keeper, or null.</summary>
    public static BgSoundController? Instance => IsLive(instance) ? instance : null;

    protected override void Awake()
    {
        // A keeper of another world (an earlier test's) or one already destroyed is no keeper.
        if (IsLive(instance) && instance != this && instance!.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(GameObject);
    }

    static bool IsLive(BgSoundController? keeper) => keeper is not null && !keeper.IsDestroyed;
}
