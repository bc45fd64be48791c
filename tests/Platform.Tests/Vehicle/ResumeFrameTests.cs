using SirenDrive.Platform.Input;

namespace SirenDrive.Platform.Tests.Vehicle;

public class ResumeFrameTests
{
    /// <summary>
    /// A car standing with Up held through a pause whose frames took <paramref name="pausedFrame"/>
    /// seconds each (a paused window can draw slowly): the frame after the resume counted the
    /// whole paused frame and moved the car 0.2 units at once. Stepped as the window steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void The_frame_after_a_pause_moves_a_car_on_the_throttle_no_more_than_one_step(float pausedFrame)
    {
        var t = new DrivingTrack();
        t.Run(0.5f);
        t.World.Time.TimeScale = 0f;
        t.World.Step(1f / 60f);
        t.Hold(Key.Up);
        for (var i = 0; i < 5; i++) t.World.Step(t.World.Time.RealFrame(pausedFrame));
        var paused = t.Position;
        t.World.Time.TimeScale = 1f;
        t.World.Step(t.World.Time.RealFrame(pausedFrame));
        Assert.True((t.Position - paused).Length() < 0.01f, $"moved {(t.Position - paused).Length():0.000}");
        t.Run(1f);
        Assert.True(t.Controller.Speed > 8f, $"speed {t.Controller.Speed}");
    }
}
