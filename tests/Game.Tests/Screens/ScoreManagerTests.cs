/*
 * Checks how a ScoreManager turns a reported distance into points, keeps the best distance and
 * draws both on screen. Each test builds a Hud, which puts the component in a world of its own and
 * steps it once, so start-up is over before points are added. Tests then call AddScore, move time
 * on with Step and read the result from the component or from the labels of a fresh GUI pass. Time
 * moves only through Step, so the three-second read-out can be checked to the frame.
 */
using SirenDrive.Game.Screens;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Screens;

public class ScoreManagerTests
{
    // A quarter second is exact in binary, so "three seconds later" lands on a frame.
    const float Frame = 0.25f;

    /// <summary>
    /// The object stays inactive while the component is added and configured, so the values from
    /// configure are in place before start-up runs. The step at the end matters: start-up sets
    /// score and best to 0, and must not do so after a test has added points.
    /// </summary>
    sealed class Hud
    {
        public Hud(Action<ScoreManager>? configure = null)
        {
            World = new World();
            World.Screen.Width = 1000;
            World.Screen.Height = 600;
            var obj = World.CreateObject("Score");
            obj.SetActive(false);
            Score = obj.AddComponent<ScoreManager>();
            configure?.Invoke(Score);
            obj.SetActive(true);
            Step();
        }

        public World World { get; }
        public ScoreManager Score { get; }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Runs a new GUI pass and copies its labels, so a list taken earlier can be compared after
        /// later passes.
        /// </summary>
        public List<GuiCommand> Labels()
        {
            World.RunGui();
            return World.Gui.Labels.ToList();
        }
    }

    /// <summary>
    /// The base is one more than the whole tens of the distance, and the factor rises only strictly
    /// above 500, 1000 and 1500. For 1234 that is 123 + 1 = 124, times 5, times the score of 10:
    /// 6200.
    /// </summary>
    [Theory]
    [InlineData(10, 1234f, 6200)]     // base 124, x5
    [InlineData(10, 500f, 510)]       // 500 is not above 500: x1
    [InlineData(10, 500.5f, 1020)]    // base 51, x2
    [InlineData(3, 9.99f, 3)]         // base 1
    [InlineData(3, 10f, 6)]           // base 2
    [InlineData(1, 1000f, 202)]       // base 101, x2
    [InlineData(1, 1000.5f, 505)]     // base 101, x5
    [InlineData(1, 1500f, 755)]       // base 151, x5
    [InlineData(1, 1500.5f, 1510)]    // base 151, x10
    [InlineData(7, 0f, 7)]
    public void Points_are_scaled_by_the_distance(int score, float distance, int expected)
    {
        var hud = new Hud();
        hud.Score.AddScore(score, distance);
        Assert.Equal(expected, hud.Score.Score);
        // Index 2 is the centre read-out, present here because no time has passed since AddScore.
        var centre = hud.Labels()[2];
        Assert.EndsWith(" M.\n+" + expected, centre.Text);
    }

    [Fact]
    public void The_read_out_draws_score_best_and_the_last_result_in_their_styles()
    {
        var hud = new Hud();
        // The fraction shows that metres are cut, not rounded: 1234.7 is drawn as 1234.
        hud.Score.AddScore(10, 1234.7f);
        var labels = hud.Labels();
        Assert.Equal(3, labels.Count);

        Assert.Equal("SCORE 6200", labels[0].Text);
        Assert.Equal(new Rect(20, 20, 300, 40), labels[0].Rect);
        Assert.Equal((35, TextAnchor.MiddleLeft), (labels[0].FontSize, labels[0].Alignment));
        Assert.Equal(Color.Black, labels[0].Color);

        Assert.Equal("BEST 1234 M.", labels[1].Text);
        Assert.Equal(new Rect(20, 60, 300, 40), labels[1].Rect);
        Assert.Equal((20, TextAnchor.MiddleLeft), (labels[1].FontSize, labels[1].Alignment));

        Assert.Equal("1234 M.\n+6200", labels[2].Text);
        Assert.Equal(new Rect(1000 * 0.5f - 150, 600 * 0.5f - 50, 300, 100), labels[2].Rect);
        Assert.Equal((35, TextAnchor.MiddleCenter), (labels[2].FontSize, labels[2].Alignment));

        // The next pass starts from the top again although the shared style was left centred.
        Assert.Equal(TextAnchor.MiddleLeft, hud.Labels()[0].Alignment);
    }

    [Fact]
    public void A_shorter_attempt_adds_its_points_but_keeps_the_best()
    {
        var hud = new Hud();
        hud.Score.AddScore(10, 1234f);
        hud.Score.AddScore(2, 80f);
        Assert.Equal(6200 + 18, hud.Score.Score);
        Assert.Equal(1234f, hud.Score.BestDistance);
        var labels = hud.Labels();
        Assert.Equal("BEST 1234 M.", labels[1].Text);
        Assert.Equal("80 M.\n+18", labels[2].Text);
    }

    [Fact]
    public void The_centre_read_out_goes_on_the_first_frame_three_seconds_later_and_a_new_report_restarts_it()
    {
        var hud = new Hud();
        hud.Score.AddScore(1, 5f);
        hud.Step(11);                                   // 2.75 s
        Assert.True(hud.Score.IsShowingDistance);
        hud.Step();                                     // 3.0 s
        Assert.False(hud.Score.IsShowingDistance);
        Assert.Equal(2, hud.Labels().Count);

        hud.Score.AddScore(1, 5f);
        hud.Step(8);                                    // 2 s
        // This second report comes at 2 s, so the read-out now ends at 5 s; without a restart it
        // would have gone at 3 s.
        hud.Score.AddScore(1, 6f);
        hud.Step(11);
        Assert.True(hud.Score.IsShowingDistance);       // 4.75 s after the first of the two
        hud.Step();
        Assert.False(hud.Score.IsShowingDistance);
    }

    [Fact]
    public void A_frozen_game_keeps_the_read_out_up_until_time_runs_again()
    {
        var hud = new Hud();
        hud.Score.AddScore(1, 5f);
        hud.World.Time.TimeScale = 0f;
        hud.Step(40);                                   // 10 s of real time
        Assert.True(hud.Score.IsShowingDistance);
        hud.World.Time.TimeScale = 1f;
        // Twelve frames of 0.25 s are the full three seconds, since the frozen frames used up none
        // of them.
        hud.Step(12);
        Assert.False(hud.Score.IsShowingDistance);
    }

    [Fact]
    public void Starting_clears_what_the_scene_set_and_a_skin_is_used_when_given()
    {
        var skin = new GuiSkin();
        var hud = new Hud(s => { s.Score = 99; s.BestDistance = 500f; s.skin = skin; });
        Assert.Equal(0, hud.Score.Score);
        Assert.Equal(0f, hud.Score.BestDistance);
        var labels = hud.Labels();
        Assert.Equal(["SCORE 0", "BEST 0 M."], labels.Select(l => l.Text));
        Assert.Same(skin, hud.World.Gui.skin);
        // No result has been reported, so BEST, at size 20, is the last label drawn; a centre
        // read-out would have left 35.
        Assert.Equal(20, skin.label.fontSize);          // the last size set stays on the skin's style
    }
}
