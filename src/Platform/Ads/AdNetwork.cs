namespace SirenDrive.Platform.Ads;

/// <summary>Base of the four local test networks: a name, settable behaviour, and the shared frame clock.</summary>
public abstract class AdNetwork
{
    private protected AdNetwork(AdNetworks hub, string name, AdNetworkSettings settings)
    {
        Hub = hub;
        Name = name;
        Settings = settings;
    }

    /// <summary>"display", "video", "cached" or "native".</summary>
    public string Name { get; }

    /// <summary>Fill rate, latency and show timings; change them at any time.</summary>
    public AdNetworkSettings Settings { get; }

    internal AdNetworks Hub { get; }

    /// <summary>Why a request of this unit cannot fill whatever the fill rate (null when it can).</summary>
    internal virtual string? RefusalFor(AdUnit unit) => unit.UnitId.Length == 0 ? "Missing ad unit id" : null;
}
