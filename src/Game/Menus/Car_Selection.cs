using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The car selection screen: unlocks cars by level progress, shows one car on a slowly
/// turning display, hides Play while that car is locked, and browses by reloading the scene.
/// </summary>
public sealed partial class Car_Selection : Component
{
    public const float DisplayY = -1.75f, TurnTarget = 9999f, TurnSpeed = 20f, DropSeconds = 1f, MaskSeconds = 1f;
    static readonly float[] MaskHeights = [-3.4f, -3.2f, -3f];

    public GameObject? Cars;
    public GameObject? controll_Selection;

    /// <summary>Index 0 to 3 of the car on show; static, so it survives the reloads of browsing.</summary>
    public static int Car_Number;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Log(Text(FlagStore.IsLocked(SettingsKeys.Level(3))));
        // Read as the level screen reads them: a level key with no row counts as locked here too.
        if (!FlagStore.IsLocked(SettingsKeys.Level(3))) FlagStore.SetFlag(SettingsKeys.Car(2), false);
        if (!FlagStore.IsLocked(SettingsKeys.Level(6))) FlagStore.SetFlag(SettingsKeys.Car(3), false);
        if (!FlagStore.IsLocked(SettingsKeys.Level(9))) FlagStore.SetFlag(SettingsKeys.Car(4), false);

        Log(Car_Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var locked = false;
        switch (Car_Number)
        {
            case 1: locked = FlagStore.IsLocked(SettingsKeys.Car(2)); break;
            case 2:
                locked = FlagStore.IsLocked(SettingsKeys.Car(3));
                Log(Text(locked));
                break;
            case 3: locked = FlagStore.IsLocked(SettingsKeys.Car(4)); break;
        }
        if (Car_Number is >= 0 and <= 3)
        {
            Find(locked ? "Btn_Play" : "Lock")?.SetActive(false);
            GameManager.Instance.selected_Car = Car_Number + 1;
        }
        StartRoutine(Display());
    }

    IEnumerator<Wait> Display()
    {
        if (Cars is not null && Car_Number >= 0 && Car_Number < Cars.Transform.ChildCount)
        {
            for (var i = 0; i < Cars.Transform.ChildCount; i++) Cars.Transform.GetChild(i).GameObject.SetActive(false);
            var car = Cars.Transform.GetChild(Car_Number).GameObject;
            car.SetActive(true);
            World.Tweens.RotateTo(car, new TweenArgs { Y = TurnTarget, Speed = TurnSpeed, Easing = Ease.Linear, Loop = LoopMode.Loop });
            World.Tweens.MoveTo(car, new TweenArgs { Y = DisplayY, Time = DropSeconds, Easing = Ease.OutBack });
        }
        yield return Wait.Seconds(0f);
        if (Car_Number >= 0 && Car_Number < MaskHeights.Length && Find("Mask") is { } mask)
            World.Tweens.MoveTo(mask, new TweenArgs { Y = MaskHeights[Car_Number], Time = MaskSeconds, Easing = Ease.Linear });
    }

    public void Btn_Next_Click()
    {
        Car_Number++;
        if (Car_Number > 3) Car_Number = 0;
        World.Scenes.Reload();
    }

    public void Btn_Back_Click()
    {
        Car_Number--;
        if (Car_Number < 0) Car_Number = 3;
        World.Scenes.Reload();
    }

    /// <summary>Play: an interstitial step, then the level selection. The button sends itself; it is not used.</summary>
    public void Select_Car(GameObject gm)
    {
        _ = gm;
        World.Ads.Display.ShowAd();
        World.Scenes.LoadScene(SceneNames.LevelSelection);
    }

    // Back takes no interstitial: an ad for going back felt like a punishment for a wrong press.
    public void Goto_MainMenu() => World.Scenes.LoadScene(SceneNames.MainMenu);

    public void Setting() => controll_Selection?.SetActive(true);

    static string Text(bool value) => value ? "True" : "False";
}
