using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Runs an <see cref="Autopilot"/> in a windowed run, where no host calls frame drivers: once a
/// frame, late, it lets the autopilot choose the input the next frame will read.
/// </summary>
public sealed class AutopilotHook : Component
{
    public Autopilot? Pilot { get; set; }

    /// <summary>Puts a hook for <paramref name="pilot"/> on an object that survives scene loads.</summary>
    public static void Install(World world, Autopilot pilot)
    {
        var obj = world.CreateObject("Autopilot");
        world.KeepAcrossLoads(obj);
        obj.AddComponent<AutopilotHook>().Pilot = pilot.Attach(world);
    }

    protected override void LateUpdate() => Pilot?.BeforeFrame(World);
}
