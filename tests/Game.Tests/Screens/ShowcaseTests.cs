/*
 * Plays the showcase scenes from start to finish through the same input a player uses, and checks
 * what the screen then shows. Each test calls SessionState.Installed before it loads a scene into
 * a MenuWorld, then alternates input with stepped time. The waits are part of the tests: pieces
 * fly, text is typed and runs are driven over several frames, so a check made too early would see
 * a half-finished state. Objects are found by their scene names, so renaming one in the content
 * breaks the test that looks it up.
 */
using System.Numerics;
using SirenDrive.Game.Screens;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Screens;

/// <summary>The four showcase scenes of the real content, played with a mouse at 60 fps.</summary>
[Collection(SessionState.Name)]
public class ShowcaseTests
{
    /// <summary>Presses at one pixel, drags in small steps to another and lets go.</summary>
    static void Drag(MenuWorld w, Vector2 from, Vector2 to)
    {
        // The pointer is pressed and stepped at the start point first, so the press lands on the
        // piece before any movement. At k = 12 the blend factor is exactly 1, so the release
        // happens on the target itself.
        w.Input.PointerPosition = from;
        w.Input.PointerHeld = true;
        w.Step();
        for (var k = 1; k <= 12; k++)
        {
            w.Input.PointerPosition = Vector2.Lerp(from, to, k / 12f);
            w.Step();
        }
        w.Input.PointerHeld = false;
        w.Step();
    }

    [Fact]
    public void The_jigsaw_can_be_played_to_the_end_by_dragging_each_piece_onto_its_slot()
    {
        SessionState.Installed();
        var w = new MenuWorld("Jigsaw_Showcase");
        w.Step();
        var puzzle = w.Get("Puzzle").GetComponent<JigSaw>()!;
        Assert.Equal(22, puzzle.PieceCount);
        Assert.False(w.IsShown("WinPanel"));
        var slots = w.Get("settledObjects").Transform;

        for (var placed = 0; placed < 22; placed++)
        {
            w.Seconds(1.2f);                             // the flight to the tray is over
            // Assert.Single also checks that just one active piece is on offer at a time. The
            // order in which pieces come up does not matter, because the piece is found by its
            // tag.
            var piece = Assert.Single(w.Get("setUpObjects").Transform.Children, t => t.GameObject.Tag == JigSaw.Presented && t.GameObject.ActiveSelf);
            // Pieces and slots are matched by child position: the piece at index 5 of its parent
            // belongs in slot 5 of settledObjects. Reordering one group without the other would
            // break this loop.
            var index = piece.GameObject.Transform.Parent!.Children.ToList().IndexOf(piece);
            Drag(w, w.PixelOf(piece.GameObject), w.PixelOf(slots.GetChild(index).GameObject));
            Assert.Equal(placed + 1, puzzle.PlacedCount);
            Assert.True(slots.GetChild(index).GameObject.GetComponent<SpriteRenderer>()!.Enabled);
        }
        Assert.True(w.IsShown("WinPanel"));
        Assert.False(w.IsShown("Counter"));               // screen text would draw over the panel
        Assert.DoesNotContain(w.World.Log.Lines, l => l.Contains("Exception"));

        w.Seconds(1f);
        w.Click("WinPanel/WinCard/PlayAgain");
        w.Step();
        Assert.False(w.IsShown("WinPanel"));
        // The puzzle is looked up again, so the check does not rely on the old object outliving
        // the replay.
        Assert.Equal(0, w.Get("Puzzle").GetComponent<JigSaw>()!.PlacedCount);
        Assert.Equal("PIECES 0 / 22", w.Get("Counter").GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void A_jigsaw_piece_let_go_away_from_its_slot_glides_back_to_the_tray()
    {
        SessionState.Installed();
        var w = new MenuWorld("Jigsaw_Showcase");
        w.Step();
        var piece = w.Get("setUpObjects/piece13");
        var tray = w.Get("pPos").Transform.Position;
        Drag(w, w.PixelOf(piece), new Vector2(640, 100));
        // Checked right after the release, while the piece is still away from the tray; without
        // this, a drag that never moved it would pass the checks below.
        Assert.NotEqual(tray.X, piece.Transform.Position.X, 2);
        w.Seconds(0.6f);
        Assert.Equal(tray.X, piece.Transform.Position.X, 2);
        Assert.Equal(tray.Y, piece.Transform.Position.Y, 2);
        // The piece keeps the tag by which the play-through test finds the piece on offer, so it
        // still counts as presented.
        Assert.Equal(JigSaw.Presented, piece.Tag);
    }

    [Fact]
    public void The_story_types_its_first_page_and_the_skip_button_moves_on()
    {
        SessionState.Installed();
        var w = new MenuWorld("Story_Showcase");
        var label = w.Get("TextPanel/Story").GetComponent<TextLabel>()!;
        var story = w.Get("TextPanel/Story").GetComponent<AutoType>()!;
        w.Seconds(1f);
        Assert.StartsWith("Night falls", label.text);
        Assert.True(w.Get("sb1").GetComponent<Platform.Audio.AudioSource>()!.IsPlaying);

        w.Click("SkipButton");
        Assert.Equal(2, story.Page);
        Assert.False(w.IsShown("SkipButton"));
        // The new page waits before it types: after 2.6 s only its first letter is there, and half
        // a second later at least six are.
        w.Seconds(2.6f);
        Assert.Equal("S", label.text);                  // the next page has just begun
        w.Seconds(0.5f);
        Assert.StartsWith("Sudden", label.text);
        Assert.True(w.IsShown("SkipButton"));
        Assert.True(w.Get("Image2").GetComponent<UIImage>()!.color.A >= 1f);
    }

    [Fact]
    public void The_dialog_names_the_button_released_on()
    {
        SessionState.Installed();
        var w = new MenuWorld("Dialog_Showcase");
        w.Step();
        w.Click("Dialog/Garage");
        Assert.Equal("You chose: GARAGE", w.Get("Status").GetComponent<TextLabel>()!.text);
        w.Click("Dialog/Quit");
        Assert.Equal("You chose: QUIT", w.Get("Status").GetComponent<TextLabel>()!.text);
        Assert.Equal("btn_red_up", w.Get("Dialog/Quit").GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void The_distance_run_reports_its_first_run_within_two_seconds_and_keeps_driving()
    {
        SessionState.Installed();
        var w = new MenuWorld("Score_Showcase");
        var score = w.Get("Score").GetComponent<ScoreManager>()!;
        w.Seconds(2f);
        Assert.True(score.Score > 0);
        Assert.True(score.IsShowingDistance);
        // Labels are filled by a GUI pass, so one is run before they are read; the score cannot
        // move in between, as no step is taken.
        w.World.RunGui();
        Assert.Contains(w.World.Gui.Labels, l => l.Text == "SCORE " + score.Score);
        w.Seconds(12f);
        Assert.True(score.BestDistance > 0f);
        Assert.True(score.Score > 330);
    }
}
