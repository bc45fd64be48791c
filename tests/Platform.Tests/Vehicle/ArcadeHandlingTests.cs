using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Platform.Tests.Vehicle;

public class ArcadeHandlingTests
{
    static readonly HandlingSettings S = new();
    const float Dt = 0.02f;

    static float Run(float speed, DriveInput input, int steps)
    {
        for (var i = 0; i < steps; i++) speed = ArcadeHandling.NextSpeed(speed, input, S, Dt);
        return speed;
    }

    [Fact]
    public void Full_throttle_reaches_top_speed_and_never_passes_it()
    {
        var speed = 0f;
        var max = 0f;
        for (var i = 0; i < 500; i++)
        {
            speed = ArcadeHandling.NextSpeed(speed, new DriveInput(1f, 0f), S, Dt);
            max = MathF.Max(max, speed);
        }
        Assert.Equal(S.MaxSpeed, speed, 3);
        Assert.True(max <= S.MaxSpeed);
    }

    [Fact]
    public void Reverse_while_rolling_forward_brakes_to_a_stop_before_backing_up()
    {
        var speed = 15f;
        var sawStop = false;
        for (var i = 0; i < 200 && speed >= 0f; i++)
        {
            var next = ArcadeHandling.NextSpeed(speed, new DriveInput(-1f, 0f), S, Dt);
            // Braking is the strong rate, so it takes well under a second from 15.
            if (next > 0f) Assert.True(speed - next >= S.BrakeDeceleration * Dt - 1e-4f);
            if (next == 0f) sawStop = true;
            speed = next;
        }
        Assert.True(sawStop);
        Assert.Equal(-S.MaxReverseSpeed, Run(0f, new DriveInput(-1f, 0f), 300), 3);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-5f)]
    public void Coasting_and_the_hand_brake_bring_the_car_to_rest(float start)
    {
        Assert.Equal(0f, Run(start, DriveInput.None, 400));
        Assert.NotEqual(0f, Run(start, DriveInput.None, 40));
        Assert.Equal(0f, Run(start, new DriveInput(0f, 0f, 1f), 40));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0)]         // no turning on the spot with no throttle
    [InlineData(10f, 1f, 0f, -1)]       // right turns clockwise (negative about +Y)
    [InlineData(10f, -1f, 0f, 1)]
    [InlineData(-5f, 1f, 0f, 1)]        // backing up with right lock swings the nose the other way
    [InlineData(0f, 1f, 1f, -1)]        // pushing against a wall: the held key still turns the car
    [InlineData(0f, 1f, -1f, 1)]        // ...and the reverse key the other way, as backing up does
    [InlineData(1f, 1f, -1f, -1)]       // braking with the reverse key while still rolling forward turns as rolling does
    public void Yaw_follows_steer_and_the_direction_of_travel(float speed, float steer, float throttle, int expectedSign)
    {
        Assert.Equal(expectedSign, MathF.Sign(ArcadeHandling.YawDelta(speed, steer, S, Dt, throttle)));
    }

    [Fact]
    public void Pushing_at_a_standstill_turns_at_a_share_of_the_rate_and_never_slows_a_rolling_turn()
    {
        Assert.Equal(S.TurnRate * S.PushTurnShare * Dt, MathF.Abs(ArcadeHandling.YawDelta(0f, 1f, S, Dt, 1f)), 4);
        Assert.Equal(ArcadeHandling.YawDelta(S.FullSteerSpeed, 1f, S, Dt), ArcadeHandling.YawDelta(S.FullSteerSpeed, 1f, S, Dt, 1f));
    }

    [Fact]
    public void Turning_is_gentler_at_top_speed_than_at_town_speed()
    {
        var town = MathF.Abs(ArcadeHandling.YawDelta(S.FullSteerSpeed, 1f, S, Dt));
        var top = MathF.Abs(ArcadeHandling.YawDelta(S.MaxSpeed, 1f, S, Dt));
        Assert.Equal(S.TurnRate * Dt, town, 4);
        Assert.Equal(S.TurnRate * S.HighSpeedTurnShare * Dt, top, 4);
    }

    [Fact]
    public void A_key_lock_unwinds_faster_than_it_winds_on_and_the_other_key_swings_through_the_centre()
    {
        int StepsFrom(float start, float wish, float until)
        {
            var steer = start;
            var steps = 0;
            while (MathF.Abs(steer - until) > 1e-4f && steps < 1000) { steer = ArcadeHandling.EaseKeySteer(steer, wish, 0f, S, Dt); steps++; }
            return steps;
        }
        var windOn = StepsFrom(0f, 1f, 1f);
        Assert.InRange(windOn * Dt, 0.15f, 0.35f);
        Assert.True(StepsFrom(1f, 0f, 0f) < windOn / 2, "letting go should centre the wheel quickly");
        // Rounding may cost a step on the way through the centre.
        Assert.InRange(StepsFrom(1f, -1f, -1f), StepsFrom(1f, 0f, 0f) + windOn - 1, StepsFrom(1f, 0f, 0f) + windOn + 1);
    }

    [Fact]
    public void Combining_inputs_keeps_the_stronger_wish_per_axis()
    {
        var c = new DriveInput(1f, 0.2f).Combine(new DriveInput(0f, -0.8f, 0.5f));
        Assert.Equal(new DriveInput(1f, -0.8f, 0.5f), c);
    }
}
