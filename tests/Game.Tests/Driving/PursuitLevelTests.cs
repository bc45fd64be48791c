/*
 * Checks the rules of the pursuit controller against the small world of PursuitFixture, by calling
 * its public methods and letting frames pass. The tests follow the level from the kill count
 * through parking, the switch to on foot, time-out, pause and exit. Times are chosen to fall
 * clearly before or after a one-second step, so changing a timer in the controller usually means
 * changing the durations here. The class joins the session-state collection because each fixture
 * replaces static game state, and xUnit runs the tests of one collection one after another.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The pursuit controller: kill count and bar, the switch from car to on foot, completion, clock and pause.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class PursuitLevelTests
{
    /// <summary>
    /// The assertions need no GameStart: the single frame run by the fixture is enough to write the
    /// text and activate the car.
    /// </summary>
    [Fact]
    public void Start_shows_no_kills_of_the_total_and_activates_the_chosen_car()
    {
        var f = new PursuitFixture(totalEnemy: 7);
        Assert.Equal("0/7", f.Kills);
        Assert.True(f.Car.ActiveSelf);
        Assert.Same(f.Car, GameManager.Instance.car);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    public void Each_kill_counts_on_the_bar_and_the_required_kill_completes_and_unlocks_the_next_level(int totalEnemy, int level)
    {
        var f = new PursuitFixture(totalEnemy: totalEnemy, selectedLevel: level);
        // Stores 1 for the next level first, so the later 0 must come from the completion. For
        // level 3 the key is "level4".
        f.Store.SetInt("level" + (level + 1), 1);
        f.Level.GameStart();
        // Stops one short of the total. With a total of 1 the loop is skipped, and the first kill
        // already completes the level.
        for (var kill = 1; kill < totalEnemy; kill++)
        {
            f.Level.Enemy_Kill();
            Assert.Equal($"{kill}/{totalEnemy}", f.Kills);
            Assert.False(f.Complection.ActiveSelf);
            Assert.False(f.Level.gamestop);
        }
        // The default of -1 tells a missing key apart from a stored 0 or 1.
        Assert.Equal(1, f.Store.GetInt("level" + (level + 1), -1));
        f.Level.Enemy_Kill();
        Assert.Equal($"{totalEnemy}/{totalEnemy}", f.Kills);
        Assert.True(f.Complection.ActiveSelf);
        Assert.True(f.Complection2.ActiveSelf);
        Assert.True(f.Level.gamestop);
        Assert.Equal(0, f.Store.GetInt("level" + (level + 1), -1));
        // The panels and gamestop change within the kill call, while the frozen time scale is
        // checked after one more frame.
        f.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_kill_beyond_the_total_still_counts_and_repeats_the_completion()
    {
        var f = new PursuitFixture(totalEnemy: 2);
        f.Level.Enemy_Kill();
        f.Level.Enemy_Kill();
        // Hides the panel shown by the second kill, so that finding it active again proves the
        // third kill repeated the completion.
        f.Complection.SetActive(false);
        f.Level.Enemy_Kill();
        Assert.Equal("3/2", f.Kills);
        Assert.True(f.Complection.ActiveSelf);
    }

    [Fact]
    public void A_full_parking_bar_switches_from_the_car_to_the_on_foot_player_one_second_later()
    {
        var f = new PursuitFixture();
        f.StartAndPark();
        Assert.True(f.BarShown);
        // Together with the three frames in StartAndPark this makes 66 frames, enough to fill and
        // hide the bar but too few for the one-second wait that follows.
        f.Run(1.05f);
        Assert.False(f.BarShown);
        Assert.Equal(0f, f.Fill);
        Assert.Null(f.OnFootPlayer);
        Assert.True(f.Car.ActiveSelf);
        // Another 60 frames carry the run past the end of that wait, and the player now exists.
        f.Run(1.0f);
        var player = f.OnFootPlayer;
        Assert.NotNull(player);
        Assert.Equal(PursuitFixture.PlayerSpot, player!.Transform.Position);
        Assert.True(f.SpawnerComponent.Enabled);
        Assert.False(f.Car.ActiveSelf);
        Assert.False(f.DriveCamera.ActiveSelf);
        Assert.False(f.Cylinder.ActiveSelf);
        Assert.False(f.Circle.ActiveSelf);
        Assert.False(f.CarControl.ActiveSelf);
        Assert.True(f.PlayerControl.ActiveSelf);
        Assert.True(f.Level.OnFoot);
        // The clock goes on on foot, on both texts.
        Assert.Equal(f.Clock, f.Clock2);
        // About 2.1 seconds have passed since GameStart, so a clock that started at 100 should
        // stand near 98; the range leaves room for a tick more or less.
        Assert.InRange(f.Level.level_time, 96, 98);
    }

    [Fact]
    public void Leaving_the_parking_point_before_the_bar_is_full_cancels_the_fill_and_entering_again_starts_at_a_tenth()
    {
        var f = new PursuitFixture();
        f.StartAndPark();
        f.Run(0.5f);
        Assert.InRange(f.Fill, 0.35f, 0.75f);
        f.PlaceCar(PursuitFixture.Start);
        f.Step(3);
        Assert.False(f.BarShown);
        // Long enough for the rest of the fill plus the one-second wait, so a fill that had kept
        // running would have created the player by now.
        f.Run(2.5f);
        Assert.Null(f.OnFootPlayer);
        f.PlaceCar(PursuitFixture.ParkingSpot);
        f.Step(3);
        Assert.True(f.BarShown);
        Assert.Equal(0.1f, f.Fill, 3);
    }

    [Fact]
    public void Pausing_more_than_once_a_second_still_lets_the_pursuit_clock_count()
    {
        var f = new PursuitFixture(levelTime: 30);
        f.Level.GameStart();
        // Each round plays 27 frames and then pauses for 18. Ten rounds give 4.5 seconds of play,
        // so four ticks take the clock from 30 to 26. If every resume began a new full second, no
        // tick would ever come and it would stay at 30.
        for (var i = 0; i < 10; i++)
        {
            f.Run(0.45f);
            f.Level.Show_Pause_panal();
            f.Run(0.3f);
            f.Level.ReSume();
        }
        Assert.Equal(26, f.Level.level_time);
    }

    [Fact]
    public void A_switch_wait_cut_short_by_the_pause_runs_again_on_resume_and_puts_the_player_on_foot()
    {
        var f = new PursuitFixture();
        f.StartAndPark();
        // The bar is full after about one second, so the pause falls in the middle of the wait
        // before the switch.
        f.Run(1.5f);
        f.Level.Show_Pause_panal();
        Assert.True(f.Pause.ActiveSelf);
        Assert.True(f.Pause2.ActiveSelf);
        // Longer than the wait itself, which shows that the switch does not go on behind the pause
        // panel.
        f.Run(2f);
        Assert.Null(f.OnFootPlayer);
        // Left stopped, the player would stay in the car with no soldier to fight.
        f.Level.ReSume();
        Assert.False(f.Pause.ActiveSelf);
        Assert.False(f.Pause2.ActiveSelf);
        // Gives a whole one-second wait time to run from its beginning, with a small margin.
        f.Run(1.2f);
        Assert.NotNull(f.OnFootPlayer);
        Assert.False(f.Car.ActiveSelf);
        Assert.True(f.SpawnerComponent.Enabled);
    }

    [Fact]
    public void A_time_out_while_zoomed_switches_the_zoom_off_and_shows_both_failure_panels_with_the_clock_at_one()
    {
        var f = new PursuitFixture(levelTime: 1);
        var gun = f.World.CreateObject("M24_Gun").AddComponent<Gun>();
        // With input reading off, the zoom changes through the test or the controller and not
        // through keys.
        gun.readInput = false;
        f.Step();
        gun.Zoom = true;
        f.Level.GameStart();
        Assert.Equal("1", f.Clock);
        f.Run(1.1f);
        Assert.False(gun.Zoom);
        Assert.True(f.Faild.ActiveSelf);
        Assert.True(f.Faild2.ActiveSelf);
        Assert.True(f.Level.gamestop);
        // The time-out comes on the tick after one second, and the text keeps showing 1 instead of
        // dropping to 0.
        Assert.Equal("1", f.Clock);
        Assert.Equal("1", f.Clock2);
    }

    [Fact]
    public void Pause_switches_the_zoom_off_and_freezes_the_clock_until_resume()
    {
        var f = new PursuitFixture(levelTime: 50);
        var gun = f.World.CreateObject("M24_Gun").AddComponent<Gun>();
        gun.readInput = false;
        f.Level.GameStart();
        f.Step();
        gun.Zoom = true;
        f.Level.Show_Pause_panal();
        Assert.False(gun.Zoom);
        // Five seconds of frames are stepped, yet the time scale is 0, so no game second passes
        // and the clock stays at 50.
        f.Run(5f);
        Assert.Equal(50, f.Level.level_time);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Level.ReSume();
        // 123 frames cover two ticks, from 50 to 48, with three frames to spare.
        f.Run(2.05f);
        Assert.Equal(48, f.Level.level_time);
    }

    [Fact]
    public void Exit_switches_the_zoom_off_and_logs_exit()
    {
        var f = new PursuitFixture();
        var gun = f.World.CreateObject("M24_Gun").AddComponent<Gun>();
        gun.readInput = false;
        f.Step();
        gun.Zoom = true;
        f.Level.Exit();
        Assert.False(gun.Zoom);
        // The fixture set gamestop to true and GameStart is not called here, so false means the
        // flag has been cleared by this point.
        Assert.False(f.Level.gamestop);
        Assert.Contains("Exit", f.World.Log.Lines);
    }

    [Fact]
    public void The_lights_button_switches_the_cars_light_object_and_siren_off_and_on()
    {
        var f = new PursuitFixture();
        // One second of silence, 22050 samples at 22050 Hz. The clip is registered under the name
        // that the source refers to below.
        f.World.Audio.AddClip(new SirenDrive.Platform.Audio.AudioClip("wail", new short[22050], 22050));
        var siren = f.World.CreateObject("Cop-siren").AddComponent<SirenDrive.Platform.Audio.AudioSource>();
        siren.clip = "wail";
        // Looping keeps the siren from ending by itself, so a stop can be put down to the button.
        siren.loop = true;
        siren.Play();
        Assert.True(siren.IsPlaying);
        var lights = f.Car.GetComponent<Car>()!.Partical!;
        f.Level.Light_On_Off();
        Assert.False(lights.ActiveSelf);
        Assert.False(siren.IsPlaying);
        f.Level.Light_On_Off();
        Assert.True(lights.ActiveSelf);
        Assert.True(siren.IsPlaying);
    }
}
