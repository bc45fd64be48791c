using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>What ended a level that was lost.</summary>
public enum FailCause { Clock, Water, Down }

/// <summary>
/// The failed panel's body, which begins with what ended the run (the clock, the water, the
/// player's fall on foot) above the scene's own lines. It sits on the body's label; whoever
/// shows the panel tells it the cause first (<see cref="Tell"/>).
/// </summary>
public sealed class FailureCause : Component
{
    public string clock = "The clock ran out.";
    /// <summary>Named for the water of the level's area: the harbour, the suburb's river.</summary>
    public string water = "The car went into the harbour.";
    public string down = "You went down.";

    string? sceneLines;

    /// <summary>What lost the level, the first cause told (a fall on foot after the car went into the water does not change it); null until then.</summary>
    public FailCause? Cause { get; private set; }

    /// <summary>Tells the failed panel <paramref name="panel"/> (its body's label, wherever under it) why the level was lost.</summary>
    public static void Tell(GameObject? panel, FailCause cause) =>
        panel?.GetComponentInChildren<FailureCause>(includeInactive: true)?.Say(cause);

    void Say(FailCause cause)
    {
        // Told again every frame by a fall on foot: the text is made once.
        if (Cause is not null || GetComponent<TextLabel>() is not { } label) return;
        sceneLines ??= label.text;
        Cause = cause;
        var line = cause switch { FailCause.Water => water, FailCause.Down => down, _ => clock };
        label.text = sceneLines.Length == 0 ? line : line + "\n" + sceneLines;
    }
}
