namespace SirenDrive.Game.Menus;

/// <summary>
/// A panel that knows where the keyboard focus should start when it opens, before the main
/// action of <see cref="ButtonRoles"/>: the choice now in force, so the player sees it and keeps it with one press.
/// </summary>
public interface IFocusStart
{
    /// <summary>One of the panel's own buttons, or null to leave it to the roles.</summary>
    SpriteButton? FocusStart { get; }
}
