using System.Globalization;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>
/// A won pursuit's body begins with the kills the level asked for ("5 gunmen down!"), above the
/// scene's own line: more gunmen may still stand, so "all" would not be true. It sits on the
/// completion panel's body label and writes when the panel first shows.
/// </summary>
public sealed class KillsWon : Component
{
    /// <summary>The line, with {0} for the level's <see cref="GamePlay.Total_Enemy"/>.</summary>
    public string format = "{0} gunmen down!";

    protected override void Start()
    {
        if (GetComponent<TextLabel>() is not { } label || Find("GamePlay")?.GetComponent<GamePlay>() is not { } level) return;
        var line = string.Format(CultureInfo.InvariantCulture, format, level.Total_Enemy);
        label.text = label.text.Length == 0 ? line : line + " " + label.text;
    }
}
