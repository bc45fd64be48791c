using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Writes this object's <see cref="TextLabel"/> from <see cref="format"/> with each "{Action}"
/// replaced by the key the player bound to it (<see cref="Platform.Input.KeyBindings.Fill"/>),
/// and again whenever the bindings change, so a hint never names a key that no longer works.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>The text with action names in braces: "{Brake} brakes" reads "Space brakes".</summary>
    public string format = "";

    int written = -1;

    protected override void Start() => Write();

    protected override void Update() => Write();

    void Write()
    {
        var bindings = Input.Bindings;
        if (bindings.Version == written || GetComponent<TextLabel>() is not { } label) return;
        written = bindings.Version;
        label.text = bindings.Fill(format);
    }
}
