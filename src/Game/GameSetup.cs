using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game;

/// <summary>Builds the game's world: component types of this assembly, the content, the first scene.</summary>
public static class GameSetup
{
    public static TypeRegistry Types() => new TypeRegistry().Add(GeneratedComponents.All);

    /// <summary>
    /// Loads and checks every content file; throws <see cref="ContentException"/> on a bad one.
    /// With <paramref name="stagedFirst"/>, the scenes and templates the first scene does not use
    /// are checked behind it (see <see cref="ContentCatalog.CheckStaged"/>).
    /// </summary>
    public static ContentCatalog LoadContent(string? folder, Func<ContentCatalog, string>? stagedFirst = null)
    {
        var dir = folder ?? UserPaths.FindContent() ?? throw new ContentException("content folder not found (use --content DIR)");
        var catalog = ContentCatalog.Load(dir, Types(), stagedFirst);
        // The ad networks and the sprite collections read their files on first use (a headless run
        // may never draw a sprite): check them now, so a bad one stops every run alike.
        Platform.Ads.AdConfig.Read(catalog);
        Platform.Rendering.SpriteLibrary.FromContent(catalog);
        return catalog;
    }

    /// <summary>A world for the run; the reference-layout helpers of <see cref="Session.Utils"/> read its screen.</summary>
    public static World CreateWorld(ContentCatalog content, HostOptions options)
    {
        var world = new World(content, options.Seed);
        world.Log.Level = options.LogLevel;
        Session.Utils.Use(world);
        return world;
    }

    /// <summary>The scene to start at: the one asked for, else the first of the build list.</summary>
    public static string FirstScene(ContentCatalog content, HostOptions options)
    {
        if (options.Scene is { } asked)
            return content.HasScene(asked) ? asked : throw new CommandLineException($"unknown scene '{CommandLine.Shown(asked)}' (see --list-scenes)");
        return content.BuildList.Count > 0 ? content.BuildList[0] : throw new ContentException("build.json lists no scenes");
    }

    /// <summary>
    /// Opens the player's settings (--data-dir, else the user's data directory) and makes them
    /// the store the game reads; problems are reported to <paramref name="log"/>, never thrown.
    /// </summary>
    public static ISettingsStore OpenSettings(HostOptions options, EngineLog log)
    {
        var store = SettingsOpener.Open(options.DataDir ?? UserPaths.DataDirectory, log);
        SettingsStore.Current = store;
        return store;
    }
}
