using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Clears a covering sprite away (lowers its alpha), and when its time is up switches off
/// the help-screen camera object "helpScreenCamera" if one is active.
/// </summary>
public sealed class FadeIn : SteppedFade
{
    public const string HelpCameraName = "helpScreenCamera";

    protected override float Direction => -1f;

    protected override void Start()
    {
        base.Start();
        StartRoutine(onCompleteFade());
    }

    IEnumerator<Wait> onCompleteFade()
    {
        yield return Wait.Seconds(time);
        Find(HelpCameraName)?.SetActive(false);
    }
}
