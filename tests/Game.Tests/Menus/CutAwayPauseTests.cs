/*
 * Plays the first level up to its cut-away, asks for a pause in the middle of it and checks that
 * the pause is held back, then shown, and that the level can still be finished. The order matters:
 * the level is started with Enter, the car is put on the parking point to set off the cut-away,
 * and only after it ends does the destination serve to win.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>Level1's three-second cut-away, played by keyboard: it hides the HUD and holds a pause until it is over.</summary>
[Collection(SessionState.Name)]
public class CutAwayPauseTests
{
    /// <summary>
    /// Looks through the children as well, so one visible renderer anywhere below the object counts
    /// as drawn.
    /// </summary>
    static bool Drawn(GameObject obj) => obj.GetComponentsInChildren<Renderer>().Any(r => r.IsVisible);

    /// <summary>
    /// An object without a collider counts as not pressable, just like one whose collider is
    /// disabled.
    /// </summary>
    static bool Pressable(GameObject obj) => obj.GetComponent<Collider>() is { IsActiveAndEnabled: true };

    static void Tap(MenuWorld game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        game.Step();
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("window focus lost")]
    public void A_pause_asked_during_the_cut_away_comes_after_it_and_the_level_can_still_be_won(string how)
    {
        SessionState.Installed();
        var game = new MenuWorld("Level1");
        game.Seconds(1.5f);
        var level = game.Get("GamePlay").GetComponent<MissionLevel>()!;
        var hud = game.Get("HUD");
        var pauseButton = game.Get("PauseButton");
        Tap(game, Key.Enter);
        game.Seconds(0.5f);
        Assert.False(level.gamestop);
        var parking = game.Get("Parking_Point").Transform.Position;
        level.ActiveCar!.GetComponent<CarController>()!.PlaceAt(parking + new Vector3(0, 0.05f, 0), 0f);
        var cutAway = game.World.Find("Amb_Camera")!.Transform.GetChild(0).GameObject;
        // Gives the parking up to 180 frames to set off the cut-away, then fails with a clear
        // message instead of looping forever.
        for (var i = 0; i < 180 && !cutAway.ActiveSelf; i++) game.Step();
        Assert.True(cutAway.ActiveSelf, "no cut-away");
        game.Step(2);
        Assert.False(Drawn(hud) || Drawn(pauseButton) || Pressable(pauseButton), "the HUD shows over the cut-away");

        game.Seconds(1f);
        // The focus is gone for a single frame and then returns, so the request itself must be
        // remembered, not the state of the window.
        if (how == "back key") Tap(game, Key.Escape);
        else { game.Input.WindowFocused = false; game.Step(); game.Input.WindowFocused = true; }
        Assert.False(level.Pause_panal!.ActiveSelf, "paused in the middle of the cut-away");

        // With the second already spent this passes the three seconds of the cut-away.
        game.Seconds(2.5f);
        Assert.False(cutAway.ActiveSelf);
        Assert.True(level.Pause_panal.ActiveSelf, "the pause asked for was lost");
        Assert.True(level.Ending_Point!.ActiveSelf);
        Tap(game, Key.Escape);
        game.Seconds(0.5f);
        Assert.False(level.gamestop);
        Assert.True(Drawn(hud) && Drawn(pauseButton) && Pressable(pauseButton), "the HUD stays hidden after the cut-away");
        // A body left kinematic would not answer to physics, and the car could not be driven on
        // after resuming.
        Assert.False(level.ActiveCar.GetComponent<Rigidbody>()!.isKinematic);

        var destination = level.Ending_Point.Transform.Position;
        level.ActiveCar.GetComponent<CarController>()!.PlaceAt(destination + new Vector3(0, 0.05f, 0), 0f);
        game.Seconds(2.5f);
        Assert.True(level.Level_Complection!.ActiveSelf);
    }
}
