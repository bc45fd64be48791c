/*
 * Plays a jigsaw puzzle frame by frame and checks snapping, the draw of the next piece, the
 * effects and the completion message. JigsawFixture builds the puzzle and runs the first frame;
 * tests move pieces onto slots with Drop or PlaceThePresentedPiece, and the next frame judges the
 * overlap. Piece tags carry the state: "0" waits, JigSaw.Presented may snap, JigSaw.Placed is
 * done. Frames last 0.05 s, so step counts stand for exact times, and the log lines written by
 * each draw show what was drawn.
 */
using System.Numerics;
using SirenDrive.Game.Screens;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Screens;

public class JigsawTests
{
    [Fact]
    public void A_snap_hides_the_piece_shows_its_slot_with_a_punch_and_bursts_stars_there()
    {
        var f = new JigsawFixture();
        f.Drop(0, 0);
        f.Step();

        var piece = f.Piece(0);
        var slot = f.Slot(0);
        Assert.Equal(JigSaw.Placed, piece.Tag);
        Assert.False(piece.ActiveSelf);
        Assert.False(piece.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(slot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(1, f.Puzzle.PlacedCount);
        Assert.Equal(slot.Transform.Position, f.Star.Transform.Position);
        Assert.True(f.Star.IsPlaying);
        // One of the four sparkle sounds plays, and the test accepts whichever it is.
        Assert.Single(Enumerable.Range(1, 4), n => f.Audio("SPARKLE" + n).IsPlaying);

        // The slot springs out on x and y only and settles at its own scale after 1 s.
        f.Step(3);                                       // 0.1 s into the punch: 1 + 0.2 P(1, 0.1)
        var punched = slot.Transform.LocalScale;
        // Expected scale: 1 + 0.2 x 0.433013 = 1.0866.
        Assert.Equal(1f + 0.2f * 0.433013f, punched.X, 4);
        Assert.Equal(punched.X, punched.Y);
        Assert.Equal(1f, punched.Z);
        f.Step(6);
        Assert.True(f.Star.IsPlaying);
        f.Step();                                        // 0.5 s after the snap the burst stops
        Assert.False(f.Star.IsPlaying);
        // 24 frames, 1.2 s, since the snap: past the end of the 1 s punch.
        f.Step(14);
        Assert.Equal(Vector3.One, slot.Transform.LocalScale);
    }

    [Fact]
    public void After_a_snap_one_waiting_piece_flies_spinning_to_the_presentation_point_with_the_thinking_sound()
    {
        var f = new JigsawFixture();
        f.Drop(0, 0);
        f.Step();
        var next = Assert.Single(f.PresentedPieces());
        Assert.NotEqual(0, next);
        Assert.Equal("random piece is " + next, f.World.Log.Lines.Last(l => l.StartsWith("random piece is ")));
        Assert.True(f.Audio("thinkSound").IsPlaying);    // asked to play after 0.5 s

        var piece = f.Piece(next);
        f.Step(23);                                      // a 1 s flight, ending a frame or two after the ask
        // The z stays at the piece's own 0, not the 7 of "pPos".
        Assert.Equal(new Vector3(JigsawFixture.PresentationPoint.X, JigsawFixture.PresentationPoint.Y, 0), piece.Transform.Position);
        Assert.NotEqual(0f, piece.Transform.EulerAngles.Z);

        // Toward 900 degrees: the rotate-to fix makes that 540, a turn and a half at 220 degrees a second.
        f.Step(40);
        // 540 degrees at 220 a second take about 2.45 s, and 63 frames give 3.15 s. 540 is 180
        // after a full turn, and the absolute value accepts -180 as the same angle.
        Assert.Equal(180f, MathF.Abs(piece.Transform.EulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(0, 1, "1", false)]   // presented, on another piece's slot
    [InlineData(1, 1, "0", false)]   // waiting, on its own slot
    [InlineData(0, 0, "1", true)]    // presented, on its own slot
    public void Only_a_presented_piece_on_its_own_slot_snaps(int piece, int slot, string tag, bool snaps)
    {
        var f = new JigsawFixture();
        // Written after the fixture's first frame, so the row's tag replaces the one the fixture
        // gave.
        f.Piece(piece).Tag = tag;
        f.Drop(piece, slot);
        f.Step(3);
        Assert.Equal(snaps, f.Piece(piece).Tag == JigSaw.Placed);
        Assert.Equal(snaps ? 1 : 0, f.Puzzle.PlacedCount);
        Assert.Equal(snaps, f.Slot(slot).GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(1f, 0f, true)]        // right edge on left edge
    [InlineData(1f, 1f, true)]        // corners touching
    [InlineData(1.01f, 0f, false)]
    [InlineData(0f, -1.01f, false)]
    public void Boxes_that_only_touch_count_as_overlapping(float dx, float dy, bool snaps)
    {
        var f = new JigsawFixture();
        // Both boxes are 1 unit wide, so their centres are exactly 1 apart when the edges meet;
        // 1.01 leaves a gap of 0.01.
        f.Piece(0).Transform.Position = f.Slot(0).Transform.Position + new Vector3(dx, dy, 0);
        f.Step();
        Assert.Equal(snaps, f.Puzzle.PlacedCount == 1);
    }

    [Fact]
    public void A_full_puzzle_presents_every_piece_once_and_reports_completion_once_on_the_last_snap()
    {
        var f = new JigsawFixture();
        var placed = new List<int>();
        // 21 of the 22 snaps; each must leave exactly one new presented piece and no completion
        // message yet.
        for (var snap = 1; snap <= 21; snap++)
        {
            placed.Add(f.PlaceThePresentedPiece());
            Assert.Equal(snap, f.Puzzle.PlacedCount);
            Assert.Single(f.PresentedPieces());
            Assert.Equal(0, f.Receiver.Done);
        }
        var last = Assert.Single(f.PresentedPieces());
        Assert.DoesNotContain(last, placed);

        var drawsBefore = f.DrawLines;
        f.PlaceThePresentedPiece();
        Assert.Empty(f.PresentedPieces());
        Assert.Equal(drawsBefore, f.DrawLines);          // nothing is drawn after the last piece
        Assert.Equal(1, f.Receiver.Done);
        // Another 1.5 s, to catch a completion message sent late or twice.
        f.Step(30);
        Assert.Equal(1, f.Receiver.Done);

        // Every draw named an index of the puzzle; draws that hit a placed or presented piece were repeated.
        var drawn = f.World.Log.Lines.Where(l => l.StartsWith("random piece is ")).Select(l => int.Parse(l["random piece is ".Length..])).ToList();
        Assert.All(drawn, index => Assert.InRange(index, 0, 21));
        // Piece 0 starts presented, so 21 draws are enough to present the rest; a higher count
        // means some were repeated.
        Assert.True(drawn.Count > 21);
    }

    [Fact]
    public void An_empty_callback_name_sends_nothing()
    {
        var f = new JigsawFixture(pieces: 2, callback: "");
        f.PlaceThePresentedPiece();
        f.PlaceThePresentedPiece();
        Assert.Equal(2, f.Puzzle.PlacedCount);
        Assert.Equal(0, f.Receiver.Done);
    }

    [Fact]
    public void Two_snaps_within_half_a_second_share_the_star_and_the_first_burst_stops_it_early()
    {
        var f = new JigsawFixture();
        f.PlaceThePresentedPiece();                      // frame 2: the first burst runs until frame 12
        f.Step(3);
        // The second piece is presented as soon as the first snaps, so it can be dropped without
        // waiting for its flight. Its own 0.5 s would last until frame 16.
        var second = f.PlaceThePresentedPiece();         // frame 6
        Assert.Equal(f.Slot(second).Transform.Position, f.Star.Transform.Position);
        Assert.True(f.Star.IsPlaying);
        f.Step(6);                                       // frame 12: the first routine's 0.5 s are up
        Assert.False(f.Star.IsPlaying);
    }

    [Fact]
    public void A_small_puzzle_draws_only_pieces_it_has()
    {
        var f = new JigsawFixture(pieces: 3);
        f.PlaceThePresentedPiece();
        f.PlaceThePresentedPiece();
        f.PlaceThePresentedPiece();
        Assert.Equal(1, f.Receiver.Done);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Contains("Exception"));
        // 16 is the length of "random piece is ", so the rest of the line is the index.
        Assert.All(f.World.Log.Lines.Where(l => l.StartsWith("random piece is ")), l => Assert.InRange(int.Parse(l[16..]), 0, 2));
    }

    [Fact]
    public void Unmatched_slot_and_piece_counts_are_reported_and_only_pairs_are_played()
    {
        var f = new JigsawFixture(pieces: 2, slots: 3);
        Assert.Contains(f.World.Log.Lines, l => l.Contains("\"settledObjects\" has 3 slots but \"setUpObjects\" 2 pieces"));
        // The third slot has no piece and is left out, so two snaps complete the puzzle.
        Assert.Equal(2, f.Puzzle.PieceCount);
        f.PlaceThePresentedPiece();
        f.PlaceThePresentedPiece();
        Assert.Equal(1, f.Receiver.Done);
    }

    [Fact]
    public void With_no_waiting_piece_left_the_draw_gives_up_instead_of_looping()
    {
        var f = new JigsawFixture(pieces: 3);
        f.Piece(1).Tag = JigSaw.Presented;               // the scene presented two pieces at once
        f.Piece(2).Tag = JigSaw.Presented;
        f.Drop(0, 0);
        // Placing piece 0 leaves no piece tagged "0" to find. A draw repeated until it found one
        // would never return from this step.
        f.Step();
        Assert.Equal(1, f.Puzzle.PlacedCount);
        Assert.Equal(0, f.DrawLines);
    }
}
