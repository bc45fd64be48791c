using System.Text.Json;
using SirenDrive.Platform.Content;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// The ad networks' configuration, read from the content file config/ads.json: each network's
/// behaviour, the display-ad network's published test identifiers and the registered test
/// devices. Ids and hashes live only there, never in code.
/// </summary>
/// <remarks>
/// Layout: { "display": {settings, "testIds": {"app", "banner", "interstitial"}}, "video": {...},
/// "cached": {...}, "native": {...}, "testDevices": {"name": "hash", ...},
/// "pacing": {"fullScreenGapSeconds"} }, where settings are
/// fillRate, loadSeconds, showSeconds, closeAfterSeconds, impressionSeconds, serverValidates, all
/// optional. A missing file leaves the defaults; a wrong value is refused with the entry named.
/// </remarks>
public sealed class AdConfig
{
    /// <summary>The content file: config/ads.json.</summary>
    public const string Folder = "config", FileName = "ads";

    /// <summary>The display-ad network's behaviour.</summary>
    public AdNetworkSettings Display { get; } = new() { CloseAfterSeconds = 2f };
    /// <summary>The video-ad network's behaviour; its videos close only at the end.</summary>
    public AdNetworkSettings Video { get; } = new() { ShowSeconds = 8f, CloseAfterSeconds = 8f, LoadSeconds = 1f };
    /// <summary>The cached-interstitial network's behaviour.</summary>
    public AdNetworkSettings Cached { get; } = new() { CloseAfterSeconds = 2f };
    /// <summary>The native-ad network's behaviour (its rewarded videos run 15 s).</summary>
    public AdNetworkSettings Native { get; } = new() { ShowSeconds = 15f };

    /// <summary>The display-ad network's published test app, banner and interstitial ids ("" when not configured).</summary>
    public string TestAppId { get; private set; } = "";
    /// <summary>The display-ad network's published test banner id.</summary>
    public string TestBannerId { get; private set; } = "";
    /// <summary>The display-ad network's published test interstitial id.</summary>
    public string TestInterstitialId { get; private set; } = "";

    /// <summary>Registered test devices: a name to its device hash.</summary>
    public IReadOnlyDictionary<string, string> TestDevices { get; private set; } = new Dictionary<string, string>();

    /// <summary>Seconds kept between full-screen ads of the rotation (0: no gap).</summary>
    public float FullScreenGapSeconds { get; private set; } = AdPacing.DefaultGapSeconds;

    /// <summary>Whether a config/ads.json was found.</summary>
    public bool FromFile { get; private set; }

    /// <summary>Reads config/ads.json of the catalog; throws <see cref="ContentException"/> naming the entry at fault.</summary>
    public static AdConfig Read(ContentCatalog content)
    {
        var config = new AdConfig();
        var file = content.Data(Folder).FirstOrDefault(d => d.Name == FileName);
        if (file is null) return config;
        config.FromFile = true;
        var root = file.Data;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file.File}: expected an object");
        foreach (var entry in root.EnumerateObject())
        {
            switch (entry.Name)
            {
                case "display": ReadSettings(file.File, entry, config.Display); config.ReadTestIds(file.File, entry.Value); break;
                case "video": ReadSettings(file.File, entry, config.Video); break;
                case "cached": ReadSettings(file.File, entry, config.Cached); break;
                case "native": ReadSettings(file.File, entry, config.Native); break;
                case "testDevices": config.TestDevices = Strings(file.File, entry.Name, entry.Value); break;
                case "pacing": config.ReadPacing(file.File, entry.Value); break;
                default: throw new ContentException($"{file.File}: unknown entry '{entry.Name}' (expected display, video, cached, native, testDevices, pacing)");
            }
        }
        return config;
    }

    static void ReadSettings(string file, JsonProperty section, AdNetworkSettings into)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: '{section.Name}' must be an object");
        foreach (var p in section.Value.EnumerateObject())
        {
            var where = $"{section.Name}.{p.Name}";
            switch (p.Name)
            {
                case "fillRate": into.FillRate = Number(file, where, p.Value, 0f, 1f); break;
                case "loadSeconds": into.LoadSeconds = Number(file, where, p.Value, 0f, 600f); break;
                case "showSeconds": into.ShowSeconds = Number(file, where, p.Value, 0f, 600f); break;
                case "closeAfterSeconds": into.CloseAfterSeconds = Number(file, where, p.Value, 0f, 600f); break;
                case "impressionSeconds": into.ImpressionSeconds = Number(file, where, p.Value, 0f, 600f); break;
                case "serverValidates":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new ContentException($"{file}: '{where}' must be true or false");
                    into.ServerValidates = p.Value.GetBoolean();
                    break;
                case "testIds": break;
                default: throw new ContentException($"{file}: unknown setting '{where}'");
            }
        }
    }

    void ReadPacing(string file, JsonElement pacing)
    {
        if (pacing.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: 'pacing' must be an object");
        foreach (var p in pacing.EnumerateObject())
        {
            if (p.Name != "fullScreenGapSeconds") throw new ContentException($"{file}: unknown setting 'pacing.{p.Name}' (expected fullScreenGapSeconds)");
            FullScreenGapSeconds = Number(file, "pacing.fullScreenGapSeconds", p.Value, 0f, 3600f);
        }
    }

    void ReadTestIds(string file, JsonElement display)
    {
        if (!display.TryGetProperty("testIds", out var ids)) return;
        var map = Strings(file, "display.testIds", ids);
        TestAppId = map.GetValueOrDefault("app", "");
        TestBannerId = map.GetValueOrDefault("banner", "");
        TestInterstitialId = map.GetValueOrDefault("interstitial", "");
    }

    static float Number(string file, string where, JsonElement value, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var n) || n < min || n > max)
            throw new ContentException($"{file}: '{where}' must be a number from {min} to {max}, not {value.GetRawText()}");
        return n;
    }

    static Dictionary<string, string> Strings(string file, string name, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: '{name}' must be an object of strings");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in value.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new ContentException($"{file}: '{name}.{p.Name}' must be a string");
            map[p.Name] = p.Value.GetString()!;
        }
        return map;
    }
}
