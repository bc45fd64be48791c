using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

[Collection(Menus.SessionState.Name)]
public class ParkingTests
{
    const string Report = "-------- Checking GamePlay2 ------- GamePlay";

    static MissionFixture Started(int levelTime = 100, int selectedLevel = 3)
    {
        var f = new MissionFixture(levelTime: levelTime, selectedLevel: selectedLevel);
        f.Level.GameStart();
        f.Step();
        return f;
    }

    [Fact]
    public void Leaving_the_zone_cancels_the_fill_and_entering_again_starts_from_one_tenth()
    {
        var f = Started();
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.RunUntil(() => f.BarShown);
        Assert.Equal(0.1f, f.Fill, 5);
        f.Run(0.45f);
        var partial = f.Fill;
        Assert.InRange(partial, 0.4f, 0.6f);

        f.PlaceCar(MissionFixture.Start);
        f.RunUntil(() => !f.BarShown, 10);
        // The cancelled fill never completes: no cut-away, and the fill is left where it stopped.
        f.Run(2f);
        Assert.False(f.Level.EndingPointReached);
        Assert.False(f.CutAway.ActiveSelf);
        Assert.Equal(partial, f.Fill);

        f.PlaceCar(MissionFixture.ParkingSpot);
        f.RunUntil(() => f.BarShown, 10);
        Assert.Equal(0.1f, f.Fill, 5);
        var seen = new List<float> { f.Fill };
        while (f.BarShown && seen.Count < 200) { f.Step(); if (f.Fill != seen[^1]) seen.Add(f.Fill); }
        // Ten steps of a tenth, then the bar hides at 0 and the cut-away begins.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 0f }, seen.Select(v => MathF.Round(v, 4)).ToArray());
        f.Step(2);
        Assert.True(f.Level.EndingPointReached);
    }

    [Fact]
    public void A_car_that_stays_in_a_parking_point_reports_it_once_per_entry()
    {
        var f = Started();
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.Run(0.5f);
        Assert.Equal(1, f.LogCount(Report));
        Assert.Equal(0, f.LogCount("Exit"));

        f.PlaceCar(MissionFixture.Start);
        f.Run(0.2f);
        Assert.Equal(1, f.LogCount("Exit"));
        Assert.False(f.BarShown);

        f.PlaceCar(MissionFixture.ParkingSpot);
        f.Run(0.5f);
        Assert.Equal(2, f.LogCount(Report));
        Assert.True(f.BarShown);
    }

    [Fact]
    public void Every_parking_report_restarts_the_running_second_of_the_clock()
    {
        var f = Started(levelTime: 10);
        Assert.Equal("10", f.Clock);
        f.Run(0.8f);
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.Run(0.6f);                       // 1.4 s since the start: without the restart it would read 9
        Assert.Equal(10, f.Level.level_time);
        f.PlaceCar(MissionFixture.Start);
        f.Run(0.6f);
        Assert.Equal(10, f.Level.level_time);
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.Run(0.6f);
        Assert.Equal(10, f.Level.level_time);
        // Standing still in the zone, the clock runs again: one second after the last report.
        f.Run(0.5f);
        Assert.Equal(9, f.Level.level_time);
        Assert.Equal("9", f.Clock);
    }

    [Fact]
    public void Water_fails_the_level_and_freezes_it_without_holding_the_car()
    {
        var f = Started();
        f.PlaceCar(MissionFixture.WaterSpot);
        f.RunUntil(() => f.Faild.ActiveSelf, 10);
        Assert.True(f.WaterEffect.ActiveSelf);
        Assert.True(f.Level.gamestop);
        Assert.False(f.Body.isKinematic);
        f.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_destination_holds_the_car_before_the_bar_starts_and_completes_the_level()
    {
        var f = Started(selectedLevel: 4);
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.RunUntil(() => f.CutAway.ActiveSelf, 120);
        Assert.True(f.Body.isKinematic);
        Assert.True(f.World.Find("Cylinder") is null);
        f.RunUntil(() => f.Ending.ActiveSelf, 240);
        Assert.False(f.CutAway.ActiveSelf);
        Assert.False(f.Body.isKinematic);
        Assert.True(f.World.Find("Parking_Point") is null);

        // Drive into the destination from the south, throttle held. The probe notes whether the
        // car was already held at the moment the bar appeared.
        var probe = f.RedBar.AddComponent<HeldWhenShown>();
        probe.Body = f.Body;
        f.PlaceCar(MissionFixture.DestinationSpot + new System.Numerics.Vector3(0, 0, 9f));
        f.World.Input.SetKey(Key.Up, true);
        f.RunUntil(() => f.Body.isKinematic, 180);
        // The same contact that holds the car starts the bar, no frame later, and the car was held first.
        Assert.True(f.BarShown);
        Assert.Equal(new[] { true }, probe.Seen);
        var held = f.Car.Transform.Position;
        Assert.Equal(0f, f.Body.velocity.Length());
        Assert.False(f.Complection.ActiveSelf);
        Assert.False(f.Store.HasKey("level5"));

        f.RunUntil(() => f.Complection.ActiveSelf, 90);
        Assert.True(f.Level.gamestop);
        Assert.Equal(0, f.Store.GetInt("level5", -1));
        Assert.Equal(held, f.Car.Transform.Position);
        Assert.True(f.Body.isKinematic);
    }
}

/// <summary>Records, each time its object is shown, whether the car's body was kinematic then.</summary>
public sealed class HeldWhenShown : Component
{
    public Rigidbody? Body;
    public List<bool> Seen { get; } = new();

    protected override void OnEnable()
    {
        if (Body is not null) Seen.Add(Body.isKinematic);
    }
}
