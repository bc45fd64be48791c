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
}
