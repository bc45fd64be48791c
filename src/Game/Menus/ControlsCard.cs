using System.Text;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The controls card (from the pause menu's and the settings' CONTROLS): the keys bound to the
/// car's and the on-foot actions, the mouse, the gamepad and the window's keys. Written from the
/// player's bindings each time it opens, so it names the keys that work now.
/// </summary>
public sealed class ControlsCard : Component
{
    /// <summary>Labels the card fills: the actions and their keys, a column for the car and one for on foot.</summary>
    public TextLabel? carActions, carKeys, footActions, footKeys;

    /// <summary>Opens the scene's card (it waits inactive until asked for).</summary>
    public static void Open(World world)
    {
        foreach (var card in world.FindObjectsOfType<ControlsCard>(includeInactive: true))
        {
            card.GameObject.SetActive(true);
            return;
        }
    }

    protected override void OnEnable() => Write();

    public void Close() => GameObject.SetActive(false);

    void Write()
    {
        var bindings = Input.Bindings;
        Fill(carActions, carKeys, bindings, car: true);
        Fill(footActions, footKeys, bindings, car: false);
    }

    static void Fill(TextLabel? actions, TextLabel? keys, KeyBindings bindings, bool car)
    {
        var names = new StringBuilder();
        var bound = new StringBuilder();
        foreach (var action in KeyBindings.All)
        {
            // Pause is both; it is listed with the car, with the back key that pauses too.
            if (KeyBindings.IsCarAction(action) != car || (!car && action == BoundAction.Pause)) continue;
            if (names.Length > 0) { names.Append('\n'); bound.Append('\n'); }
            names.Append(KeyBindings.Title(action));
            bound.Append(bindings.Names(action));
            if (action == BoundAction.Pause) bound.Append(" / Esc");
        }
        if (actions is not null) actions.text = names.ToString();
        if (keys is not null) keys.text = bound.ToString();
    }
}
