/*
 * Exercises the immediate-mode GUI pass through a nested component that edits the label style
 * between two draws in OnGUI. Each test steps one frame with the Frames helper, calls RunGui
 * itself, and then reads what the pass recorded on world.Gui.
 */
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class GuiTests
{
    sealed class Hud : Component
    {
        public GuiSkin? skin;
        protected override void OnGUI(Gui gui)
        {
            if (skin is not null) gui.skin = skin;
            gui.skin.label.fontSize = 35;
            gui.skin.label.textColor = Color.Black;
            gui.skin.label.alignment = TextAnchor.MiddleLeft;
            gui.Label(new Rect(20, 20, 300, 40), "SCORE 0");
            // The style object is changed between the two draws, so the first label must have
            // taken its own copy of 35; a shared reference would report 20 for both.
            gui.skin.label.fontSize = 20;
            gui.Label(new Rect(20, 60, 300, 40), "BEST 0 M.");
        }
    }

    [Fact]
    public void Labels_record_the_style_they_had_when_drawn_in_call_order()
    {
        var world = new World();
        world.CreateObject("Hud").AddComponent<Hud>();
        world.Frames(1);
        world.RunGui();

        var labels = world.Gui.Labels.ToList();
        Assert.Equal(2, labels.Count);
        Assert.Equal(("SCORE 0", 35, TextAnchor.MiddleLeft), (labels[0].Text, labels[0].FontSize, labels[0].Alignment));
        Assert.Equal(("BEST 0 M.", 20), (labels[1].Text, labels[1].FontSize));
        Assert.Equal(Color.Black, labels[1].Color);
    }

    [Fact]
    public void Each_pass_starts_afresh_on_the_default_skin_whose_style_changes_persist()
    {
        var world = new World();
        var own = new GuiSkin();
        var hud = world.CreateObject("Hud").AddComponent<Hud>();
        hud.skin = own;
        world.Frames(1);
        world.RunGui();
        world.RunGui();

        // Two passes of two labels would leave four commands if a new pass did not drop the
        // previous ones.
        Assert.Equal(2, world.Gui.Commands.Count);
        Assert.Equal(20, own.label.fontSize);
        // The skin set in the pass does not leak into the next one.
        hud.Enabled = false;
        // With the component disabled nothing assigns a skin, so whatever the pass itself starts
        // with is visible afterwards.
        world.RunGui();
        Assert.NotSame(own, world.Gui.skin);
        Assert.Empty(world.Gui.Commands);
    }
}
