/*
 * Tests the sprite button on its own, without game content: its scale animation, its sprites, its
 * hooks and the messages it sends on press and release. ButtonFixture supplies a world with one
 * button, a log of the messages received and mouse or touch input; its callback sets the button's
 * fields. Tests set the input, step some frames and then read scale, sprite, IsPressing or the
 * log. The order matters, since a press has to grow, shrink and sit out its hold before the button
 * is free again.
 */
using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Tests.Menus;

public class SpriteButtonTests
{
    [Fact]
    public void A_press_on_a_frozen_panel_grows_shrinks_and_completes_on_real_time()
    {
        var f = new ButtonFixture(b => b.messageNameTU = "Released");
        // With the game clock stopped, an animation on scaled time would never move, so this shows
        // that the button runs on real time.
        f.World.Time.TimeScale = 0f;

        f.Mouse(ButtonFixture.Centre, true);
        f.Step(6);                                  // 0.05 s of growth at 1/60 s a frame
        Assert.Equal(1.1f, f.Scale, 4);
        Assert.True(f.Button.IsPressing);

        f.Mouse(ButtonFixture.Centre, false);
        // Eight frames are 0.13 s, enough to shrink back and send the release message, but not to
        // finish the hold.
        f.Step(8);
        Assert.Equal(1f, f.Scale, 4);
        Assert.Equal(["Released"], f.Log.Received);

        // The pressed state is held for pressedWaitTime (0.3 s) of real time, then the button is free.
        f.Step(8);
        // Sixteen frames (0.27 s) after the release the hold is still on; twelve more make 0.47 s,
        // past the shrink and the 0.3 s.
        Assert.True(f.Button.IsPressing);
        f.Step(12);
        Assert.False(f.Button.IsPressing);
    }

    [Fact]
    public void The_scale_animation_steps_linearly_from_the_default_scale()
    {
        // A scaleTime of 0.1 s is six frames, so the growth from 1 to 1.5 times goes up by a
        // twelfth of the default a frame.
        var f = new ButtonFixture(b => { b.scaleTime = 0.1f; b.targetScale = 1.5f; });
        // Set before the press, so the button takes 2 as its default scale and grows to 3, not to
        // 1.5.
        f.ButtonObject.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Mouse(ButtonFixture.Centre, true);
        var seen = new List<float>();
        for (var i = 0; i < 9; i++) { f.Step(); seen.Add(f.Scale); }
        // Frame by frame: 1.0, then +1/6 of the way each 1/60 s, ending on exactly 1.5 x the default.
        Assert.Equal(2f, seen[0], 3);
        // One step in: 2 x (1 + 0.5 / 6) is about 2.167.
        Assert.Equal(2f * (1f + 0.5f * (1f / 6f)), seen[1], 3);
        Assert.Equal(new Vector3(3f, 3f, 1.5f), f.ButtonObject.Transform.LocalScale);
    }

    [Fact]
    public void A_button_behind_another_collider_does_not_react()
    {
        var f = new ButtonFixture(b => { b.messageNameTD = "Pressed"; b.messageNameTU = "Released"; });
        var cover = f.World.CreateObject("Cover");
        cover.Transform.Position = new Vector3(0, 0, 1);        // between the camera and the button
        cover.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.2f);
        f.Step();

        f.Click(ButtonFixture.Centre);
        // Neither message arrives and the scale stays at 1: a covered button does not even begin a
        // press.
        Assert.Empty(f.Log.Received);
        Assert.Equal(1f, f.Scale, 4);

