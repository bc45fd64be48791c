/*
 * Drives a small mission built by MissionFixture through its clock, pause, parking fill, cut-away
 * and completion. Each test calls the level's button methods directly, advances simulated time
 * with Run or RunUntil, and reads the level's fields and panels. GameStart comes first wherever
 * play is needed, since the level waits frozen until then. Run lengths are chosen to land between
 * clock ticks, so changing one can move an assertion across a tick.
 */
namespace SirenDrive.Game.Tests.Driving;

[Collection(Menus.SessionState.Name)]
public class ClockAndPauseTests
{
    [Fact]
    public void The_objective_waits_frozen_and_the_clock_starts_with_GameStart()
    {
        var f = new MissionFixture(levelTime: 30);
        f.Run(3f);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(30, f.Level.level_time);
        Assert.True(f.Car.ActiveSelf);
        Assert.Same(f.Car.Transform, f.World.Find("MainDriveCamera")!.GetComponent<SirenDrive.Platform.Vehicle.CarCamera>()!.target);

        f.Level.GameStart();
        Assert.False(f.Objective.ActiveSelf);
        Assert.Equal("30", f.Clock);
        f.Run(1.05f);
        Assert.Equal(29, f.Level.level_time);
        Assert.Equal("29", f.Clock);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void With_one_second_on_the_clock_the_level_fails_a_second_later_still_showing_1()
    {
        var f = new MissionFixture(levelTime: 1);
        f.Level.GameStart();
        Assert.Equal("1", f.Clock);
        // 0.9 s stops just short of the first tick and the next 0.2 s crosses it, so the failure
        // is pinned to between 0.9 and 1.1 s.
        f.Run(0.9f);
        Assert.False(f.Faild.ActiveSelf);
        f.Run(0.2f);
        Assert.True(f.Faild.ActiveSelf);
        Assert.True(f.Level.gamestop);
        Assert.Equal(0, f.Level.level_time);
        Assert.Equal("1", f.Clock);
        // Failing writes nothing to the settings, so no level is unlocked.
        Assert.Empty(f.Store.All());
    }

    [Theory]
    [InlineData("GameStart")]
    [InlineData("ReSume")]
    public void A_second_start_of_the_clock_runs_a_second_chain_that_takes_two_seconds_a_second(string button)
    {
        var f = new MissionFixture(levelTime: 20);
        f.Level.GameStart();
        f.Run(0.5f);
        // Calls the method by its name, so renaming GameStart or ReSume breaks this test only when
        // it runs.
        f.Level.GameObject.SendMessage(button);
        f.Run(0.6f);                        // 1.1 s: the first chain has ticked once
        Assert.Equal(19, f.Level.level_time);
        f.Run(0.5f);                        // 1.6 s: the second chain too
        Assert.Equal(18, f.Level.level_time);
        // From 1.6 s to 3.6 s the first chain ticks at 2 and 3 s and the second at 2.5 and 3.5 s:
        // four ticks, 18 down to 14.
        f.Run(2f);
        Assert.Equal(14, f.Level.level_time);
    }

    [Fact]
    public void Pausing_more_than_once_a_second_still_counts_every_second_played()
    {
        var f = new MissionFixture(levelTime: 30);
        f.Level.GameStart();
        for (var i = 0; i < 10; i++)
        {
            // Each stretch of play is shorter than a second, so a clock that began its second
            // afresh on every resume would never tick. Ten stretches make 4.5 s, hence four ticks:
            // 30 down to 26.
            f.Run(0.45f);
            f.Level.Show_Pause_panal();
            f.Run(0.3f);
            f.Level.ReSume();
        }
        // 4.5 s of play; a paused frame counts nothing.
        Assert.Equal(26, f.Level.level_time);
    }

    [Fact]
    public void A_fill_cut_short_by_the_pause_runs_again_on_resume_and_reveals_the_destination()
    {
        var f = new MissionFixture(levelTime: 50);
        f.Level.GameStart();
        f.PlaceCar(MissionFixture.ParkingSpot);
        // Pauses with the bar partly filled, so the fill is interrupted rather than not begun or
        // already over.
        f.RunUntil(() => f.BarShown && f.Fill >= 0.3f);
        f.Level.Show_Pause_panal();
        Assert.True(f.Pause.ActiveSelf);
        var partial = f.Fill;
        var left = f.Level.level_time;
        f.Run(3f);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(partial, f.Fill);
        Assert.Equal(left, f.Level.level_time);

        // The car is still in the zone: left stopped, the bar would wait there for ever.
        f.Level.ReSume();
        Assert.False(f.Pause.ActiveSelf);
        f.RunUntil(() => f.CutAway.ActiveSelf, 120);
        f.Run(3.2f);
        Assert.False(f.CutAway.ActiveSelf);
        Assert.True(f.Level.EndingPointReached);
        Assert.True(f.Ending.ActiveSelf);
        Assert.False(f.Body.isKinematic);
    }

    [Fact]
    public void A_cut_away_cut_short_by_the_pause_plays_again_on_resume_and_lets_the_car_go()
    {
        var f = new MissionFixture(levelTime: 50);
        f.Level.GameStart();
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.RunUntil(() => f.CutAway.ActiveSelf, 120);
        f.Run(1f);
        f.Level.Show_Pause_panal();
        f.Run(1f);
        // The car stays held through the pause; only the end of the replayed cut-away releases it.
        Assert.True(f.Body.isKinematic);
        f.Level.ReSume();
        // The full length is allowed again although 1 s had been shown, because the cut-away
        // restarts from its beginning.
        f.Run(3.2f);
        Assert.False(f.CutAway.ActiveSelf);
        Assert.False(f.Body.isKinematic);
        Assert.True(f.Ending.ActiveSelf);
        Assert.Null(f.World.Find("Parking_Point"));
        Assert.False(f.Complection.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "level2")]
    [InlineData(12, "level13")]
    public void Completing_a_mission_unlocks_the_next_level_and_nothing_else(int level, string key)
    {
        var f = new MissionFixture(selectedLevel: level);
        f.Level.GameStart();
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.RunUntil(() => f.Ending.ActiveSelf, 400);
        f.PlaceCar(MissionFixture.DestinationSpot);
        f.RunUntil(() => f.Complection.ActiveSelf, 120);
        // Compares the whole store, so any extra key fails the test. The key is the played level
        // plus one, and 0 means unlocked: level 12 writes level13 = 0.
        Assert.Equal(new[] { new KeyValuePair<string, int>(key, 0) }, f.Store.All());
        Assert.True(f.Level.gamestop);
    }
}
