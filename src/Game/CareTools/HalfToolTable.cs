namespace SirenDrive.Game.CareTools;

/// <summary>
/// Which colour particle effect each cleaning tool switches to on each target of
/// <see cref="DragAlphaDECMultiHalf"/>, and which tools fade a target's indicator sprite.
/// </summary>
internal static class HalfToolTable
{
    public const string ToyBrush = "toyBrush", Mop = "mopeTool", Duster = "duster", Pin = "pimplePin";

    /// <summary>The colour effect's scene-object name, or null to keep the current effect.</summary>
    public static string? ColourEffect(int target, string tool) => (target, tool) switch
    {
        (1, ToyBrush) => "blue", (1, Mop) => "red", (1, Duster) => "blue",
        (2, ToyBrush) => "darkbrown", (2, Mop) => "red", (2, Duster) => "red2",
        (3, ToyBrush) => "lightbrown", (3, Mop) => "yellow", (3, Duster) => "orange",
        (4, ToyBrush) => "lightbrown", (4, Mop) => "yellow", (4, Duster) => "darkbrown",
        (5, ToyBrush) => "black", (5, Mop) => "lightbrown", (5, Duster) => "brown",
        (6 or 7, ToyBrush) => "lightbrown", (6 or 7, Mop) => "lightbrown",
        (8 or 9, ToyBrush) => "black", (8 or 9, Mop) => "lightbrown",
        _ => null,
    };

    /// <summary>Whether the tool fades the target's indicator ("layer name" + "Ind") together with the layer.</summary>
    public static bool FadesIndicator(int target, string tool) => target switch
    {
        <= 5 => tool is Duster or Mop,
        <= 11 => tool is Mop,
        _ => false,
    };

    /// <summary>Tools "tool4" … "tool7" show the close-up and their child at index 3 while held.</summary>
    public static bool IsCloseUpTool(string tool) => tool is "tool4" or "tool5" or "tool6" or "tool7";
}
