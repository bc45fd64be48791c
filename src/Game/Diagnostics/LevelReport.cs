using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// The running level as the state report shows it: freeze flag, clock, the controller's panels
/// that are up, where the player is, the car's speed, kills, and in ram levels the enemy car.
/// </summary>
public static class LevelReport
{
    /// <summary>The controller's panel fields, by field name, in the order the report lists them.</summary>
    public static readonly string[] PanelFields = ["Level_Objective", "Pause_panal", "Level_Faild", "Level_Complection", "Panel_AdsNotLoad"];

    /// <summary>Writes "level": {...} when the scene has a level controller on "GamePlay"; nothing otherwise.</summary>
    public static void Write(Utf8JsonWriter w, World world)
    {
        var gameplay = world.Find("GamePlay");
        if (gameplay is null) return;
        if (gameplay.GetComponent<MissionLevel>() is { } mission)
            Write(w, world, mission.gamestop, mission.Txt_Time, mission.level_time,
                [mission.Level_Objective, mission.Pause_panal, mission.Level_Faild, mission.Level_Complection, mission.Panel_AdsNotLoad],
                mission.ActiveCar, mission.ActiveCar, onFoot: false, kills: 0);
        else if (gameplay.GetComponent<GamePlay>() is { } pursuit)
            Write(w, world, pursuit.gamestop, pursuit.Txt_Time, pursuit.level_time,
                [pursuit.Level_Objective, pursuit.Pause_panal, pursuit.Level_Faild, pursuit.Level_Complection, pursuit.Panel_AdsNotLoad],
                pursuit.OnFoot ? world.Find("Player") : pursuit.ActiveCar, pursuit.ActiveCar, pursuit.OnFoot, pursuit.KilledEnemies);
    }

    static void Write(Utf8JsonWriter w, World world, bool gamestop, GameObject? clockText, int levelTime,
        GameObject?[] panels, GameObject? player, GameObject? car, bool onFoot, int kills)
    {
        w.WriteStartObject("level");
        w.WriteBoolean("gamestop", gamestop);
        // The seconds the player sees, which may lag the field (a failed level still shows 1).
        if (int.TryParse(clockText?.GetComponent<TextLabel>()?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
            w.WriteNumber("clock", shown);
        else w.WriteNull("clock");
        w.WriteNumber("levelTime", levelTime);
        w.WriteStartArray("panels");
        for (var i = 0; i < panels.Length; i++)
            if (panels[i] is { ActiveInHierarchy: true }) w.WriteStringValue(PanelFields[i]);
        w.WriteEndArray();
        WritePosition(w, "car", player);
        // The number the speedometer shows: the car's, also while the player is on foot (it stands).
        w.WriteNumber("speedKmh", Speedometer.Kmh(car));
        w.WriteBoolean("onFoot", onFoot);
        w.WriteNumber("kills", kills);
        var enemy = world.FindObjectsOfType<Car_Enemy>(includeInactive: true).FirstOrDefault();
        if (enemy is not null) WritePosition(w, "enemyCar", enemy.GameObject);
        w.WriteEndObject();
    }

    static void WritePosition(Utf8JsonWriter w, string name, GameObject? obj)
    {
        if (obj is null)
        {
            w.WriteNull(name);
            return;
        }
        Vector3 p = obj.Transform.Position;
        w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(p.X, 3));
        w.WriteNumberValue(MathF.Round(p.Y, 3));
        w.WriteNumberValue(MathF.Round(p.Z, 3));
        w.WriteEndArray();
    }
}
