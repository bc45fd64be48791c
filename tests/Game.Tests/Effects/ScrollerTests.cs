/*
 * Drives a Scroller with a scripted pointer and checks how it drags a card sideways.
 * ScrollerFixture builds the world, camera and card. Pointer converts a world point to pixels,
 * feeds it to ManualInput and steps one frame, so a drag is a sequence of Pointer calls whose
 * order matters. The tests then read the card's position, the cursor state and the lines the
 * Scroller logs on press, move and release.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Effects;

/// <summary>
/// An orthographic camera at z = 10 showing 10 units of height on a 1280 x 720 screen (72
/// pixels a unit, origin at the centre), and a 2 x 2 card carrying a <see cref="Scroller"/>.
/// </summary>
internal sealed class ScrollerFixture
{
    public const float PixelsPerUnit = 72f;

    /// <summary>
    /// World and Input come from property initializers, which run before this body, so both exist
    /// when the input source is wired up. One frame is stepped at the end, before any pointer
    /// position is set.
    /// </summary>
    public ScrollerFixture(Vector3 cardAt, float min = -5f, float max = 5f)
    {
        World.Input.Source = Input;
        var cam = World.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, 10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        // This is half the visible height. The 720 pixel screen divided by 2 x 5 units gives
        // PixelsPerUnit, so the two must change together.
        camera.orthographicSize = 5f;
        camera.isMain = true;

        var card = World.CreateObject("Card");
        card.Transform.Position = cardAt;
        card.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f);
        Scroller = card.AddComponent<Scroller>();
        Scroller.Min_X = min;
        Scroller.Max_X = max;
        World.Step(EffectsWorld.Dt);
    }

    public World World { get; } = new();
    public ManualInput Input { get; } = new();
    public Scroller Scroller { get; }
    public Vector3 Position => Scroller.Transform.Position;

    /// <summary>
    /// Pixel y grows downwards and world y upwards, hence the minus sign. World (1, 1.5) becomes
    /// pixel (712, 252).
    /// </summary>
    static Vector2 Pixel(float x, float y) => new(640f + x * PixelsPerUnit, 360f - y * PixelsPerUnit);

    /// <summary>The pointer held (or not) over world point (x, y) for one frame.</summary>
    public void Pointer(float x, float y, bool held)
    {
        Input.PointerPosition = Pixel(x, y);
        Input.PointerHeld = held;
        World.Step(EffectsWorld.Dt);
    }

    /// <summary>
    /// Compares whole lines and counts from the world's creation, so frames stepped in the
    /// constructor are included.
    /// </summary>
    public int Count(string line) => World.Log.Lines.Count(l => l == line);
}

public class ScrollerTests
{
    /// <summary>
    /// The distance covers all three axes, so an unexpected change in y or z fails as well.
    /// </summary>
    static void AssertAt(Vector3 expected, ScrollerFixture f) =>
        Assert.True(Vector3.Distance(expected, f.Position) < 1e-4f, $"expected {expected}, at {f.Position}");

    [Fact]
    public void The_object_follows_the_pointer_sideways_keeping_the_grab_offset_and_stops_beyond_a_limit()
    {
        var f = new ScrollerFixture(new Vector3(0f, 1f, 0.5f));
        f.Pointer(1f, 1.5f, held: true);     // grab 1 unit right of the centre
        AssertAt(new Vector3(0f, 1f, 0.5f), f);
        f.Pointer(3f, 1.5f, held: true);
        // The pointer at 3 less the grab offset of 1 gives x = 2. The first move also takes z from
        // 0.5 to 0, while the press alone left it unchanged.
        AssertAt(new Vector3(2f, 1f, 0f), f);
        f.Pointer(5.5f, -3f, held: true);    // 4.5: in range; y never follows
        AssertAt(new Vector3(4.5f, 1f, 0f), f);
        f.Pointer(7f, 0f, held: true);       // 6: beyond the limit, not pinned to it
        AssertAt(new Vector3(4.5f, 1f, 0f), f);
        f.Pointer(-2f, 0f, held: true);      // back in range: follows again
        AssertAt(new Vector3(-3f, 1f, 0f), f);
        f.Pointer(-2f, 0f, held: false);
        f.Pointer(8f, 0f, held: false);      // released: no more following
        AssertAt(new Vector3(-3f, 1f, 0f), f);
        // The three moves are those to 2, 4.5 and -3. The frame aimed at 6 logs none.
        Assert.Equal((1, 3, 1), (f.Count("tpuchDown"), f.Count("movig"), f.Count("tpuch Up")));
    }

    [Theory]
    [InlineData(-5f, 1)]   // both ends are in range
    [InlineData(5f, 1)]
    [InlineData(5.01f, 0)]
    [InlineData(-5.01f, 0)]
    public void The_limits_are_inclusive(float pointerX, int moves)
    {
        // Card and grab point are both at 0, so the offset is zero and the pointer's x is exactly
        // the x tested against the limits.
        var f = new ScrollerFixture(Vector3.Zero);
        f.Pointer(0f, 0f, held: true);
        f.Pointer(pointerX, 0f, held: true);
        Assert.Equal(moves, f.Count("movig"));
        Assert.Equal(moves == 1 ? pointerX : 0f, f.Position.X, 4);
    }

    [Fact]
    public void An_object_placed_beyond_a_limit_follows_only_once_the_pointer_brings_it_into_range()
    {
        // The card starts at 6, past the maximum of 5. Aiming at 5.5 is still out of range and
        // leaves it there, although that is nearer; 4 is accepted.
        var f = new ScrollerFixture(new Vector3(6f, 0f, 0f));
        f.Pointer(6f, 0f, held: true);
        f.Pointer(5.5f, 0f, held: true);
        Assert.Equal(6f, f.Position.X, 4);
        f.Pointer(4f, 0f, held: true);
        Assert.Equal(4f, f.Position.X, 4);
        f.Pointer(4.5f, 0f, held: true);
        Assert.Equal(4.5f, f.Position.X, 4);
    }

    [Fact]
    public void Hook_lists_run_in_the_order_added_the_move_list_on_every_drag_frame_even_at_rest()
    {
        var f = new ScrollerFixture(Vector3.Zero);
        var calls = new List<string>();
        // A named function, because -= removes a handler only if it is given an equal delegate; a
        // second lambda with the same body would not match.
        void Removed() => calls.Add("removed");
        f.Scroller.ActionDownEvent += () => calls.Add("down1");
        f.Scroller.ActionDownEvent += () => calls.Add("down2");
        f.Scroller.ActionMoveEvent += () => calls.Add("move");
        f.Scroller.ActionUpEvent += Removed;
        f.Scroller.ActionUpEvent += () => calls.Add("up");
        f.Scroller.ActionUpEvent -= Removed;

        f.Pointer(0f, 0f, held: true);
        // The frame of the press runs the down list only; the move list starts with the next held
        // frame.
        Assert.Equal(["down1", "down2"], calls);
        Assert.False(f.World.Input.CursorVisible);
        f.Pointer(9f, 0f, held: true);   // beyond the limit: no move, still called
        f.Pointer(9f, 0f, held: true);
        f.Pointer(1f, 0f, held: true);
        f.Pointer(1f, 0f, held: false);
        Assert.Equal(["down1", "down2", "move", "move", "move", "up"], calls);
        Assert.True(f.World.Input.CursorVisible);
        // Three move calls but one logged move: the two frames at 9 were out of range, and only
        // the one at 1 moved the card.
        Assert.Equal(1, f.Count("movig"));
    }

    [Fact]
    public void A_press_that_misses_the_object_neither_drags_nor_hides_the_cursor()
    {
        var f = new ScrollerFixture(Vector3.Zero);
        // The card spans -1 to 1 on both axes, so neither this press nor the held pointer at (3,
        // 0) is over it.
        f.Pointer(4f, 4f, held: true);
        f.Pointer(3f, 0f, held: true);
        f.Pointer(3f, 0f, held: false);
        Assert.Equal(Vector3.Zero, f.Position);
        Assert.True(f.World.Input.CursorVisible);
        Assert.DoesNotContain(f.World.Log.Lines, l => l is "tpuchDown" or "movig" or "tpuch Up");
    }
}
