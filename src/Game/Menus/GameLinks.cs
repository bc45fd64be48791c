using System.Runtime.CompilerServices;
using System.Text.Json;
using SirenDrive.Platform.Browser;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The game's web addresses, read from the content file config/game.json
/// (configuration, not code). A missing or malformed entry is logged once, naming the file and
/// the entry, and reads as empty, so the button that needs it opens nothing.
/// </summary>
public sealed record GameLinks(string MoreGames, string RateUs, string PrivacyPolicy)
{
    public const string Folder = "config", FileName = "game";

    static readonly ConditionalWeakTable<World, GameLinks> cache = new();

    /// <summary>The links of the world's content, read on first use.</summary>
    public static GameLinks Of(World world) => cache.GetValue(world, Read);

    static GameLinks Read(World world)
    {
        var file = world.Content.Data(Folder).FirstOrDefault(d => d.Name == FileName);
        if (file is null)
        {
            world.Log.Warn($"{Folder}/{FileName}.json is missing: no web addresses");
            return new GameLinks("", "", "");
        }
        return new GameLinks(
            Entry(world, file, "moreGames", address: true),
            Entry(world, file, "rateUs", address: true),
            Entry(world, file, "privacyPolicy", address: true));
    }

    static string Entry(World world, Platform.Content.DataFile file, string key, bool address)
    {
        if (file.Data.ValueKind != JsonValueKind.Object || !file.Data.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String)
        {
            world.Log.Warn($"{file.File}: '{key}' must be a string");
            return "";
        }
        var text = value.GetString()!;
        if (address && !SystemBrowser.IsWebAddress(text, out _))
        {
            world.Log.Warn($"{file.File}: '{key}' is not an http or https address: '{text}'");
            return "";
        }
        return text;
    }
}
