/*
 * Loads the real showcase scene into a headless world and checks it as a whole. Load returns the
 * world with a ManualInput attached, and Run advances it at 60 frames a second. One test checks
 * which effects are present and then follows the scene over seven seconds; the other drags the
 * card strip by pixel positions.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Effects;

/// <summary>The shipped showcase scene, run headless from the real content.</summary>
public class ShowcaseSceneTests
{
    /// <summary>
    /// The test compares exact runtime types, so an object carrying only a subclass of a listed
    /// type does not satisfy its entry.
    /// </summary>
    static readonly Type[] EffectTypes =
    [
        typeof(CloudMovement), typeof(CloudEffect), typeof(dropFallingEffect), typeof(CloudRandomMove), typeof(RandomMovement),
        typeof(insectsMovement), typeof(moveIndication), typeof(footballEffect), typeof(ButtonEffect), typeof(Shaky),
        typeof(punchScaleEffect), typeof(DhakanEffect), typeof(SlideEffect), typeof(TitleEffect), typeof(RotatoryEffect),
        typeof(RotatoryLoop), typeof(ZoomInOut), typeof(FadeIn), typeof(FadeOut), typeof(FadeInPulse), typeof(BlinkEffect),
        typeof(EYEBLINK), typeof(EYEBLINK1), typeof(Scroller),
    ];

    static (World World, ManualInput Input) Load()
    {
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        var input = new ManualInput();
        world.Input.Source = input;
        world.Scenes.LoadNow("Effects_Showcase");
        return (world, input);
    }

    static void Run(World world, float seconds)
    {
        // The cast drops any fraction of a frame: 0.5 s gives 30 steps and 3 s gives 180.
        for (var i = 0; i < (int)(seconds * 60f); i++) world.Step(1f / 60f);
    }

    [Fact]
    public void Every_effect_is_at_work_and_the_scene_plays_its_story()
    {
        var (world, _) = Load();
        // Inactive objects are included so that an effect on an object that starts switched off
        // still counts.
        var present = world.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.GetType()).ToHashSet();
        Assert.All(EffectTypes, t => Assert.Contains(t, present));

        var butterfly = world.Find("Butterfly")!;
        // Read before the first frame, as the position to compare with once the scene has run.
        var caged = butterfly.Transform.Position;
        var help = world.Find("helpScreenCamera")!;
        Run(world, 3f);
        Assert.Equal(new Vector3(0f, 3.55f, 0f), world.Find("Title")!.Transform.Position);
        Assert.NotEqual(caged, butterfly.Transform.Position);   // the lid let it out
        Assert.True(help.ActiveSelf);
        Run(world, 4f);
        Assert.False(help.ActiveSelf);
        // "names no axis" is part of the line DhakanEffect logs for a bad axis key, so a mistyped
        // key in the scene content fails here.
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception") || l.Contains("names no axis") || l.Contains("not started"));
    }

    [Fact]
    public void The_card_strip_follows_a_drag_and_stops_at_its_limit()
    {
        var (world, input) = Load();
        Run(world, 0.5f);
        var strip = world.Find("CardStrip")!;
        void Pointer(float x, bool held) { input.PointerPosition = new Vector2(x, 600f); input.PointerHeld = held; world.Step(1f / 60f); }

        Pointer(640f, true);
        Pointer(568f, true);   // 72 pixels: one unit left
        Assert.Equal(-1f, strip.Transform.Position.X, 3);
        // 540 pixels left of the grab would be 7.5 units.
        Pointer(100f, true);   // far beyond the limit: held where it was
        Assert.Equal(-1f, strip.Transform.Position.X, 3);
        Pointer(430f, true);
        Pointer(430f, false);
        // The offset is measured from the grab at pixel 640, not from the last accepted position:
        // 430 - 640 = -210 pixels, about -2.917 units.
        Assert.Equal(-210f / 72f, strip.Transform.Position.X, 3);
        Assert.Equal(-3.35f, strip.Transform.Position.Y, 3);
    }
}
