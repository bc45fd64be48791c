using SirenDrive.Platform.Input;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// Level10's ferry pier, where late drivers swung wide off Quay Road and met a rail's end head
/// on or drove past it into the harbour: straight at the pier from anywhere across its mouth,
/// the car ends up on the pier and still moving.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class PierMouthTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(-6f)]
    [InlineData(9f)]
    [InlineData(-9f)]
    public void A_car_heading_down_the_pier_off_its_middle_is_turned_onto_it(float x)
    {
        var level = new RealLevel("Level10");
        level.OnDestinationLeg();
        // On the apron just off Quay Road, nose down the pier (which runs towards -z from z -60).
        level.Car.GetComponent<CarController>()!.PlaceAt(new(x, 0.05f, -50f), 0f);
        level.Keys.SetKey(Key.Up, true);
        level.Run(3f);

        var at = level.Car.Transform.Position;
        Assert.False(level.Level.Level_Faild!.ActiveSelf, $"from x {x}: the run ended at {at}");
        Assert.InRange(at.X, -6.5f, 6.5f);
        Assert.True(at.Z < -70f, $"from x {x}: the car got only to {at}");
        Assert.True(level.Car.GetComponent<CarController>()!.Speed > 8f, $"from x {x}: the car is down to {level.Car.GetComponent<CarController>()!.Speed} m/s");
    }
}
