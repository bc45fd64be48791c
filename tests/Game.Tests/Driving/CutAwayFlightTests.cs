using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>Level1's cut-away, after the car has stood its second in the yellow zone.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class CutAwayFlightTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    [Fact]
    public void The_cut_away_looks_down_on_the_destination_then_flies_back_to_the_car()
    {
        var level = new RealLevel();
        var parking = level.World.Find("Parking_Point")!.Transform.Position;
        level.Car.GetComponent<CarController>()!.PlaceAt(parking + new Vector3(0, 0.05f, 0), 0f);
        var cutAway = level.World.Find("Amb_Camera")!.Transform.GetChild(0);
        var follow = level.World.Find("MainDriveCamera")!.Transform;
        var destination = level.Level.Ending_Point!.Transform.Position;
        var frames = 0;
        while (!cutAway.GameObject.ActiveSelf && frames++ < 180) level.Run(1f / 60f);
        Assert.True(cutAway.GameObject.ActiveSelf, "no cut-away");

        level.Run(0.5f);
        var toGoal = Vector3.Normalize(destination - cutAway.Position);
        Assert.True(Vector3.Dot(cutAway.Forward, toGoal) > 0.999f, "not looking at the destination");
        Assert.True(cutAway.Position.Y > 30f, $"not from above: y = {cutAway.Position.Y}");
        Assert.NotNull(level.World.Find("DestinationMarker"));

        level.Run(2.4f);
        Assert.True(cutAway.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(cutAway.Position, follow.Position) < 1.5f, $"ends {Vector3.Distance(cutAway.Position, follow.Position):0.0} from the follow camera");

        level.Run(0.3f);
        Assert.False(cutAway.GameObject.ActiveSelf);
        Assert.True(level.Level.Ending_Point!.ActiveSelf);
        Assert.Null(level.World.Find("DestinationMarker"));
    }

    /// <summary>
    /// From wherever the car stands when the cut-away starts (the parking zone, or pushed off
    /// elsewhere in the blocks), the hovering view sees the whole destination zone with nothing
    /// in between, and the flight back stays clear above the roofs under it until it is over
    /// the street by the car, where it comes down to the follow camera. In Level7 a house stands
    /// between the parking point and the destination.
    /// </summary>
    /// <summary>Lower than this is open ground (street, lawn), nothing built.</summary>
    const float OpenGround = 1.5f;

    [Theory]
    [InlineData("Level1", 0f, 0f)]      // standing in the parking zone
    [InlineData("Level1", 60f, -50f)]   // beside the hospital's block
    [InlineData("Level1", -60f, 30f)]   // far off, back towards the start
    [InlineData("Level7", 0f, 0f)]
    public void The_cut_away_sees_the_destination_and_flies_back_above_the_roofs(string scene, float offsetX, float offsetZ)
    {
        var level = new RealLevel(scene);
        var parking = level.World.Find("Parking_Point")!.Transform.Position;
        var car = level.Car.GetComponent<CarController>()!;
        car.PlaceAt(parking + new Vector3(0, 0.05f, 0), 0f);
        var cutAway = level.World.Find("Amb_Camera")!.Transform.GetChild(0);
        var follow = level.World.Find("MainDriveCamera")!.Transform;
        var frames = 0;
        while (!cutAway.GameObject.ActiveSelf && frames++ < 180) level.Run(1f / 60f);
        Assert.True(cutAway.GameObject.ActiveSelf, "no cut-away");
        if (offsetX != 0f || offsetZ != 0f)
        {
            // The flight is planned from where the car is as it starts: start it again from there.
            car.PlaceAt(parking + new Vector3(offsetX, 0.05f, offsetZ), 0f);
            follow.GameObject.GetComponent<CarCamera>()!.Snap();
            cutAway.GameObject.SetActive(false);
            level.Run(1f / 60f);
            cutAway.GameObject.SetActive(true);
        }
        var physics = level.World.Physics;
        var goal = level.Level.Ending_Point!.Transform.Position + new Vector3(0f, 1f, 0f);

        level.Run(0.5f);
        Assert.False(physics.Raycast(cutAway.Position, -Vector3.UnitY, out var under, cutAway.Position.Y - OpenGround, hitTriggers: false),
            $"the hovering view looks down onto {under.collider?.GameObject.Name}");
        var across = Vector3.Normalize(Vector3.Cross(cutAway.Forward, Vector3.UnitY));
        var toward = Vector3.Cross(Vector3.UnitY, across);
        foreach (var edge in (ReadOnlySpan<Vector3>)[Vector3.Zero, across, -across, toward, -toward])
        {
            var sight = goal + edge * 3.5f - cutAway.Position;
            Assert.False(physics.Raycast(cutAway.Position, Vector3.Normalize(sight), out var blocked, sight.Length() - 0.5f, hitTriggers: false),
                $"the view from {cutAway.Position} to the destination (off its middle by {edge * 3.5f}) is blocked by {blocked.collider?.GameObject.Name}");
        }

        for (var frame = 0; frame < 60 * 3 && cutAway.GameObject.ActiveSelf; frame++)
        {
            level.Run(1f / 60f);
            var at = cutAway.Position;
            var toEnd = new Vector2(at.X - follow.Position.X, at.Z - follow.Position.Z).Length();
            if (toEnd < 4f) continue;
            var roof = physics.Raycast(at with { Y = 300f }, -Vector3.UnitY, out var top, 400f, hitTriggers: false) ? top.point.Y : 0f;
            Assert.True(at.Y - roof > 3f, $"{at.Y - roof:0.0} above the roof of {top.collider?.GameObject.Name} at {at}, {toEnd:0} from the follow camera");
        }
    }
}