        // Level with the button (within 0.01) does not hide it.
        cover.Transform.Position = new Vector3(0, 0, 0.005f);   // front face 0.005 nearer than the button's
        f.Step();
        f.Click(ButtonFixture.Centre);
        Assert.Equal(["Pressed", "Released"], f.Log.Received);
    }

    [Fact]
    public void A_sendObject_button_sends_itself_the_moment_it_is_touched()
    {
        // With sendObject the press message carries the button's object; the log adds its name,
        // hence "WithObject Button".
        var f = new ButtonFixture(b => { b.sendObject = true; b.messageNameTD = "WithObject"; });
        f.World.Input.MultiTouchEnabled = true;
        // A finger id other than zero, so the button cannot rely on the first finger's number.
        f.Input.TouchDown(3, ButtonFixture.Centre);
        f.Step(8);
        // Still touching: the press message has already arrived, with the button itself.
        Assert.Equal(["WithObject Button"], f.Log.Received);
    }

    [Fact]
    public void A_release_only_button_acts_when_lifted_over_it_and_not_after_sliding_off()
    {
        var f = new ButtonFixture(b => b.messageNameTU = "Released");
        f.Mouse(ButtonFixture.Centre, true);
        f.Step(10);
        Assert.Empty(f.Log.Received);
        f.Mouse(ButtonFixture.Centre, false);
        // Forty frames (0.67 s) let the hold run out; until then the button would not be ready for
        // the second press.
        f.Step(40);
        Assert.Equal(["Released"], f.Log.Received);

        f.Mouse(ButtonFixture.Centre, true);
        f.Step(10);
        f.Mouse(ButtonFixture.Corner, true);        // slide off, then lift
        f.Step(10);
        // Sliding off shrinks the button while the pointer is still down.
        Assert.Equal(1f, f.Scale, 4);
        f.Mouse(ButtonFixture.Corner, false);
        f.Step(40);
        // Still the single message from the first press, so the lift away from the button added
        // none.
        Assert.Equal(["Released"], f.Log.Received);
        Assert.False(f.Button.IsPressing);
    }

    [Fact]
    public void Sliding_back_onto_the_button_before_lifting_completes_the_press_without_a_second_press_message()
    {
        var f = new ButtonFixture(b => { b.messageNameTD = "Pressed"; b.messageNameTU = "Released"; });
        f.Mouse(ButtonFixture.Centre, true);
        f.Step(10);
        f.Mouse(ButtonFixture.Corner, true);
        f.Step(10);
        f.Mouse(ButtonFixture.Centre, true);
        f.Step(10);
        // Coming back grows the button again, although the log below shows just one "Pressed".
        Assert.Equal(1.1f, f.Scale, 4);
        f.Mouse(ButtonFixture.Centre, false);
        f.Step(40);
        Assert.Equal(["Pressed", "Released"], f.Log.Received);
    }

    /// <summary>
    /// With item 0 the press message is plain, or carries the object when sendObject is set, and
    /// the release message is plain. With another item both carry the number, but the press message
    /// goes out just for a positive item without sendObject; the release message is sent in all
    /// these rows.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Pressed", "Released")]
    [InlineData(0, true, "WithObject Button", "Released")]
    [InlineData(4, false, "WithItem 4", "WithItem 4")]
    [InlineData(4, true, null, "WithItem 4")]
    [InlineData(-2, false, null, "WithItem -2")]
    public void Messages_follow_the_item_and_sendObject_rules(int item, bool sendObject, string? onPress, string onRelease)
    {
        var f = new ButtonFixture(b =>
        {
            b.itemName = item;
            b.sendObject = sendObject;
            b.messageNameTD = item != 0 ? "WithItem" : sendObject ? "WithObject" : "Pressed";
            b.messageNameTU = item != 0 ? "WithItem" : "Released";
        });
        f.Click(ButtonFixture.Centre);
        // A null onPress means that no press message is expected, so the release stands alone.
        var expected = onPress is null ? new[] { onRelease } : new[] { onPress, onRelease };
        Assert.Equal(expected, f.Log.Received);
    }

    [Fact]
    public void A_touch_that_ends_over_the_button_completes_and_a_mouse_press_is_ignored_in_touch_mode()
    {
        var f = new ButtonFixture(b => b.messageNameTU = "Released");
        // Multi-touch makes the button listen to fingers instead of the mouse, which is why the
        // mouse press below has no effect.
        f.World.Input.MultiTouchEnabled = true;
        f.Mouse(ButtonFixture.Centre, true);
        f.Step(5);
        Assert.False(f.Button.IsPressing);
        f.Mouse(ButtonFixture.Centre, false);

        f.Input.TouchDown(1, ButtonFixture.Centre);
        f.Step(5);
        Assert.True(f.Button.IsPressing);
        // The finger is down and the press is running, but a button with just a release message
        // stays silent until the lift.
        Assert.Empty(f.Log.Received);
        f.Input.TouchUp(1);
        f.Step(40);
        Assert.Equal(["Released"], f.Log.Received);
    }

    [Fact]
    public void Hook_lists_are_called_at_their_moments()
    {
        var f = new ButtonFixture();
        var calls = new List<string>();
        f.Button.ButtonDownEvent += _ => calls.Add("down");
        f.Button.ButtonUpEvent += _ => calls.Add("up");
        f.Button.ButtonPressedEvent += _ => calls.Add("pressed");
        var autoFires = 0;
        f.Button.ButtonAutoFireEvent += _ => autoFires++;
        f.Click(ButtonFixture.Centre, heldFrames: 20);
        // The "pressed" hook marks a completed press, so it comes after "up" and not at the touch.
        Assert.Equal(["down", "up", "pressed"], calls);
        // Auto-fire repeats while the button is held: at most once for each of the 20 held frames,
        // and for at least half of them.
        Assert.InRange(autoFires, 10, 20);
    }

    [Fact]
    public void The_sprite_shows_down_while_pressed_and_up_again_after_the_hold()
    {
        var f = new ButtonFixture();
        f.Mouse(ButtonFixture.Centre, true);
        f.Step(8);
        Assert.Equal("button_down", f.Sprite.sprite);
        f.Mouse(ButtonFixture.Centre, false);
        f.Step(8);
        Assert.Equal("button_up", f.Sprite.sprite);         // the pressed sprite, "button_up" by default
        f.Step(30);
        Assert.Equal("button_up", f.Sprite.sprite);
    }

    [Fact]
    public void Sprite_names_missing_from_the_collection_leave_the_sprite_unchanged()
    {
        var f = new ButtonFixture(b => { b.buttonDownSprite = "nope"; b.buttonUpSprite = "gone"; b.buttonPressedSprite = "missing"; });
        // A name that is none of the button's own, so any change of sprite would show.
        f.Sprite.sprite = "custom";
        f.Mouse(ButtonFixture.Centre, true);
        f.Step(8);
        Assert.Equal("custom", f.Sprite.sprite);
        f.Mouse(ButtonFixture.Centre, false);
        f.Step(40);
        Assert.Equal("custom", f.Sprite.sprite);
        // The missing sprites do not stop the press from running to its end.
        Assert.False(f.Button.IsPressing);
    }

    [Fact]
    public void A_button_whose_press_hides_its_own_panel_works_again_when_the_panel_is_shown()
    {
        // The press message closes the panel the button is on, mid-press.
        var f = new ButtonFixture(b => b.messageNameTD = "Pressed");
        // Runs inside the press message, so the button goes inactive halfway through its animation
        // and the lift happens while it is hidden.
        f.Log.OnPressed = () => f.ButtonObject.SetActive(false);
        f.Click(ButtonFixture.Centre);
        Assert.Equal(["Pressed"], f.Log.Received);

        // Cleared first, or the second press would hide the button again.
        f.Log.OnPressed = null;
        f.ButtonObject.SetActive(true);
        f.Step();
        // Showing the button again has to clear what the broken-off press left: scale, sprite and
        // pressed state. Otherwise the next click would find it still busy.
        Assert.Equal(1f, f.Scale, 4);
        Assert.Equal("button_up", f.Sprite.sprite);
        f.Click(ButtonFixture.Centre);
        Assert.Equal(["Pressed", "Pressed"], f.Log.Received);
    }
}
