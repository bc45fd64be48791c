using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The shipped levels' end panels: the failed panel says what ended the run, the won one what was done, and both lead on.</summary>
[Collection(SessionState.Name)]
public sealed class LevelEndPanelTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    /// <summary>
    /// The failed panel's body begins with the cause. The harbour lies north of the city and the
    /// docks; the suburb (Level7) has its river. A run lost to the water stays lost to the water
    /// (Level3 once said "you went down" after the car went into the harbour).
    /// </summary>
    [Theory]
    [InlineData("Level1", FailCause.Clock, "The clock ran out.")]
    [InlineData("Level1", FailCause.Water, "The car went into the harbour.")]
    [InlineData("Level3", FailCause.Water, "The car went into the harbour.")]
    [InlineData("Level7", FailCause.Water, "The car went into the river.")]
    [InlineData("Level3", FailCause.Clock, "The clock ran out.")]
    [InlineData("Level3", FailCause.Down, "You went down.")]
    public void The_failed_panel_names_what_ended_the_run(string scene, FailCause cause, string line)
    {
        SessionState.Installed();
        var game = new MenuWorld(scene);
        game.Seconds(1f);
        var (failed, car, setTime) = Level(game);
        Click(game, "StartButton");
        game.Seconds(0.5f);
        switch (cause)
        {
            case FailCause.Clock:
                setTime(1);
                game.Seconds(1.5f);
                break;
            case FailCause.Water:
                var water = game.World.FindObjectsOfType<Collider>().First(c => c.GameObject.Tag == "Water").bounds;
                car.GetComponent<CarController>()!.PlaceAt(new Vector3((water.min.X + water.max.X) / 2f, 1f, (water.min.Z + water.max.Z) / 2f), 0f);
                game.Seconds(2f);
                break;
            case FailCause.Down:
                car.GetComponent<CarController>()!.PlaceAt(game.Get("Parking_Point").Transform.Position + new Vector3(0f, 0.05f, 0f), 0f);
                game.Seconds(3f);   // the bar fills, then the player leaves the car
                game.Get("Player").GetComponent<Player_health>()!.health = 0;
                game.Seconds(0.5f);
                break;
        }
        Assert.True(failed.ActiveSelf, "not lost");
        var body = failed.GetComponentInChildren<FailureCause>()!;
        Assert.Equal(cause, body.Cause);
        var text = body.GetComponent<TextLabel>()!.text;
        Assert.StartsWith(line + "\n", text);
        // The scene's own lines follow; the old line that named two causes at once is gone.
        Assert.True(text.Length > line.Length + 1, text);
        Assert.DoesNotContain("ran out or", text);
    }

    /// <summary>A won pursuit counts the gunmen the level asked for (more may still stand), and only once the last of them is down.</summary>
    [Theory]
    [InlineData("Level3", "5 gunmen down! Level 4 is now unlocked.")]
    [InlineData("Level12", "10 gunmen down! The gang is finished. You are the city's hero!")]
    public void A_won_pursuit_says_how_many_gunmen_it_took(string scene, string body)
    {
        SessionState.Installed();
        var game = new MenuWorld(scene);
        game.Seconds(1f);
        var level = game.Get("GamePlay").GetComponent<GamePlay>()!;
        for (var i = 1; i < level.Total_Enemy; i++) level.Enemy_Kill();
        game.Step();
        Assert.False(level.Level_Complection!.ActiveSelf);
        level.Enemy_Kill();
        game.Step(2);
        Assert.True(level.Level_Complection.ActiveSelf);
        Assert.Equal(body, level.Level_Complection.GetComponentInChildren<KillsWon>()!.GetComponent<TextLabel>()!.text);
    }

    /// <summary>Every kind of level's completion panel: NEXT LEVEL (the main action), REPLAY, LEVELS and MAIN MENU, by click.</summary>
    [Theory]
    [InlineData("Level1", "NextButton", "Level2", 2)]
    [InlineData("Level2", "NextButton", "Level3", 3)]
    [InlineData("Level3", "NextButton", "Level4", 4)]
    [InlineData("Level1", "Replay", "Level1", 1)]
    [InlineData("Level3", "Replay", "Level3", 3)]
    [InlineData("Level2", "LevelsButton", "Level_Selection", 2)]
    [InlineData("Level3", "MenuButton", "MainMenu", 3)]
    [InlineData("Level12", "NextButton", "Level_Selection", 12)]   // after the last level: the level screen
    public void The_completion_panel_leads_on_to_the_next_level_again_or_back(string scene, string button, string next, int selected)
    {
        SessionState.Installed();
        var game = new MenuWorld(scene);
        game.Seconds(1f);
        var gameplay = game.Get("GamePlay");
        Click(game, "StartButton");
        game.Seconds(0.5f);
        // Won as the controllers win: the panel up, the game frozen.
        var panel = gameplay.GetComponent<MissionLevel>() is { } mission ? mission.Level_Complection! : gameplay.GetComponent<GamePlay>()!.Level_Complection!;
        panel.SetActive(true);
        if (gameplay.GetComponent<MissionLevel>() is { } m) m.gamestop = true; else gameplay.GetComponent<GamePlay>()!.gamestop = true;
        game.Seconds(0.5f);
        Assert.Equal("NextButton", SirenDrive.Game.Menus.ButtonFocus.Of(game.World)?.Focused?.Name);
        Click(game, button);
        game.Seconds(1.5f);
        Assert.Equal(next, game.Scene);
        Assert.Equal(selected, GameManager.Instance.selected_Level);
    }

    /// <summary>Clicks a panel button where the level's UI camera shows it.</summary>
    static void Click(MenuWorld game, string name)
    {
        var camera = game.Get("UICamera").GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(game.Get(name).Transform.Position);
        game.ClickAt(new Vector2(p.X, p.Y));
    }

    static (GameObject Failed, GameObject Car, Action<int> SetTime) Level(MenuWorld game)
    {
        var gameplay = game.Get("GamePlay");
        if (gameplay.GetComponent<MissionLevel>() is { } m) return (m.Level_Faild!, m.ActiveCar!, t => m.level_time = t);
        var p = gameplay.GetComponent<GamePlay>()!;
        return (p.Level_Faild!, p.ActiveCar!, t => p.level_time = t);
    }
}
