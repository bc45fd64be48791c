using SirenDrive.Platform.Core;
using SirenDrive.Platform.Options;

namespace SirenDrive.Platform.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Headless { get; init; }
    public bool ListScenes { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public bool ResetProgress { get; init; }
    public bool PrintSettings { get; init; }
    public bool PrintState { get; init; }
    public string? Script { get; init; }
    public bool Autoplay { get; init; }
    public int? ScreenshotFrame { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Uncapped { get; init; }
    /// <summary>Anti-aliasing asked for on the command line (0 auto, 1 off, 2 on, as the stored setting); null keeps the stored one.</summary>
    public AntiAliasingChoice? Antialias { get; init; }
    /// <summary>Where to write the scene's visible meshes (binary glTF) at the end of a window run.</summary>
    public string? ExportScene { get; init; }

    /// <summary>--render-map AREA FILE: the area to draw from above, and the PNG to write.</summary>
    public string? MapArea { get; init; }
    public string? MapFile { get; init; }
    /// <summary>A window run echoes the engine log to stderr as well as to its log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>--log-level as given; null when not given.</summary>
    public LogLevel? AskedLogLevel { get; init; }
    /// <summary>The least level the log writes: as asked, else debug with --verbose, else information.</summary>
    public LogLevel LogLevel => AskedLogLevel ?? (Verbose ? LogLevel.Debug : LogLevel.Info);
    public int Seed { get; init; } = 1;
    public float FrameSeconds { get; init; } = 1f / 60f;
}
