using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A body gliding along +X without gravity through a 2-wide zone at x = 5.</summary>
    static (PhysicsScene Scene, EventRecorder Body, EventRecorder Zone, Rigidbody Rb) Glider(float speed)
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var car = s.Box("Car", Vector3.Zero, Vector3.One, body: true, gravity: false);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(speed, 0, 0);
        return (s, s.Add<EventRecorder>(car), s.Add<EventRecorder>(zone), rb);
    }

    [Fact]
    public void A_moving_body_enters_stays_every_step_and_exits_once()
    {
        var (s, car, zone, _) = Glider(10f);   // 0.2 per step
        s.Steps(60);

        Assert.Equal("enter Zone", car.Events[0]);
        Assert.Equal(1, car.Count("enter Zone"));
        Assert.Equal(1, car.Count("exit Zone"));
        Assert.Equal("exit Zone", car.Events[^1]);
        var stays = car.Count("stay Zone");
        Assert.InRange(stays, 13, 15);   // overlap for x in (3.5, 6.5): 3 units at 0.2 a step, less the enter step
        Assert.All(car.Events.Skip(1).Take(stays), e => Assert.Equal("stay Zone", e));
        // The zone hears the same story about the car.
        Assert.Equal(car.Events.Select(e => e.Replace("Zone", "Car")), zone.Events);
    }

    [Fact]
    public void A_body_resting_inside_a_zone_stays_forever_and_never_exits()
    {
        var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        s.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var car = s.Box("Car", new Vector3(0, 0.6f, 0), Vector3.One, body: true);
        var rec = s.Add<EventRecorder>(car);

        s.Steps(600);   // 12 s: long past when a sleeping body would have dozed off

        Assert.Equal(1, rec.Count("enter Zone"));
        Assert.Equal(0, rec.Count("exit Zone"));
        Assert.Equal(599, rec.Count("stay Zone"));
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);   // rests on the ground, not in the zone's grip

        // Woken by a push it leaves, and the exit comes once.
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
        s.Steps(60);
        Assert.Equal(1, rec.Count("exit Zone"));
        Assert.Equal("exit Zone", rec.Events[^1]);
    }

    [Fact]
    public void No_events_while_the_time_scale_is_zero()
    {
        var (s, car, _, _) = Glider(10f);
        s.Steps(20);   // inside the zone
        var before = car.Events.Count;
        var pos = car.Transform.Position;
        s.World.Time.TimeScale = 0f;
        s.Steps(50);
        Assert.Equal(before, car.Events.Count);
        Assert.Equal(pos, car.Transform.Position);
        s.World.Time.TimeScale = 1f;
        s.Steps(2);
        Assert.Equal("stay Zone", car.Events[^1]);
    }

    [Fact]
    public void Inactive_objects_get_no_events_and_reactivation_enters_again()
    {
        var (s, car, zone, _) = Glider(10f);
        s.Steps(20);
        zone.GameObject.SetActive(false);
        var carEvents = car.Events.Count;
        var zoneEvents = zone.Events.Count;
        s.Steps(3);
        Assert.Equal(carEvents, car.Events.Count);     // the zone left physics: no stay, no exit
        Assert.Equal(zoneEvents, zone.Events.Count);
        zone.GameObject.SetActive(true);
        s.Steps(1);
        Assert.Equal("enter Zone", car.Events[^1]);
    }

    [Fact]
    public void Two_static_colliders_never_report_but_a_moved_static_zone_does_reach_a_body()
    {
        var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(10, 0, 0), Vector3.One);
        var zone = s.Box("Zone", new Vector3(10, 0, 0), new Vector3(3, 3, 3), trigger: true);
        var body = s.Box("Body", new Vector3(0, 0, 0), Vector3.One, body: true, gravity: false);
        var zoneRec = s.Add<EventRecorder>(zone);
        s.Steps(3);
        Assert.Empty(zoneRec.Events);   // the wall sits in the zone: static with static is silent

        zone.Transform.Position = Vector3.Zero;   // moved by code, onto the body
        s.Steps(1);
        Assert.Equal(new[] { "enter Body" }, zoneRec.Events);
        _ = wall;
    }
}
