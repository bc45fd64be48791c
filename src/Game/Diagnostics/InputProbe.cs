using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// Writes every pointer press and release and every key press and release to the engine log
/// ("pointer down 640 360", "key Right down", "back"), so a test driving the real window can
/// see that its input arrived.
/// </summary>
public sealed class InputProbe : Component
{
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    protected override void Update()
    {
        var input = World.Input;
        var p = input.PointerPosition;
        if (input.PointerDown) Log($"pointer down {p.X:0} {p.Y:0}");
        if (input.PointerUp) Log($"pointer up {p.X:0} {p.Y:0}");
        foreach (var key in Keys)
        {
            if (input.KeyPressed(key)) Log($"key {key} down");
            if (input.KeyReleased(key)) Log($"key {key} up");
        }
        if (input.BackKeyPressed) Log("back");
    }
}
