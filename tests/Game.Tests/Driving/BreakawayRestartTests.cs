/*
 * Follows one street lamp in the real Level1 from being knocked over by the car, through its fade,
 * to standing again after Retry. The car is driven by a held key and stepped frame by frame, so
 * the collision comes from the physics and not from a direct call.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

[Collection(Menus.SessionState.Name)]
public class BreakawayRestartTests
{
    /// <summary>The street lamp of Level1's city nearest the start, hit at town speed: knocked, faded, and standing again after Retry.</summary>
    [Fact]
    public void A_lamp_knocked_over_in_a_level_fades_and_stands_again_when_the_level_is_retried()
    {
        var f = new RealLevel();
        // Kept from before the car is moved, so that the same point finds the same lamp again
        // after Retry.
        var start = f.Car.Transform.Position;
        var lamp = Nearest(f.World, start);
        var spot = lamp.Transform.Position;
        // From the middle of the street beside it (the streets run along x = -90, -30, 30, 90), straight at it.
        var street = MathF.Round((spot.X - 30f) / 60f) * 60f + 30f;
        // A lamp at x = -38 gives a street at -30 and a side of -1, hence a heading of 90, which
        // faces west towards it.
        var side = MathF.Sign(spot.X - street);
        f.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(street, 0.05f, spot.Z), -90f * side);
        f.Keys.SetKey(Key.Up, true);
        // Stops at the knock or after 240 frames, which is 4 seconds.
        for (var i = 0; i < 240 && !lamp.Knocked; i++) f.World.Step(1f / 60f);
        Assert.True(lamp.Knocked, $"the car never knocked the lamp at {spot}: the car is at {f.Car.Transform.Position}");
        Assert.True(f.Car.GetComponent<CarController>()!.Speed > 5f, "the lamp stopped the car");
        f.Keys.SetKey(Key.Up, false);
        f.Run(lamp.fadeAfter + lamp.fadeSeconds + 0.5f);
        Assert.True(!lamp.GameObject.ActiveSelf, $"still there at {lamp.Transform.Position}, scale {f.World.Time.TimeScale}, from {spot}");

        f.Level.Retry();
        f.World.Step(1f / 60f);
        var again = Nearest(f.World, start);
        // Retry builds new objects, so the old reference cannot be used to check the restored
        // lamp.
        Assert.NotSame(lamp, again);
        Assert.Equal(spot, again.Transform.Position);
        Assert.False(again.Knocked);
        Assert.Null(again.GetComponent<Rigidbody>());
        Assert.True(again.Transform.Up.Y > 0.999f);
    }

    static Breakaway Nearest(World world, Vector3 to) =>
        world.FindObjectsOfType<Breakaway>().Where(b => b.Name.StartsWith("Lamp")).MinBy(b => Vector3.Distance(b.Transform.Position, to))!;
}
