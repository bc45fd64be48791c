using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The completion panel's stars: when the panel comes up, one to three stars from the share of
/// the clock left, drawn on the panel's star sprites and kept as the level's best under "stars" + n.
/// The thresholds are the panel's (content), so levels can be tuned without code.
/// </summary>
public sealed class LevelStars : Component
{
    /// <summary>Share of the clock left (0-1) that earns three stars.</summary>
    public float threeStarShare = 0.4f;

    /// <summary>Share of the clock left that earns two stars; less earns one.</summary>
    public float twoStarShare = 0.2f;

    /// <summary>The panel's star sprites, first to third.</summary>
    public List<GameObject?> stars = new();

    /// <summary>The tint of a star not earned.</summary>
    public Color emptyColor = new(0.25f, 0.3f, 0.4f, 0.45f);

    /// <summary>The stars this completion earned (0 until the panel has come up in a started level).</summary>
    public int Earned { get; private set; }

    /// <summary>One to three stars for <paramref name="secondsLeft"/> of <paramref name="fullSeconds"/>.</summary>
    public static int StarsFor(int secondsLeft, int fullSeconds, float threeStarShare, float twoStarShare)
    {
        var share = fullSeconds > 0 ? (float)secondsLeft / fullSeconds : 0f;
        return share >= threeStarShare ? 3 : share >= twoStarShare ? 2 : 1;
    }

    protected override void OnEnable()
    {
        var clock = Find("GamePlay")?.GetComponent<ILevelClock>();
        // A panel shown before its level started (a scene that opens on it) has nothing to rate.
        if (clock is null || clock.FullSeconds <= 0) return;
        Earned = StarsFor(clock.SecondsLeft, clock.FullSeconds, threeStarShare, twoStarShare);
        for (var i = 0; i < stars.Count; i++)
        {
            var sprite = stars[i]?.GetComponent<SpriteRenderer>();
            if (sprite is not null) sprite.color = i < Earned ? Color.White : emptyColor;
        }
        var level = GameManager.Instance.selected_Level;
        if (level <= 0) return;
        var store = SettingsStore.Current;
        var key = SettingsKeys.Stars(level);
        if (Earned > store.GetInt(key, 0)) store.SetInt(key, Earned);
    }
}
