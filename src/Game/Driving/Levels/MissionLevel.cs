using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The mission level controller shared by <see cref="GamePlay2"/> and <see cref="GamePlay3"/>:
/// puts the chosen car into the scene, runs the clock, the pause, the lights, the parking bar
/// and the cut-away, and ends the level. The two variants differ only where they override.
/// </summary>
public abstract partial class MissionLevel : Component, IParkingLevel, ILevelClock
{
    public GameObject? Cars;
    public GameObject? Pause_panal;
    public GameObject? Level_Faild;
    public GameObject? Level_Complection;
    public GameObject? White_Bar;
    public GameObject? Red_Bar;
    public GameObject? Water;
    public GameObject? Txt_Time;
    public GameObject? Ending_Point;
    GameObject? mainDriveCamera;
    GameObject? Car_Tobe_Used;
    public Template? Environment;
    bool light_On = true;
    public bool gamestop;
    public int level_time = 100;
    bool ending_point;
    LevelStep step, cutShort;
    ClockSecond clockSecond;
    public GameObject? Level_Objective;
    public GameObject? Panel_AdsNotLoad;

    GameObject? IParkingLevel.Level_Faild => Level_Faild;
    GameObject? IParkingLevel.Water => Water;
    bool IParkingLevel.gamestop { get => gamestop; set => gamestop = value; }

    /// <summary>The car this level activated (tests and the autopilot read it).</summary>
    public GameObject? ActiveCar => Car_Tobe_Used;

    int ILevelClock.SecondsLeft => level_time;
    public int FullSeconds { get; private set; }

    /// <summary>True once the destination has been revealed.</summary>
    public bool EndingPointReached => ending_point;

    /// <summary>The light object of the car's contact-rules component of this variant.</summary>
    protected abstract GameObject? LightObjectOf(GameObject car);

    /// <summary>The variant's extra first step of the ending-point sequence.</summary>
    protected virtual void OnEndingPointBegins() { }

    protected override void Awake()
    {
        if (Environment is not null) Instantiate(Environment);
    }

    protected override void Start()
    {
        FullSeconds = level_time;
        mainDriveCamera = Find("MainDriveCamera");
        Car_Tobe_Used = LevelSteps.UseChosenCar(World, Cars, mainDriveCamera);
    }

    protected override void Update()
    {
        World.Time.TimeScale = gamestop ? 0f : 1f;
    }

    public void GameStart()
    {
        Level_Objective?.SetActive(false);
        gamestop = false;
        StartRoutine(Time_Counter());
    }

    /// <summary>
    /// Shows the seconds left, waits one, takes it off, and goes round again: a fresh start of
    /// the clock each second, kept in one routine so a running clock costs no garbage.
    /// </summary>
    public IEnumerator<Wait> Time_Counter()
    {
        while (true)
        {
            SetTimeText(level_time);
            yield return Wait.Seconds(clockSecond.Begin(World.Time.TimeSinceStart));
            clockSecond.Completed();
            // A level already lost (water, or a failure reported by another component) keeps its clock.
            if (Level_Faild is { ActiveSelf: true }) yield break;
            level_time -= 1;
            if (level_time <= 0)
            {
                // The text keeps the last second shown: a failed level reads 1.
                FailureCause.Tell(Level_Faild, FailCause.Clock);
                Level_Faild?.SetActive(true);
                gamestop = true;
                yield break;
            }
        }
    }

    public void Show_Pause_panal()
    {
        Pause_panal?.SetActive(true);
        clockSecond.Cut(World.Time.TimeSinceStart);
        StopAllRoutines();
        cutShort = step;
        step = LevelStep.None;
        gamestop = true;
    }

    public void ReSume()
    {
        Pause_panal?.SetActive(false);
        gamestop = false;
        var resumed = cutShort;
        cutShort = LevelStep.None;
        if (resumed == LevelStep.Fill)
        {
            // Parking_Bar_On starts the clock too.
            Parking_Bar_On();
            return;
        }
        StartRoutine(Time_Counter());
        if (resumed == LevelStep.Sequence) StartRoutine(Ending_Point_On());
    }

    // Both ways out take an interstitial step of the display-ad manager before the load.
    public void ReStart()
    {
        World.Ads.Display.ShowAd();
        gamestop = false;
        World.Scenes.LoadScene("Level_Selection");
    }

    /// <summary>The failed panel's RETRY: the same level again, from its objective panel with a full clock.</summary>
    public void Retry()
    {
        gamestop = false;
        World.Scenes.Reload();
    }

    /// <summary>The completion panel's NEXT LEVEL.</summary>
    public void Next_Level()
    {
        gamestop = false;
        LevelSteps.GoToNextLevel(World);
    }

    public void Exit()
    {
        World.Ads.Display.ShowAd();
        gamestop = false;
        World.Scenes.LoadScene("MainMenu");
        Log("Exit");
    }

    public void Light_On_Off()
    {
        light_On = !light_On;
        LevelSteps.SetLights(World, Car_Tobe_Used is null ? null : LightObjectOf(Car_Tobe_Used), light_On);
    }

    public void Parking_Bar_On()
    {
        StopAllRoutines();
        StartRoutine(Time_Counter());
        LevelSteps.ShowBar(White_Bar, Red_Bar, true);
        step = LevelStep.Fill;
        StartRoutine(Fill_Effect());
    }

    public void Parking_Bar_Off()
    {
        StopAllRoutines();
        step = LevelStep.None;
        StartRoutine(Time_Counter());
        LevelSteps.ShowBar(White_Bar, Red_Bar, false);
    }

    public IEnumerator<Wait> Fill_Effect()
    {
        // The shared steps run inline, so the bar keeps its exact frame timing.
        var fill = LevelSteps.FillBar(White_Bar, Red_Bar);
        while (fill.MoveNext()) yield return fill.Current;
        step = LevelStep.None;
        if (ending_point)
        {
            Level_Complection?.SetActive(true);
            gamestop = true;
            FlagStore.SetFlag("level" + (GameManager.Instance.selected_Level + 1), false);
        }
        else
        {
            StartRoutine(Ending_Point_On());
        }
    }

    public IEnumerator<Wait> Ending_Point_On()
    {
        step = LevelStep.Sequence;
        OnEndingPointBegins();
        ending_point = true;
        yield return Wait.Seconds(0f);
        SetCarHeld(true);
        var cutAway = CutAwayCamera();
        cutAway?.SetActive(true);
        yield return Wait.Seconds(3f);
        cutAway?.SetActive(false);
        Find("Parking_Point")?.SetActive(false);
        SetCarHeld(false);
        FollowCar();
        Ending_Point?.SetActive(true);
        step = LevelStep.None;
    }

    GameObject? CutAwayCamera()
    {
        var holder = Find("Amb_Camera");
        return holder is not null && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GameObject : null;
    }

    void SetCarHeld(bool held)
    {
        var body = Car_Tobe_Used?.GetComponent<Rigidbody>();
        if (body is not null) body.isKinematic = held;
    }

    void FollowCar() => LevelSteps.Follow(mainDriveCamera, Car_Tobe_Used);

    void SetTimeText(int seconds) => LevelSteps.ShowSeconds(Txt_Time, seconds);


    /// <summary>"Level7" gives 7; a name without a number gives 0.</summary>
    internal static int LevelNumberOf(string sceneName) =>
        sceneName.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(sceneName.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
