using System.Text;
using System.Text.Json;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Diagnostics;

/// <summary>The state a run ends in, as one JSON object: the scene's name, every saved setting, in a level the level's state, and the menus open (<see cref="MenuReport"/>).</summary>
public static class StateReport
{
    /// <summary>{"scene": NAME, "settings": {KEY: VALUE, ...}, "level": {...}, "menu": {...}}, keys in the store's order; "level" only in level scenes.</summary>
    public static string Json(World world, ISettingsStore store)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.ActiveSceneName);
            w.WriteStartObject("settings");
            foreach (var (key, value) in store.All()) w.WriteNumber(key, value);
            w.WriteEndObject();
            LevelReport.Write(w, world);
            MenuReport.Write(w, world);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
