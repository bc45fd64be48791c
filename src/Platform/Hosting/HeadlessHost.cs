using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Hosting;

/// <summary>
/// Runs a world with no window on a stepped clock. Drivers (a script, the autopilot) get a
/// call before every frame to set the input the frame will read.
/// </summary>
public sealed class HeadlessHost(World world, float frameSeconds = 1f / 60f)
{
    readonly List<IFrameDriver> drivers = new();

    public World World => world;

    public void AddDriver(IFrameDriver driver) => drivers.Add(driver);

    /// <summary>Runs frames until <paramref name="frames"/> have run, the game quits, every driver is done, or <paramref name="stop"/> is cancelled.</summary>
    public int Run(int? frames, CancellationToken stop = default)
    {
        var ran = 0;
        while (!world.QuitRequested && !stop.IsCancellationRequested && (frames is null ? drivers.Count > 0 && !drivers.TrueForAll(d => d.Finished) : ran < frames))
        {
            foreach (var d in drivers) d.BeforeFrame(world);
            world.Step(frameSeconds);
            world.RunGui();
            ran++;
        }
        return ran;
    }
}

/// <summary>Something that sets each frame's input before the frame runs.</summary>
public interface IFrameDriver
{
    void BeforeFrame(World world);
    bool Finished { get; }
}
