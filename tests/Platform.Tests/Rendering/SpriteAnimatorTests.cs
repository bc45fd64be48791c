/*
 * Checks how SpriteAnimator changes the sprite name on the SpriteRenderer beside it as the world
 * steps. Animated builds the pair on one object, and the tests then alternate between stepping
 * frames, calling Play or Stop, and reading the name. Expected frames follow from six steps per
 * clip frame, usually with a step or two to spare so that no check falls on a boundary.
 */
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class SpriteAnimatorTests
{
    /// <summary>
    /// The sprite starts as button_up, which no clip contains, so any effect of the animator shows.
    /// Clip and auto-play are set before the first step, in time for the start-up that reads them.
    /// </summary>
    static (World, SpriteRenderer, SpriteAnimator) Animated(string defaultClip = "", bool auto = true)
    {
        var world = RenderFixture.NewWorld();
        var obj = world.CreateObject("Hand");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.collection = "test";
        sprite.sprite = "button_up";
        var animator = obj.AddComponent<SpriteAnimator>();
        animator.defaultClip = defaultClip;
        animator.playAutomatically = auto;
        return (world, sprite, animator);
    }

    // At 10 fps and 60 frames a second every frame of a clip shows for six steps.
    [Theory]
    [InlineData("walk", new[] { "f0", "f1", "f2", "f3", "f0", "f1" })]
    [InlineData("pop", new[] { "f0", "f1", "f2", "f2", "f2", "f2" })]
    [InlineData("bob", new[] { "f0", "f1", "f2", "f1", "f0", "f1" })]
    public void Clips_show_their_frames_in_order_by_wrap_mode(string clip, string[] expected)
    {
        var (world, sprite, animator) = Animated();
        world.Frames(1);
        animator.Play(clip);
        // The first entry is read before any further step, so Play must show the clip's first
        // frame at once.
        var seen = new List<string> { sprite.sprite };
        for (var i = 1; i < expected.Length; i++)
        {
            world.Frames(6);
            seen.Add(sprite.sprite);
        }
        Assert.Equal(expected, seen);
        // Only the "once" clip comes to an end; it holds f2 and reports that it is no longer
        // playing, while loop and pingpong run on.
        Assert.Equal(clip != "pop", animator.IsPlaying);
    }

    [Fact]
    public void The_default_clip_plays_on_start_and_stop_resets_to_its_first_frame()
    {
        var (world, sprite, animator) = Animated("walk");
        world.Frames(1);
        Assert.True(animator.IsPlayingClip("walk"));
        world.Frames(13);
        Assert.Equal("f2", sprite.sprite);

        animator.Stop();
        // Twelve steps would move a running clip on by two frames, so f0 here shows both the reset
        // and the halt.
        world.Frames(12);
        Assert.False(animator.IsPlaying);
        Assert.Equal("f0", sprite.sprite);

        // Play without a name starts the default clip again; seven steps are just over one clip
        // frame, which gives f1.
        animator.Play();
        world.Frames(7);
        Assert.Equal("f1", sprite.sprite);
    }

    [Fact]
    public void An_unknown_clip_changes_nothing()
    {
        var (world, sprite, animator) = Animated("walk");
        world.Frames(8);
        // No clip has this name. The call must neither throw nor interrupt walk, which is on its
        // second frame after eight steps.
        animator.Play("ShapeHand2");
        Assert.True(animator.IsPlayingClip("walk"));
        Assert.Equal("f1", sprite.sprite);
    }

    [Fact]
    public void A_disabled_animator_and_a_frozen_game_hold_the_frame()
    {
        var (world, sprite, animator) = Animated("walk");
        world.Frames(8);
        animator.Enabled = false;
        // Thirty steps are five clip frames, which would take the four-frame loop from f1 to f2 if
        // time still counted.
        world.Frames(30);
        Assert.Equal("f1", sprite.sprite);

        animator.Enabled = true;
        world.Time.TimeScale = 0f;
        world.Frames(30);
        Assert.Equal("f1", sprite.sprite);

        world.Time.TimeScale = 1f;
        // f2 needs at least twelve steps of playing time. The steps from before the pause plus
        // these seven reach it, whereas a restart from f0 would only get to f1.
        world.Frames(7);
        Assert.Equal("f2", sprite.sprite);
    }

    [Fact]
    public void Without_automatic_play_nothing_moves_until_played()
    {
        var (world, sprite, animator) = Animated("walk", auto: false);
        world.Frames(20);
        Assert.False(animator.IsPlaying);
        Assert.Equal("button_up", sprite.sprite);
    }
}
