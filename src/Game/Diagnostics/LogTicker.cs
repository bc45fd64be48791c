using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Diagnostics;

/// <summary>Writes a line to the engine log every so many frames; a sign of life for sample scenes.</summary>
public sealed class LogTicker : Component
{
    public int every = 60;
    public string message = "tick";

    protected override void Update()
    {
        if (every > 0 && Time.FrameCount % every == 0) Log($"{message} {Time.FrameCount}");
    }
}
