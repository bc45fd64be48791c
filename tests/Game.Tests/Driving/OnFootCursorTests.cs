using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>Level3's player on foot, at the mouse and keys: the capture of the mouse, the clicks that fire and those that do not, the scope.</summary>
[Collection(SessionState.Name)]
public sealed class OnFootCursorTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    static readonly Vector2 Middle = new(640, 360);

    /// <summary>Level3 started, its car parked and the player out of it on foot.</summary>
    static (MenuWorld Game, GamePlay Level, Gun Gun) OnFoot()
    {
        SessionState.Installed();
        var game = new MenuWorld("Level3");
        game.Seconds(1f);
        var level = game.Get("GamePlay").GetComponent<GamePlay>()!;
        Press(game, Key.Enter);
        level.ActiveCar!.GetComponent<CarController>()!.PlaceAt(game.Get("Parking_Point").Transform.Position + new Vector3(0f, 0.05f, 0f), 0f);
        game.Seconds(3f);
        Assert.True(level.OnFoot, "not on foot");
        return (game, level, game.Get("M24_Gun").GetComponent<Gun>()!);
    }

    static void Press(MenuWorld game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        game.Seconds(0.5f);
    }

    static void Click(MenuWorld game, Vector2 at)
    {
        game.Input.PointerPosition = at;
        game.Input.PointerHeld = true;
        game.Step(3);
        game.Input.PointerHeld = false;
        game.Seconds(0.6f);
    }

    [Fact]
    public void After_a_pause_the_mouse_is_captured_again_without_a_click_and_after_the_window_lost_the_focus_the_click_that_takes_it_fires_nothing()
    {
        var (game, level, gun) = OnFoot();
        var input = game.World.Input;
        Assert.True(input.CursorCaptured);

        // Paused by the back key: the pointer is free for the panel; resumed, the mouse is taken again by itself.
        Press(game, Key.Escape);
        Assert.True(level.Pause_panal!.ActiveSelf);
        Assert.False(input.CursorCaptured);
        Press(game, Key.Escape);
        Assert.False(level.Pause_panal.ActiveSelf);
        Assert.True(input.CursorCaptured);

        // The window loses the focus: the level pauses and, resumed, waits for a click into the view.
        game.Input.WindowFocused = false;
        game.Seconds(0.3f);
        Assert.True(level.Pause_panal.ActiveSelf);
        game.Input.WindowFocused = true;
        Press(game, Key.Escape);
        Assert.False(level.Pause_panal.ActiveSelf);
        Assert.False(input.CursorCaptured);
        var shots = gun.ShotsFired;
        Click(game, Middle);
        Assert.True(input.CursorCaptured);
        Assert.Equal(shots, gun.ShotsFired);
        // The next click is a shot.
        Click(game, Middle);
        Assert.Equal(shots + 1, gun.ShotsFired);

        // A panel over the running level (the failure on foot) lets it go too.
        level.Level_Faild!.SetActive(true);
        game.Step(2);
        Assert.False(input.CursorCaptured);
    }

    [Fact]
    public void A_click_inside_the_wait_between_shots_is_refused_and_the_crosshair_shows_the_wait_flashing()
    {
        var (game, _, gun) = OnFoot();
        var crosshair = game.Get("Player/Head").GetComponent<Crosshair>()!;
        var shots = gun.ShotsFired;
        game.Input.PointerPosition = Middle;
        game.Input.PointerHeld = true;
        game.Step(2);
        game.Input.PointerHeld = false;
        game.Step(2);
        Assert.Equal(shots + 1, gun.ShotsFired);
        game.World.RunGui();   // the window's host draws the GUI pass after every frame
        Assert.True(crosshair.WaitShown);
        Assert.False(crosshair.RefusalShown);

        // A second click 0.1 s after the shot: refused, and the bar says so.
        game.Seconds(0.05f);
        game.Input.PointerHeld = true;
        game.Step(2);
        game.Input.PointerHeld = false;
        game.Step();
        Assert.Equal(shots + 1, gun.ShotsFired);
        game.World.RunGui();
        Assert.True(crosshair.RefusalShown);

        // Once the wait is over the bar goes and a click fires.
        game.Seconds(0.6f);
        game.World.RunGui();
        Assert.False(crosshair.WaitShown);
        Click(game, Middle);
        Assert.Equal(shots + 2, gun.ShotsFired);
    }

    [Fact]
    public void The_guidance_arrow_hides_while_the_rifle_is_zoomed()
    {
        var (game, _, gun) = OnFoot();
        var arrow = game.Get("Player").GetComponentInChildren<GuidanceArrow>()!;
        // It points at the nearest gunman once the first has come.
        for (var i = 0; i < 600 && !arrow.distanceText!.GameObject.ActiveInHierarchy; i++) game.Step();
        Assert.True(arrow.distanceText!.GameObject.ActiveInHierarchy, "the arrow is not shown on foot");
        Press(game, Key.Z);
        Assert.True(gun.Zoom);
        Assert.False(arrow.distanceText.GameObject.ActiveInHierarchy);
        Assert.False(arrow.Transform.GetChild(0).GameObject.ActiveSelf);
        Press(game, Key.Z);
        Assert.False(gun.Zoom);
        Assert.True(arrow.distanceText.GameObject.ActiveInHierarchy);
    }
}
