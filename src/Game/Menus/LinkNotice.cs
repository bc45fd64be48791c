using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Opens a web address for a link button and says on screen, for a moment, that the browser
/// is opening it (or that the link is broken), so the tap visibly did something even while
/// the browser window comes up behind the game.
/// </summary>
public static class LinkNotice
{
    /// <summary>The notice's scene object; one at a time, a new tap replaces it.</summary>
    public const string ObjectName = "LinkNotice";

    /// <summary>How long the notice stays, in seconds of game time.</summary>
    public const float Seconds = 2.5f;

    /// <summary>Opens <paramref name="address"/> and shows the notice naming <paramref name="what"/>; false when the address was refused.</summary>
    public static bool Open(World world, string address, string what)
    {
        var opened = world.Browser.Open(address);
        Show(world, opened ? $"Opening {what} in your browser..." : $"Sorry, {what} could not be opened.");
        return opened;
    }

    static void Show(World world, string text)
    {
        if (world.Find(ObjectName) is { } previous) world.Destroy(previous);
        var notice = world.CreateObject(ObjectName);
        var label = notice.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = 24f;
        label.color = Color.White;
        label.shadowColor = new Color(0f, 0f, 0f, 0.85f);
        label.anchor = ScreenAnchor.Bottom;
        label.offset = new System.Numerics.Vector2(0f, -24f);
        label.size = new System.Numerics.Vector2(760f, 40f);
        label.scaleWithScreen = true;
        // Above every panel of the screen.
        label.sortingOrder = 1000;
        world.Destroy(notice, Seconds);
    }
}
