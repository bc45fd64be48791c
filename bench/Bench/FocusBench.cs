using SirenDrive.Game;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;

namespace SirenDrive.Bench;

/// <summary>
/// The keyboard focus on the shipped screens: what it costs each frame to find the buttons a
/// click could press (a ray per active button) on the level screen (the most buttons), with
/// the arrows held moving it, and in a running level where it stands down; each beside the same
/// frame with the focus switched off (goal: a small share of a frame, no bytes of its own).
/// </summary>
public static class FocusBench
{
    const float Dt = 1f / 60f;

    public static void Run()
    {
        var content = GameSetup.LoadContent(UserPaths.FindContent());
        foreach (var (scene, arrows) in new[] { ("Level_Selection", false), ("Level_Selection", true), ("Level1", false) })
        {
            var world = new World(content);
            var input = new ManualInput();
            world.Input.Source = input;
            world.Scenes.LoadNow(scene);
            for (var i = 0; i < 120; i++) world.Step(Dt);
            if (scene == "Level1") { input.SetKey(Key.Enter, true); world.Step(Dt); input.SetKey(Key.Enter, false); }
            var focus = ButtonFocus.Of(world) ?? throw new InvalidOperationException($"{scene} has no focus");
            var frame = 0;
            void Step()
            {
                if (arrows) input.SetKey((frame++ & 2) == 0 ? Key.Right : Key.Left, (frame & 1) == 0);
                world.Step(Dt);
            }
            var label = $"{scene}{(arrows ? ", arrows held and let go" : "")}: frame";
            // Off between two runs with it, so a scene that grows busier as it runs shows as such.
            Measure.Report(label + " with the focus", 60, 600, Step);
            focus.Enabled = false;
            Measure.Report(label + " without", 60, 600, Step);
            focus.Enabled = true;
            Measure.Report(label + " with the focus again", 60, 600, Step);
            Console.WriteLine($"  {focus.GetType().Name}: focused {focus.Focused?.Name ?? "none"}, keys drive {focus.KeysDrive}");
        }
    }
}
