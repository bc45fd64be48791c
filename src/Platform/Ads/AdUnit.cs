using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// Base of every ad unit of the local test networks: one load at a time, whose result comes
/// after the network's latency, filled or not by its fill rate. The unit's events are raised
/// during a later frame, on the main thread, never from inside the call that caused them.
/// </summary>
public abstract class AdUnit
{
    int loadTicket;

    private protected AdUnit(AdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId ?? "";
        network.Hub.Track(this);
    }

    /// <summary>The network that made the unit.</summary>
    public AdNetwork Network { get; }

    /// <summary>The ad unit or placement id the unit was made for.</summary>
    public string UnitId { get; }

    /// <summary>An ad is ready to show.</summary>
    public bool IsLoaded { get; private protected set; }

    /// <summary>A request is out and has not answered yet.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Destroyed or disposed: it loads, shows and reports nothing more.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The scene object the events go through, or null to deliver them directly.</summary>
    /// <remarks>While that object is inactive its events wait; once it is destroyed they are dropped.</remarks>
    public GameObject? Host { get; private protected set; }

    /// <summary>Delivers the unit's events through a scene object from now on.</summary>
    internal void RegisterWith(GameObject host) => Host = host;

    /// <summary>Sends a request; a request still out is forgotten and never answers.</summary>
    private protected void SendRequest()
    {
        if (IsDisposed) return;
        var ticket = ++loadTicket;
        IsLoaded = false;
        IsLoading = true;
        Network.Hub.After(Network.Settings.LoadSeconds, () =>
        {
            if (ticket != loadTicket || IsDisposed) return;
            IsLoading = false;
            var error = Network.RefusalFor(this) ?? (Network.Hub.Fills(Network.Settings.FillRate) ? null : "No fill");
            if (error is null)
            {
                IsLoaded = true;
                Raise(RaiseLoaded);
            }
            else Raise(() => RaiseFailed(error));
        });
    }

    private protected abstract void RaiseLoaded();
    private protected abstract void RaiseFailed(string error);

    /// <summary>Queues a call of the game's handlers for delivery in the frame.</summary>
    private protected void Raise(Action handlers)
    {
        if (!IsDisposed) Network.Hub.Deliver(this, handlers);
    }

    /// <summary>Releases the unit: a request still out never answers, an ad on screen goes away.</summary>
    private protected void Release()
    {
        if (IsDisposed) return;
        loadTicket++;
        IsLoaded = IsLoading = false;
        OnReleased();
        IsDisposed = true;
        Network.Hub.Untrack(this);
    }

    private protected virtual void OnReleased() { }

    /// <summary>What the window should draw for this unit now, if anything.</summary>
    internal virtual AdOverlay? Overlay(Screen screen) => null;

    /// <summary>A click at a point inside <see cref="Overlay"/>'s bounds.</summary>
    internal virtual void Click(System.Numerics.Vector2 point, Screen screen) { }

    internal virtual bool IsFullScreenShowing => false;

    public override string ToString() => $"{Network.Name} {GetType().Name} '{UnitId}'";
}
