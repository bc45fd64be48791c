using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The pursuit level controller: the player drives to the parking point against the clock,
/// leaves the car there and goes on on foot with the rifle, and wins by killing
/// <see cref="Total_Enemy"/> soldiers. Clock, pause, lights and parking bar work as in the
/// mission levels; most panels come in pairs, one for the car controls, one for the on-foot ones.
/// </summary>
public sealed partial class GamePlay : Component, IPursuitLevel, ILevelClock
{
    public GameObject? Cars;
    public GameObject? player_Point;
    public GameObject? Pause_panal, Pause_panal2;
    public GameObject? Level_Faild, Level_Faild2;
    public GameObject? Level_Complection, Level_Complection2;
    public GameObject? White_Bar;
    public GameObject? Red_Bar;
    public GameObject? Water;
    public GameObject? Txt_Time, Txt_Time2;
    public GameObject? Car_Control;
    public GameObject? Player_Control;
    public int Total_Enemy = 5;
    public GameObject? Enemy_Bar;
    GameObject? mainDriveCamera;
    GameObject? Car_Tobe_Used;
    int killed_Enemy;
    public Template? Environment;
    bool light_On = true;
    LevelStep step, cutShort;
    ClockSecond clockSecond;
    public bool gamestop;
    public int level_time = 100;
    public GameObject? Level_Objective;
    public GameObject? Panel_AdsNotLoad;

    GameObject? IParkingLevel.Level_Faild => Level_Faild;
    GameObject? IParkingLevel.Water => Water;
    bool IParkingLevel.gamestop { get => gamestop; set => gamestop = value; }

    /// <summary>The car this level activated.</summary>
    public GameObject? ActiveCar => Car_Tobe_Used;

    int ILevelClock.SecondsLeft => level_time;
    public int FullSeconds { get; private set; }

    /// <summary>Kills so far.</summary>
    public int KilledEnemies => killed_Enemy;

    /// <summary>True once the player has left the car.</summary>
    public bool OnFoot { get; private set; }

    protected override void Awake()
    {
        if (Environment is not null) Instantiate(Environment);
    }

    protected override void Start()
    {
        ShowKills();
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
            SetTimeTexts(level_time);
            yield return Wait.Seconds(clockSecond.Begin(World.Time.TimeSinceStart));
            clockSecond.Completed();
            // The player's fall shows the failed panels without freezing the level; the clock stops there all the same.
            if (Level_Faild is { ActiveSelf: true }) yield break;
            level_time -= 1;
            if (level_time <= 0)
            {
                // The texts keep the last second shown: a failed level reads 1.
                ZoomOff();
                FailureCause.Tell(Level_Faild, FailCause.Clock);
                Level_Faild?.SetActive(true);
                Level_Faild2?.SetActive(true);
                gamestop = true;
                yield break;
            }
        }
    }

    public void Show_Pause_panal()
    {
        ZoomOff();
        Pause_panal?.SetActive(true);
        Pause_panal2?.SetActive(true);
        clockSecond.Cut(World.Time.TimeSinceStart);
        StopAllRoutines();
        cutShort = step;
        step = LevelStep.None;
        gamestop = true;
    }

    public void ReSume()
    {
        Pause_panal?.SetActive(false);
        Pause_panal2?.SetActive(false);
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
        if (resumed == LevelStep.Sequence) StartRoutine(ChangeControle());
    }

    public void ReStart()
    {
        World.Ads.Display.ShowAd();
        gamestop = false;
        World.Scenes.LoadScene("Level_Selection");
    }

    /// <summary>The failed panel's RETRY: the same level again, from its objective panel with a full clock.</summary>
    public void Retry()
    {
        ZoomOff();
        gamestop = false;
        World.Scenes.Reload();
    }

    /// <summary>The completion panel's NEXT LEVEL.</summary>
    public void Next_Level()
    {
        ZoomOff();
        gamestop = false;
        LevelSteps.GoToNextLevel(World);
    }

    public void Exit()
    {
        ZoomOff();
        World.Ads.Display.ShowAd();
        gamestop = false;
        World.Scenes.LoadScene("MainMenu");
        Log("Exit");
    }

    public void Light_On_Off()
    {
        light_On = !light_On;
        LevelSteps.SetLights(World, Car_Tobe_Used?.GetComponent<Car>()?.Partical, light_On);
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
        step = LevelStep.Sequence;
        StartRoutine(ChangeControle());
    }

    public void Enemy_Kill()
    {
        killed_Enemy += 1;
        ShowKills();
        if (killed_Enemy < Total_Enemy) return;
        ZoomOff();
        Level_Complection?.SetActive(true);
        Level_Complection2?.SetActive(true);
        gamestop = true;
        FlagStore.SetFlag("level" + (GameManager.Instance.selected_Level + 1), false);
    }

    /// <summary>Switches the rifle's zoomed view off, so that it does not stay over a panel.</summary>
    void ZoomOff()
    {
        var gun = Find("M24_Gun")?.GetComponent<Gun>();
        if (gun is not null) gun.Zoom = false;
    }

    void ShowKills()
    {
        var text = Enemy_Bar?.GetComponent<TextLabel>();
        if (text is not null) text.text = killed_Enemy + "/" + Total_Enemy;
    }

    void SetTimeTexts(int seconds)
    {
        LevelSteps.ShowSeconds(Txt_Time, seconds);
        LevelSteps.ShowSeconds(Txt_Time2, seconds);
    }

}
