using System.Text.Json;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// The screens over the scene as the state report shows them: "menu": {"focus": the focused
/// button, "open": the settings ("Settings", "Keys") and the controls card ("Controls") that are
/// up, "keys": the keys page's line}.
/// </summary>
public static class MenuReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject("menu");
        if (ButtonFocus.Of(world)?.Focused is { } focused) w.WriteString("focus", focused.Name);
        else w.WriteNull("focus");
        w.WriteStartArray("open");
        foreach (var settings in world.FindObjectsOfType<SettingsMenu>())
            w.WriteStringValue(settings.keysPage is { ActiveInHierarchy: true } ? "Keys" : "Settings");
        if (world.FindObjectOfType<ControlsCard>() is not null) w.WriteStringValue("Controls");
        w.WriteEndArray();
        if (world.FindObjectOfType<KeysPage>() is { message: { } line }) w.WriteString("keys", line.text);
        w.WriteEndObject();
    }
}
