using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Which message a <see cref="SpriteButton"/> sends, with which argument. A button sends its
/// own object (level buttons read their tag), a fixed item number, or nothing; the two cannot
/// be combined, and a negative item number never sends on press.
/// </summary>
internal static class SpriteButtonMessages
{
    /// <summary>The message of a press that has just begun.</summary>
    public static void SendPress(SpriteButton button)
    {
        var target = button.targetObject;
        var name = button.messageNameTD;
        if (target is null || string.IsNullOrEmpty(name)) return;
        if (button.itemName == 0)
        {
            if (button.sendObject) target.SendMessageWith(name, button.GameObject);
            else target.SendMessage(name);
        }
        else if (button.itemName >= 1 && !button.sendObject)
        {
            target.SendMessageWith(name, button.itemName);
        }
    }

    /// <summary>The message of a press that ended over the button; the object is never sent here.</summary>
    public static void SendRelease(SpriteButton button)
    {
        var target = button.targetObject;
        var name = button.messageNameTU;
        if (target is null || string.IsNullOrEmpty(name)) return;
        if (button.itemName == 0) target.SendMessage(name);
        else target.SendMessageWith(name, button.itemName);
    }
}
