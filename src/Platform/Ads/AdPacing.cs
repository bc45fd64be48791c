namespace SirenDrive.Platform.Ads;

/// <summary>
/// Keeps full-screen ads apart: a rotation step asked for while one is on screen, or within
/// <see cref="GapSeconds"/> of the last one leaving it, is held back. Rewarded videos are never
/// held back (the player asked for them), but they do count as the last full-screen ad. A step
/// asked for while the player goes back (<see cref="GoingBack"/>) is held back too.
/// </summary>
/// <remarks>The clock is the networks' real time, so a frozen level does not stretch the gap.</remarks>
public sealed class AdPacing
{
    /// <summary>The default gap: 45 s; 0 lets every request through.</summary>
    public const float DefaultGapSeconds = 45f;

    double? lastEndedAt;
    int onScreen, goingBack;

    /// <summary>Seconds that must pass after a full-screen ad before the next rotation step shows one.</summary>
    public float GapSeconds { get; set; } = DefaultGapSeconds;

    /// <summary>
    /// Whether a rotation step at <paramref name="now"/> is held back; <paramref name="secondsSince"/>
    /// is how long ago the last full-screen ad left the screen (0 while one is on it).
    /// </summary>
    public bool HoldsBack(double now, out float secondsSince)
    {
        secondsSince = onScreen > 0 ? 0f : lastEndedAt is { } ended ? (float)(now - ended) : float.PositiveInfinity;
        return GapSeconds > 0f && secondsSince < GapSeconds;
    }

    /// <summary>The player is going back (the back key) until the returned scope ends.</summary>
    public IDisposable GoingBack()
    {
        goingBack++;
        return new Scope(this);
    }

    /// <summary>Inside a <see cref="GoingBack"/> scope: no interstitial on a step back.</summary>
    public bool IsGoingBack => goingBack > 0;

    sealed class Scope(AdPacing pacing) : IDisposable
    {
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            pacing.goingBack--;
        }
    }

    internal void Opened() => onScreen++;

    internal void Closed(double now)
    {
        onScreen = Math.Max(0, onScreen - 1);
        lastEndedAt = now;
    }
}
