using SirenDrive.Game.Session;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Driving;

/// <summary>The steps the mission and pursuit controllers share: putting the chosen car into the level, the clock text, the bar, the lights.</summary>
internal static class LevelSteps
{
    /// <summary>
    /// Activates the chosen car (child selected_Car - 1 of <paramref name="cars"/>), points the
    /// follow camera on <paramref name="driveCamera"/> at it and makes it the session's car;
    /// null when there is no such child. A level opened directly (not through the level
    /// selection) takes its number from its scene name, so that completing it unlocks the right next level.
    /// </summary>
    public static GameObject? UseChosenCar(World world, GameObject? cars, GameObject? driveCamera)
    {
        var session = GameManager.Instance;
        if (session.selected_Level <= 0) session.selected_Level = MissionLevel.LevelNumberOf(world.Scenes.ActiveSceneName);
        var index = session.selected_Car - 1;
        if (cars is null || index < 0 || index >= cars.Transform.ChildCount) return null;
        var car = cars.Transform.GetChild(index).GameObject;
        car.SetActive(true);
        Follow(driveCamera, car);
        session.car = car;
        return car;
    }

    /// <summary>
    /// The completion panel's NEXT LEVEL: the level after this one (just unlocked) with the same
    /// car, through the interstitial step like the panels' other ways on; after the last level,
    /// the level screen.
    /// </summary>
    public static void GoToNextLevel(World world)
    {
        world.Ads.Display.ShowAd();
        var session = GameManager.Instance;
        var next = Menus.SceneNames.Level(session.selected_Level + 1);
        if (!world.Scenes.HasScene(next))
        {
            world.Scenes.LoadScene(Menus.SceneNames.LevelSelection);
            return;
        }
        session.selected_Level += 1;
        world.Scenes.LoadScene(next);
    }

    /// <summary>Points the follow camera on <paramref name="driveCamera"/> at <paramref name="car"/>.</summary>
    public static void Follow(GameObject? driveCamera, GameObject? car)
    {
        var follow = driveCamera?.GetComponent<CarCamera>();
        if (follow is not null && car is not null) follow.target = car.Transform;
    }

    /// <summary>Shows whole seconds on the text component of <paramref name="holder"/>.</summary>
    public static void ShowSeconds(GameObject? holder, int seconds)
    {
        var text = holder?.GetComponent<TextLabel>();
        if (text is not null) text.text = NumberTexts.Of(seconds);
    }

    /// <summary>Sets the fill amount of the image on <paramref name="bar"/>.</summary>
    public static void SetFill(GameObject? bar, float amount)
    {
        var image = bar?.GetComponent<UIImage>();
        if (image is not null) image.fillAmount = amount;
    }

    /// <summary>Shows or hides the parking bar (its white back and red fill).</summary>
    public static void ShowBar(GameObject? white, GameObject? red, bool shown)
    {
        white?.SetActive(shown);
        red?.SetActive(shown);
    }

    /// <summary>
    /// The bar's fill: 0.1 at once, then 0.1 more every 0.1 s of scaled time for ten steps; at
    /// the end it shows full, hides, and is emptied for the next entry.
    /// </summary>
    public static IEnumerator<Wait> FillBar(GameObject? white, GameObject? red)
    {
        var amount = 0.1f;
        for (var i = 0; i < 10; i++)
        {
            SetFill(red, amount);
            yield return Wait.Seconds(0.1f);
            amount += 0.1f;
        }
        SetFill(red, 1f);
        ShowBar(white, red, false);
        SetFill(red, 0f);
    }

    /// <summary>Shows or hides the car's light object and plays or stops the siren on "Cop-siren".</summary>
    public static void SetLights(World world, GameObject? lights, bool on)
    {
        lights?.SetActive(on);
        var siren = world.Find("Cop-siren")?.GetComponent<AudioSource>();
        if (on) siren?.Play(); else siren?.Stop();
    }
}
