using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Makes a cut-away camera take over the screen: while its object is shown, the camera it
/// replaces (the follow camera) is switched off, so the two views never draw over each other.
/// </summary>
public sealed class CutAwayView : Component
{
    public Camera? replaces;

    protected override void OnEnable()
    {
        if (replaces is not null) replaces.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (replaces is not null) replaces.Enabled = true;
    }
}
