using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>The real showcase scene played through with the mouse: every tool reaches its layers and the board counts them all.</summary>
public class CareShowcaseTests
{
    sealed class Play
    {
        public readonly World World;
        readonly ManualInput input = new();
        readonly Camera camera;

        public Play()
        {
            World = new World(GameSetup.LoadContent(UserPaths.FindContent()));
            World.Input.Source = input;
            World.Scenes.LoadNow("Care_Showcase");
            World.Step(CareFixture.Dt);
            camera = Camera.Main(World)!;
        }

        public Vector3 At(string name) => World.Find(name)!.Transform.Position;

        void Frame(Vector2 world, bool held)
        {
            var p = camera.WorldToScreenPoint(new Vector3(world, 0));
            input.PointerPosition = new Vector2(p.X, p.Y);
            input.PointerHeld = held;
            World.Step(CareFixture.Dt);
        }

        /// <summary>Presses the tool at its pivot, so the pivot then follows the pointer exactly.</summary>
        public void Pick(string tool) => Frame(Flat(At(tool)), true);
        public void Hold(Vector2 pivot, int frames) { for (var i = 0; i < frames; i++) Frame(pivot, true); }
        /// <summary>Holds the tool so that its child <paramref name="tip"/> sits on a point.</summary>
        public void HoldTip(string tool, string tip, Vector2 point, int frames, float wiggle = 0f)
        {
            var offset = Flat(At(tip) - At(tool));
            for (var i = 0; i < frames; i++)
            {
                var w = (i % 2 == 0 ? 1 : -1) * wiggle;
                Frame(point - offset + new Vector2(w, w), true);
            }
        }
        public void Release() { Frame(Vector2.Zero, false); World.Step(CareFixture.Dt); }

        public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    }

    [Fact]
    public void Every_tool_of_the_showcase_does_its_job_and_the_patient_ends_up_all_better()
    {
        var play = new Play();
        var count = play.World.Find("HUD/Progress/Count")!.GetComponent<TextLabel>()!;

        play.Pick("sponge");
        foreach (var mud in new[] { "mud1", "mud2", "mud3", "mud4" }) play.HoldTip("sponge", "spongeTip", Play.Flat(play.At(mud)), 105);
        play.Release();
        Assert.Equal("4 / 15", count.text);

        play.Pick("pimplePin");
        foreach (var pimple in new[] { "pimple1", "pimple2", "pimple3", "pimple4" }) play.HoldTip("pimplePin", "pinTip", Play.Flat(play.At(pimple)), 3);
        play.Release();
        for (var i = 0; i < 30; i++) play.World.Step(CareFixture.Dt);
        Assert.Equal(0f, play.World.Find("pimple3")!.GetComponent<SpriteRenderer>()!.color.A);

        play.Pick("towel");
        play.Hold(Play.Flat(play.At("chocolate")), 205);
        play.Release();
        Assert.Equal("9 / 15", count.text);

        play.Pick("cottonTool");
        play.HoldTip("cottonTool", "cottonTip", Play.Flat(play.At("bowl")), 2);
        Assert.Equal("Antiseptic_Cooten2", play.World.Find("cottonTool")!.GetComponent<SpriteRenderer>()!.sprite);
        // Wound 1 is dabbed with small diagonal strokes, half a unit right of the layer's pivot.
        play.HoldTip("cottonTool", "cottonTip", Play.Flat(play.At("antiseptic1")) + new Vector2(0.5f, 0f), 110, wiggle: 0.05f);
        play.Hold(Play.Flat(play.At("antiseptic2")), 205);
        play.Release();
        Assert.Equal("11 / 15", count.text);

        play.Pick("bandage");
        play.Hold(Play.Flat(play.At("plaster")), 205);
        play.Release();
        Assert.True(play.World.Find("plaster")!.GetComponent<SpriteRenderer>()!.color.A >= 1f);

        play.Pick("toyBrush");
        foreach (var stain in new[] { "stain2", "stain3", "stain1" }) play.HoldTip("toyBrush", "brushTip", Play.Flat(play.At(stain)), 105);
        play.Release();

        Assert.Equal("15 / 15", count.text);
        Assert.True(play.World.Find("HUD/Banner") is { ActiveSelf: true });
        Assert.Null(play.World.Find("tear"));
        Assert.Equal("mouth_happy", play.World.Find("mouth")!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.False(play.World.Find("toyBrush")!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.DoesNotContain(play.World.Log.Lines, l => l.Contains("Exception") || l.Contains("integer tag"));
    }

    [Fact]
    public void The_bath_duck_stops_wandering_while_held_then_hops_and_wanders_on()
    {
        var play = new Play();
        for (var i = 0; i < 30; i++) play.World.Step(CareFixture.Dt);   // let it wander a little first
        var duck = play.World.Find("duck")!;
        Assert.True(play.World.Tweens.IsRunning(duck));

        play.Pick("duck");
        Assert.False(play.World.Tweens.HasTweens(duck));
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(i => duck.Transform.Find("duckBits")!.GetChild(i).GameObject.ActiveSelf));
        play.Hold(new Vector2(5.5f, -1f), 20);
        Assert.Same(duck.Transform, play.World.Find("ShapePar")!.Transform.Parent);
        CareAssert.Near(new Vector3(5.5f, -1f, 0f), duck.Transform.Position, 0.05f);
        play.Release();

        var dropped = duck.Transform.Position.Y;
        for (var i = 0; i < 18; i++) play.World.Step(CareFixture.Dt);
        Assert.InRange(duck.Transform.Position.Y - dropped, 0.35f, 0.5f);   // at the top of its hop
        for (var i = 0; i < 100; i++) play.World.Step(CareFixture.Dt);
        Assert.True(play.World.Tweens.IsRunning(duck));     // the Cin reset restarted both idle motions
        Assert.DoesNotContain(play.World.Log.Lines, l => l.Contains("Exception"));
    }
}
