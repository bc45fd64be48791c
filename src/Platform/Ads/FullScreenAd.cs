using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// A unit whose ad covers the screen when shown: it opens, logs its impression a moment later,
/// counts down, and closes when the player presses its close button (available after the
/// network's close delay). Each show uses up the loaded ad.
/// </summary>
public abstract class FullScreenAd : AdUnit
{
    int showTicket;
    double openedAt;
    bool countdownDone;

    private protected FullScreenAd(AdNetwork network, string unitId) : base(network, unitId) { }

    /// <summary>The ad is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds left on the countdown of the ad on screen.</summary>
    public float SecondsLeft => IsShowing ? MathF.Max(0f, Network.Settings.ShowSeconds - Elapsed) : 0f;

    /// <summary>The ad on screen can be closed now.</summary>
    public bool CanClose => IsShowing && Elapsed >= Network.Settings.CloseAfterSeconds;

    float Elapsed => (float)(Network.Hub.Now - openedAt);

    /// <summary>Puts the loaded ad on screen; false (and nothing happens) when none is loaded or one is showing.</summary>
    private protected bool Present()
    {
        if (IsDisposed || !IsLoaded || IsShowing) return false;
        IsLoaded = false;
        IsShowing = true;
        countdownDone = false;
        openedAt = Network.Hub.Now;
        var show = ++showTicket;
        Network.Hub.Opened(this);
        Raise(RaiseOpened);
        var settings = Network.Settings;
        Network.Hub.After(settings.ImpressionSeconds, () => { if (show == showTicket && IsShowing) Raise(RaiseImpression); });
        Network.Hub.After(settings.ShowSeconds, () =>
        {
            if (show != showTicket || !IsShowing) return;
            countdownDone = true;
            OnCountdownEnded();
        });
        return true;
    }

    /// <summary>Closes the ad on screen, if its close button is available; true when it closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        EndShow();
        AfterClose(countdownDone);
        return true;
    }

    /// <summary>Takes the ad off screen without a close (the system ended its screen); only the screen-ended event follows.</summary>
    public void Abandon()
    {
        if (!IsShowing) return;
        EndShow();
        AfterAbandon();
    }

    void EndShow()
    {
        IsShowing = false;
        showTicket++;
        Network.Hub.Closed(this);
    }

    private protected abstract void RaiseOpened();
    private protected abstract void RaiseImpression();
    private protected abstract void RaiseClicked();
    private protected virtual void OnCountdownEnded() { }
    private protected abstract void AfterClose(bool watchedToTheEnd);
    private protected virtual void AfterAbandon() { }

    private protected abstract AdOverlayKind Kind { get; }
    private protected virtual string Title => $"Test ad ({Network.Name})";

    private protected override void OnReleased()
    {
        if (IsShowing) EndShow();
    }

    internal override bool IsFullScreenShowing => IsShowing;

    internal override AdOverlay? Overlay(Screen screen) => IsShowing
        ? new AdOverlay(Kind, Network.Name, Title, UnitId, OverlayLayout.FullScreen(screen), CanClose ? OverlayLayout.CloseButton(screen) : null, SecondsLeft)
        : null;

    internal override void Click(Vector2 point, Screen screen)
    {
        if (!IsShowing) return;
        if (OverlayLayout.Contains(OverlayLayout.CloseButton(screen), point))
        {
            Close();
            return;
        }
        Raise(RaiseClicked);
    }
}
