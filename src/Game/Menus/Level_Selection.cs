using System.Globalization;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The level selection screen: hides the locks of unlocked levels (making their buttons
/// tappable), animates the lock of the lowest locked level, and starts the chosen level after
/// the pressed button has bobbed for 0.9 s.
/// </summary>
public sealed partial class Level_Selection : Component
{
    public const float BobHeight = 0.3f, BobSeconds = 0.2f, ChoiceSeconds = 0.9f;

    /// <summary>Whether the lowest locked level's lock is still to be animated.</summary>
    public bool playAni = true;

    // One level choice at a time: a second tap during the 0.9 s bob would start a second bob
    // from the raised height and a second load.
    bool choosing;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartRoutine(SetUp());
    }

    IEnumerator<Wait> SetUp()
    {
        // Next frame, after every object of the scene has started.
        yield return Wait.Seconds(0f);
        for (var n = 2; n <= SettingsKeys.LevelCount; n++)
        {
            if (FlagStore.IsLocked(SettingsKeys.Level(n))) PlayAnimation(n);
            else lockCheck(n);
        }
    }

    /// <summary>Animates the lock of level <paramref name="i"/> and makes it tappable, if no lock was animated yet.</summary>
    public void PlayAnimation(int i)
    {
        if (!playAni) return;
        if (Find(LockName(i)) is not { } lockObject) return;
        if (lockObject.GetComponent<SpriteAnimator>() is { } animator) animator.Enabled = true;
        if (lockObject.GetComponent<BoxCollider>() is { } own) own.Enabled = true;
        playAni = false;
    }

    /// <summary>Unlock display: the level button's collider on, its lock hidden.</summary>
    void lockCheck(int i)
    {
        if (Find(LockName(i)) is not { } lockObject) return;
        if (lockObject.Transform.Parent?.GameObject.GetComponent<BoxCollider>() is { } button) button.Enabled = true;
        lockObject.SetActive(false);
    }

    /// <summary>A level button sends itself: bob, then load the level its tag names.</summary>
    public void Select_Level(GameObject gm)
    {
        if (choosing) return;
        if (!int.TryParse(gm.Tag, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            Warn($"Select_Level: button '{gm.Path}' has tag '{gm.Tag}', not a level number");
            return;
        }
        choosing = true;
        StartRoutine(ChooseLevel(gm, level));
    }

    IEnumerator<Wait> ChooseLevel(GameObject gm, int level)
    {
        var rest = gm.Transform.Position;
        World.Tweens.MoveTo(gm, new TweenArgs { Y = rest.Y + BobHeight, Time = BobSeconds, Easing = Ease.Linear, Loop = LoopMode.PingPong });
        yield return Wait.Seconds(ChoiceSeconds);
        var scene = SceneNames.Level(level);
        if (!World.Scenes.HasScene(scene))
        {
            // Stay on this screen rather than behind a loading picture that never goes away.
            Warn($"Select_Level: level {level} has no scene '{scene}' in the build list");
            World.Tweens.StopAll(gm);
            gm.Transform.Position = rest;
            choosing = false;
            yield break;
        }
        GameManager.Instance.selected_Level = level;
        if (Find("Loading") is { } loading)
        {
            if (loading.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = true;
            if (loading.GetComponent<BoxCollider>() is { } blocker) blocker.Enabled = true;
        }
        World.Scenes.LoadScene(scene);
        Log("Select_Level");
    }

    // Back takes no interstitial, like the car screen's.
    public void Goto_Car_Selection() => World.Scenes.LoadScene(SceneNames.CarSelection);

    static string LockName(int i) => "Lock" + i.ToString(CultureInfo.InvariantCulture);
}
