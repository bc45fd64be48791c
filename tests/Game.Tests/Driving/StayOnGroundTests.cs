using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The real Level1, driven blind: full throttle at full lock for a minute, so the car keeps
/// hitting buildings, parked cars and the traffic. It used to be shoved down through the ground
/// by a traffic car driven into it and fall for the rest of the level.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class StayOnGroundTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    [Theory]
    [InlineData(Key.Left, 2f)]
    [InlineData(Key.Right, 2f)]
    [InlineData(Key.Left, 0f)]
    public void A_minute_at_full_throttle_and_full_lock_leaves_the_car_on_the_ground(Key lockKey, float straightSeconds)
    {
        var level = new RealLevel();
        // A minute outlasts the level's clock; only the water may fail it here.
        level.Level.level_time = 600;
        var car = level.Car.Transform;
        level.Keys.SetKey(Key.Up, true);
        var lowest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (frame == (int)(straightSeconds * 60)) level.Keys.SetKey(lockKey, true);
            level.World.Step(1f / 60f);
            lowest = MathF.Min(lowest, car.Position.Y);
        }
        Assert.False(level.Level.Level_Faild!.ActiveSelf);
        Assert.True(lowest > -0.5f, $"the car sank to y = {lowest}");
        Assert.InRange(car.Position.Y, -0.1f, 0.5f);
    }
}
