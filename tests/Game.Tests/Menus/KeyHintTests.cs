/*
 * Changes two key bindings in a running level and checks that the HUD texts name the new keys in
 * readable form: LeftShift as Left Shift, Digit0 as 0.
 */
using SirenDrive.Game.Tests.Driving;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>The HUD's hint lines name the keys bound now, and follow a change at once.</summary>
public class KeyHintTests
{
    [Fact]
    public void The_drive_hint_and_the_reset_label_follow_the_bindings()
    {
        var level = new RealLevel();
        level.Run(0.1f);
        string Text(string path) => level.World.Find(path)!.GetComponent<TextLabel>()!.text;
        Assert.Equal("Up Down Left Right drive  -  Space brakes  -  P pauses", Text("HUD/KeysHint"));
        Assert.Equal("RESET  (R)", Text("ResetButton/Label"));

        level.World.Input.Bindings.TryBind(BoundAction.Brake, Key.LeftShift, out _);
        level.World.Input.Bindings.TryBind(BoundAction.Reset, Key.Digit0, out _);
        // The level is not reloaded: the labels already on screen must be rewritten within this
        // 0.05 s of play.
        level.Run(0.05f);
        Assert.Equal("Up Down Left Right drive  -  Left Shift brakes  -  P pauses", Text("HUD/KeysHint"));
        Assert.Equal("RESET  (0)", Text("ResetButton/Label"));
    }
}
