using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Screens;

/// <summary>Layout settings of a dialog scene, set in the scene; it has no behaviour of its own.</summary>
public sealed class DressupDialogScene : Component
{
    /// <summary>The sprite collection the dialog's art comes from.</summary>
    public string collection = "";

    public int sortOrder;
}
