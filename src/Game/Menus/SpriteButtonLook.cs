using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>The sprites and sounds of a <see cref="SpriteButton"/>'s press feedback.</summary>
public sealed partial class SpriteButton
{
    /// <summary>Sound clips (by name) played on press, on sliding off, and on a completed press; empty for none.</summary>
    public string buttonDownSound = "", buttonUpSound = "", buttonPressedSound = "";

    SpriteRenderer? Sprite => GetComponent<SpriteRenderer>();

    void PlaySound(string clip)
    {
        if (clip.Length > 0) World.Audio.PlayOneShot(clip);
    }

    /// <summary>The id of a sprite of the button's own collection, -1 when it has none of that name.</summary>
    int SpriteIdOf(string name) => Sprite?.GetSpriteIdByName(name) ?? -1;

    /// <summary>Shows a sprite of the button's collection; -1 leaves the sprite as it is.</summary>
    void ShowSprite(int id)
    {
        if (id >= 0) Sprite?.SetSprite(id);
    }
}
