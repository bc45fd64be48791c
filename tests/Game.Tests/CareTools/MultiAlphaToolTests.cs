/*
 * Checks how DragAlphaDECMulti wears down nine target sprites, both as a brush and as the pin.
 * Each test builds a Face, whose constructor wires the scene and already presses on the tool, so
 * the drags that follow move a held tool. TipOn turns a spot number into the pointer position that
 * puts the tip there, and each drag frame is one event. The tests then read spot alpha, bar
 * height, sounds, particles and the messages in Inbox. Progress builds up within one Face, so the
 * frame counts add up and their order matters.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class MultiAlphaToolTests
{
    /// <summary>
    /// Nine spots in a row at x = -4, -3 … 4 (y = 0), a tool at (0, -4) whose tip
    /// <c>rectSpr</c> is a child 0.8 above its pivot, a status bar and a receiver.
    /// </summary>
    sealed class Face
    {
        public readonly CareFixture F = new();
        public readonly DragAlphaDECMulti Tool;
        public readonly SpriteRenderer[] Spots;
        public readonly GameObject Bar;
        public readonly AudioSource Scrub, Pop;
        public readonly ParticleSystem Working;
        public readonly Inbox Inbox;
        /// <summary>
        /// Must match where the tip child is placed, because TipOn subtracts it: for spot 3 at (-2,
        /// 0) the pointer goes to (-2, -0.8).
        /// </summary>
        public static readonly Vector2 TipOffset = new(0, 0.8f);

        public Face(string toolName = "brush", bool sendObj = false)
        {
            Spots = Enumerable.Range(1, 9).Select(n => F.Layer("spot" + n, SpotAt(n))).ToArray();
            Bar = F.Object("statusBar", new Vector3(5, -2, 1));
            Scrub = F.Sound("scrub");
            Pop = F.Sound("pop");
            Working = F.Particles("working");
            Inbox = F.Receiver();
            Tool = F.Tool<DragAlphaDECMulti>(toolName, new Vector2(0, -4));
            Tool.rectSpr = F.Sprite("tip", new Vector2(0, -4) + TipOffset, parent: Tool.Transform);
            Tool.spr1 = Spots[0]; Tool.spr2 = Spots[1]; Tool.spr3 = Spots[2]; Tool.spr4 = Spots[3]; Tool.spr5 = Spots[4];
            Tool.spr6 = Spots[5]; Tool.spr7 = Spots[6]; Tool.spr8 = Spots[7]; Tool.spr9 = Spots[8];
            Tool.sound = Scrub;
            Tool.redspots = Pop;
            Tool.starsOnAlphaDecrease = Working;
            Tool.targetObject = Inbox.GameObject;
            Tool.actionName = "Done";
            Tool.sendObj = sendObj;
            // Pressing exactly on the pivot leaves no grab offset, so later pointer positions are
            // also the tool's positions.
            F.Press(new Vector2(0, -4));
        }

        public static Vector2 SpotAt(int n) => new(n - 5, 0);

        /// <summary>Drags so that the tip sits on spot n.</summary>
        public void TipOn(int n, int frames = 1) => F.DragFrames(SpotAt(n) - TipOffset, frames);
    }

    [Fact]
    public void The_pin_pops_one_of_the_first_four_targets_with_a_single_touch()
    {
        var face = new Face("pimplePin", sendObj: true);
        face.TipOn(3);
        Assert.Equal(1f - 0.01f, face.Spots[2].color.A, 5);
        Assert.True(face.Pop.IsPlaying);
        // One step lifts the bar by 0.5375 × 0.01 = 0.005375, and the bar's z goes from 1 to 0
        // with it.
        Assert.Equal(-2f + 0.5375f * 0.01f, face.Bar.Transform.Position.Y, 5);
        Assert.Equal(0f, face.Bar.Transform.Position.Z);
        // With sendObj on, the message carries the target's renderer; with the default, the
        // argument is null.
        Assert.Equal(new object?[] { face.Spots[2] }, face.Inbox.Received);

        face.TipOn(3, 20);
        Assert.Single(face.Inbox.Received);
        Assert.Equal(1f - 0.01f, face.Spots[2].color.A, 5);
    }

    [Fact]
    public void The_pin_on_target_six_needs_as_many_steps_as_any_tool()
    {
        var face = new Face("pimplePin");
        face.TipOn(6, 101);
        Assert.Empty(face.Inbox.Received);
        // 101 steps of 0.01 bring alpha to about -0.01, yet no message has gone out: completion
        // falls on the following event, the 102nd.
        Assert.Equal(1f - 1.0099994f, face.Spots[5].color.A, 5);
        Assert.False(face.Pop.IsPlaying);
        face.TipOn(6);
        Assert.Equal(new object?[] { null }, face.Inbox.Received);
        Assert.True(face.Pop.IsPlaying);
        Assert.False(face.Scrub.IsPlaying);
        Assert.Equal(-2f, face.Bar.Transform.Position.Y);   // targets 5 to 9 move no bar
    }

    [Fact]
    public void A_brush_raises_the_bar_per_step_of_the_first_four_targets_and_completes_on_the_102nd_event()
    {
        var face = new Face();
        face.TipOn(2, 101);
        // 101 × 0.0215 = 2.1715, so the bar climbs from -2 to about 0.17; three decimals leave
        // room for rounding over 101 additions.
        Assert.Equal(-2f + 101 * 2.15f * 0.01f, face.Bar.Transform.Position.Y, 3);
        Assert.Empty(face.Inbox.Received);
        face.TipOn(2);
        Assert.Single(face.Inbox.Received);
        Assert.Equal(-2f + 101 * 2.15f * 0.01f, face.Bar.Transform.Position.Y, 3);   // the completing event is no step
        Assert.False(face.Scrub.IsPlaying);
        Assert.False(face.Pop.IsPlaying);
    }

    [Fact]
    public void Targets_eight_and_nine_are_tested_against_the_pivot_not_the_tip()
    {
        var face = new Face();
        face.TipOn(8, 5);                                  // tip inside spot 8, pivot 0.8 below: outside
        Assert.Equal(1f, face.Spots[7].color.A);
        face.F.DragFrames(Face.SpotAt(8), 5);             // pivot inside, tip outside
        // Five events give 0.95, so the five frames with just the tip inside added nothing.
        Assert.Equal(1f - 5 * 0.01f, face.Spots[7].color.A, 4);
    }

    [Fact]
    public void Leaving_target_one_stops_the_working_particles_and_coming_back_restarts_them()
    {
        var face = new Face();
        face.TipOn(1);
        Assert.True(face.Working.IsPlaying);
        CareAssert.Near(new Vector3(Face.SpotAt(1), 0), face.Working.Transform.Position);
        // Spot 3 is a target as well, so the particles stop because target one was left, not
        // because the tool is idle.
        face.TipOn(3);
        Assert.False(face.Working.IsPlaying);
        face.TipOn(1);
        Assert.True(face.Working.IsPlaying);
        Assert.Contains("frstSprite", face.F.World.Log.Lines);
    }

    [Fact]
    public void A_hot_spot_over_two_boxes_works_both_in_one_event()
    {
        var face = new Face();
        // Spot 4 now sits at x = -1.8 and the tip goes to x = -2, which lies inside both boxes.
        face.Spots[3].Transform.Position = new Vector3(Face.SpotAt(3).X + 0.2f, 0, 0);   // spot 4 slid onto spot 3
        face.TipOn(3, 3);
        Assert.Equal(1f - 3 * 0.01f, face.Spots[2].color.A, 4);
        Assert.Equal(1f - 3 * 0.01f, face.Spots[3].color.A, 4);
    }

    [Fact]
    public void Release_goes_home_and_stops_the_scrub_sound_but_keeps_progress()
    {
        var face = new Face();
        face.TipOn(5, 50);
        face.F.Release();
        Assert.Equal(new Vector3(0, -4, 0), face.Tool.Transform.Position);
        Assert.False(face.Scrub.IsPlaying);
        face.F.Press(new Vector2(0, -4));
        // The 50 events before the release and these 52 make the 102 needed, so one message proves
        // the alpha was kept.
        face.TipOn(5, 52);
        Assert.Single(face.Inbox.Received);
    }
}
