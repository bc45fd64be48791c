using System.Numerics;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Vehicle;

public class WallHitTests
{
    /// <summary>
    /// A long wall across the way at z = -40, met at <paramref name="incidence"/> degrees (90 is
    /// head-on) at <paramref name="speed"/>; the signed speed over the 0.4 s after the first
    /// contact, as a share of the speed before, stays within the given range.
    /// </summary>
    [Theory]
    [InlineData(20f, 15f, 0.8f, 1.01f)]     // glancing: slides on with most of its speed
    [InlineData(30f, 15f, 0.8f, 1.01f)]
    [InlineData(30f, 22f, 0.8f, 1.01f)]
    [InlineData(45f, 15f, 0.7f, 1.01f)]     // still slides, never stops dead
    [InlineData(80f, 15f, -0.35f, -0.1f)]   // near head-on: rolls back a little
    [InlineData(90f, 15f, -0.35f, -0.1f)]
    [InlineData(90f, 22f, -0.2f, -0.1f)]    // the roll back is capped
    [InlineData(90f, 2f, -0.05f, 0.05f)]    // at walking pace it just rests against the wall
    public void A_hit_on_a_wall_slides_when_glancing_and_bounces_back_when_head_on(float incidence, float speed, float minShare, float maxShare)
    {
        var t = new DrivingTrack();
        var wall = t.Wall(0f, -40.5f, new Vector3(400f, 4f, 1f));
        var heading = 90f - incidence;
        var runUp = speed * speed / (2f * t.Controller.acceleration) + 6f;
        var way = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, -MathF.Cos(heading * MathF.PI / 180f));
        t.Controller.PlaceAt(new Vector3(0f, 0.05f, -36.5f) - way * runUp, -heading);
        var contacts = new List<BodyContact>();
        var steps = 0;
        while (steps++ < 1200)
        {
            t.Cruise(speed, 1f / 60f);
            t.Body.GetContacts(contacts);
            if (contacts.Exists(c => c.Other.GameObject == wall)) break;
        }
        Assert.True(steps < 1200, "never reached the wall");
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        for (var i = 0; i < 24; i++)
        {
            t.Cruise(speed, 1f / 60f);
            min = MathF.Min(min, t.Controller.Speed / speed);
            max = MathF.Max(max, t.Controller.Speed / speed);
        }
        Assert.True(min >= minShare && min <= maxShare, $"speed share fell to {min:0.00} (rose to {max:0.00}), heading {t.Heading:0}");
        Assert.True(t.Position.Z > -40f, $"through the wall: z = {t.Position.Z}");
        if (minShare > 0.5f)
            // Sliding along the wall, the nose turned along it.
            Assert.True(MathF.Abs(t.Heading - 90f) < 12f && t.Velocity.X > speed * 0.6f, $"heading {t.Heading:0}, velocity {t.Velocity}");
    }

    /// <summary>
    /// Up held against a wall met at a steep slant (<paramref name="incidence"/> degrees, short of
    /// head-on): the car stuck there creeping at 1 km/h; now its nose comes round along the
    /// wall and it drives on along it.
    /// </summary>
    [Theory]
    [InlineData(55f)]
    [InlineData(65f)]
    [InlineData(75f)]
    public void Up_held_against_a_wall_at_a_slant_brings_the_car_round_along_it(float incidence)
    {
        var t = new DrivingTrack();
        t.Wall(0f, -40.5f, new Vector3(400f, 4f, 1f));
        var heading = 90f - incidence;
        var way = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, -MathF.Cos(heading * MathF.PI / 180f));
        t.Controller.PlaceAt(new Vector3(0f, 0.05f, -36.5f) - way * 6f, -heading);
        t.Hold(Key.Up);
        t.Run(3f);
        Assert.True(t.Controller.Speed > 8f && MathF.Abs(t.Heading - 90f) < 15f, $"speed {t.Controller.Speed:0.0}, heading {t.Heading:0}");
    }

    /// <summary>
    /// A car driven nose first into <paramref name="obstacle"/> until it stands; then, as a
    /// player would, the throttle held with one steering key until the car gets going, then straight on.
    /// </summary>
    [Theory]
    [InlineData("wall", Key.Right)]
    [InlineData("wall", Key.Left)]
    [InlineData("inside corner", Key.Right)]
    [InlineData("inside corner", Key.Left)]
    [InlineData("outside corner", Key.Right)]
    [InlineData("outside corner", Key.Left)]
    [InlineData("parked car", Key.Right)]
    [InlineData("parked car", Key.Left)]
    public void A_car_stopped_nose_in_turns_away_forward_with_the_throttle_and_a_steering_key(string obstacle, Key steer)
    {
        var t = new DrivingTrack();
        switch (obstacle)
        {
            case "wall": t.Wall(0f, -20.5f, new Vector3(60f, 4f, 1f)); break;
            case "inside corner":
                // Two walls meeting ahead, the car driven into the crease at 45 degrees.
                t.Wall(-3.3f, -20.5f, new Vector3(10f, 4f, 1f), 45f);
                t.Wall(3.3f, -20.5f, new Vector3(10f, 4f, 1f), -45f);
                break;
            case "outside corner": t.Wall(0f, -25f, new Vector3(8f, 6f, 8f), 45f); break;
            case "parked car":
                var car = t.Wall(0f, -22f, new Vector3(4.3f, 1.4f, 1.85f), 0f, "Parked");
                car.AddComponent<Rigidbody>().isKinematic = true;
                break;
        }
        t.Hold(Key.Up);
        t.Run(4f);
        Assert.InRange(t.Controller.Speed, -0.5f, 0.5f);
        var pinned = t.Position;
        t.Hold(steer);
        var freed = 0f;
        for (var i = 0; i < 180; i++)
        {
            if (t.Controller.Speed > 3f && freed == 0f) { t.Hold(steer, false); freed = i / 60f; }
            t.World.Step(1f / 60f);
        }
        Assert.True(freed is > 0f and < 2f, $"free after {freed:0.00} s");
        Assert.True(t.Controller.Speed > 4f, $"speed {t.Controller.Speed} after turning {t.Heading:0} degrees");
        Assert.True(Vector3.Distance(t.Position, pinned) > 5f, $"from {pinned} to {t.Position}");
    }
}
