/*
 * Checks how InputState turns the raw levels of an input source into per-frame facts: edges,
 * motion and touch phases. A test changes a ManualInput, calls Step on the world, and reads
 * world.Input afterwards. Edges and motion depend on the frame before, so the order and number of
 * steps matter in each test.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pointer_and_key_edges_show_for_exactly_one_frame()
    {
        var world = new World();
        var input = new ManualInput();
        world.Input.Source = input;
        var seen = new List<string>();
        // Writes one frame as pointer|key|back, a letter for each flag that is set, so a whole
        // sequence can be compared as a list of strings.
        void Frame()
        {
            world.Step(1f / 60f);
            var s = world.Input;
            seen.Add($"{(s.PointerDown ? "D" : "")}{(s.PointerHeld ? "H" : "")}{(s.PointerUp ? "U" : "")}|" +
                     $"{(s.KeyPressed(Key.Up) ? "p" : "")}{(s.KeyHeld(Key.Up) ? "h" : "")}{(s.KeyReleased(Key.Up) ? "r" : "")}|{(s.BackKeyPressed ? "back" : "")}");
        }

        input.PointerHeld = true; input.SetKey(Key.Up, true); Frame();
        Frame();
        input.PointerHeld = false; input.SetKey(Key.Up, false); input.SetKey(Key.Escape, true); Frame();
        Frame();

        // Press, hold, release, idle. Escape is still held in the last frame, yet 'back' is gone,
        // because it too marks only the first frame of the press.
        Assert.Equal(new[] { "DH|ph|", "H|h|", "U|r|back", "||" }, seen);
    }

    /// <summary>A backend that reports a captured mouse: a fixed position and the motion apart, or the position set after it.</summary>
    sealed class MouseSource(Vector2 position, Vector2 motion, bool positionLast) : IInputSource
    {
        /// <summary>
        /// The order of the two calls decides the motion: SetPointer derives it from the change of
        /// position, and SetPointerDelta states it outright, so the later call wins.
        /// </summary>
        public void Fill(InputState state)
        {
            if (positionLast) state.SetPointerDelta(motion);
            state.SetPointer(position, false);
            if (!positionLast) state.SetPointerDelta(motion);
        }
    }

    [Fact]
    public void Pointer_motion_is_what_the_backend_reports_else_the_change_of_position()
    {
        var world = new World();
        var hand = new ManualInput { PointerPosition = new Vector2(100, 100) };
        world.Input.Source = hand;
        world.Step(1f / 60f);
        hand.PointerPosition = new Vector2(130, 90);
        world.Step(1f / 60f);
        // The difference between the two positions: 130 - 100 = 30 and 90 - 100 = -10.
        Assert.Equal(new Vector2(30, -10), world.Input.PointerDelta);
        world.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, world.Input.PointerDelta);

        // Captured: the pointer stays put and the motion comes apart...
        world.Input.Source = new MouseSource(new Vector2(130, 90), new Vector2(7, 3), positionLast: false);
        world.Step(1f / 60f);
        // The position did not change, so a motion derived from it would be zero; the reported (7,
        // 3) must survive.
        Assert.Equal(new Vector2(7, 3), world.Input.PointerDelta);
        // ...unless a position is set after it (a wrapper driving the pointer): then the position speaks.
        world.Input.Source = new MouseSource(new Vector2(150, 90), new Vector2(7, 3), positionLast: true);
        world.Step(1f / 60f);
        // The position moved from 130 to 150 after the report, so (20, 0) replaces (7, 3).
        Assert.Equal(new Vector2(20, 0), world.Input.PointerDelta);
    }

    [Fact]
    public void Touches_carry_their_finger_ids_through_their_phases()
    {
        var world = new World();
        var input = new ManualInput();
        world.Input.Source = input;
        var log = new List<string>();
        void Frame()
        {
            world.Step(1f / 60f);
            log.Add(string.Join(",", world.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        input.TouchDown(3, new Vector2(10, 10)); Frame();
        input.TouchDown(7, new Vector2(50, 50)); Frame();
        // TouchDown on a finger that is already down moves it: finger 3 goes from x = 10 to 12 and
        // reads as Moved, while finger 7 ends in the same frame.
        input.TouchDown(3, new Vector2(12, 10)); input.TouchUp(7); Frame();
        input.TouchUp(3); Frame();
        Frame();

        // An ended touch stays in the list for the one frame that reports Ended, then leaves it,
        // hence the empty last entry.
        Assert.Equal(new[] { "3:Began", "3:Stationary,7:Began", "3:Moved,7:Ended", "3:Ended", "" }, log);
    }

    [Fact]
    public void Without_a_source_the_levels_stay_as_set()
    {
        var world = new World();
        world.Input.SetPointer(new Vector2(4, 5), true);
        world.Input.SetAcceleration(new Vector3(0.5f, 0, -0.8f));
        world.Step(0.02f);
        // The level was set by hand before the step, and the step still derives the press edge
        // from it; the next step clears the edge but keeps the level.
        Assert.True(world.Input.PointerDown);
        world.Step(0.02f);
        Assert.False(world.Input.PointerDown);
        Assert.True(world.Input.PointerHeld);
        Assert.Equal(new Vector2(4, 5), world.Input.PointerPosition);
        Assert.Equal(new Vector3(0.5f, 0, -0.8f), world.Input.Acceleration);
    }
}
