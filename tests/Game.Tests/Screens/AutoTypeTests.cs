namespace SirenDrive.Game.Tests.Screens;

public class AutoTypeTests
{
    static readonly string[] TwoLetterPages = ["ab", "cd", "ef", "gh", "ij"];

    [Fact]
    public void Five_pages_type_with_their_narration_and_then_the_scene_of_build_index_2_loads()
    {
        var f = new StoryFixture(null, TwoLetterPages);
        // Each page: 2 letters x 0.2 s, a 2.5 s hold, 0.1 s of switching: 60 frames at 20 fps.
        for (var page = 1; page <= 5; page++)
        {
            f.Step();
            var letters = TwoLetterPages[page - 1];
            Assert.Equal(letters[..1], f.Text);
            Assert.Equal(page, f.Story.Page);
            Assert.True(f.Narration(page).IsPlaying);
            Assert.Equal(0.25f, f.Music.volume);
            f.Step(4);
            Assert.Equal(letters, f.Text);
            f.Step(53);                                  // the hold runs out on the 54th frame after the last letter
            Assert.Equal(letters, f.Text);
            Assert.Equal(0.25f, f.Music.volume);
            f.Step();
            Assert.Equal("", f.Text);
            Assert.Equal(1f, f.Music.volume);
            Assert.Equal(page, f.Completions);
            Assert.Equal(page + 1, f.Story.Page);
            f.Step();                                    // 0.1 s switching
            Assert.Equal("Story", f.World.Scenes.ActiveSceneName);
        }
        f.Step();                                        // the load is asked for 0.1 s after the last page ...
        Assert.Equal("Story", f.World.Scenes.ActiveSceneName);
        f.Step();                                        // ... and happens at the start of the next frame
        Assert.Equal("Next", f.World.Scenes.ActiveSceneName);
        Assert.Equal(5, f.Completions);
    }

    [Fact]
    public void A_fifty_character_page_completes_after_twelve_and_a_half_seconds_and_the_next_types_a_tenth_later()
    {
        var page = new string('x', 50);
        var f = new StoryFixture(null, page, "Next page");
        f.Step();
        var started = f.World.Time.GameTime;
        var frames = f.StepUntilText("");
        Assert.Equal(12.5, f.World.Time.GameTime - started, 3);
        Assert.Equal(250, frames);
        f.Step(1);
        Assert.Equal("", f.Text);
        f.Step(1);
        Assert.Equal("N", f.Text);
    }

    [Fact]
    public void The_pictures_cross_fade_in_32_frames_overshooting_both_ends()
    {
        var f = new StoryFixture(null, TwoLetterPages);
        f.Step(59);                                      // page 1 ends in frame 59; the fade runs from the next frame
        Assert.True(f.Story.IsFading);
        Assert.Same(f.World.Find("Image1"), f.Story.obj1);
        Assert.Same(f.World.Find("Image2"), f.Story.obj2);
        f.Step(31);
        Assert.True(f.Story.IsFading);
        Assert.Equal(1f - 31 * 0.032f, f.Alpha(1), 4);
        f.Step();
        Assert.False(f.Story.IsFading);
        Assert.Equal(-0.024f, f.Alpha(1), 4);
        Assert.Equal(1.024f, f.Alpha(2), 4);
        f.Step(5);
        Assert.Equal(1.024f, f.Alpha(2), 4);             // nothing fades once the flag is down
    }

    [Theory]
    [InlineData(2)]      // while typing, just after a letter
    [InlineData(30)]     // while typing, between two letters
    [InlineData(60)]     // during the 2.5 s hold
    public void A_skip_clears_the_page_at_once_and_the_next_page_types_2_6_seconds_later_counting_once(int framesIn)
    {
        var f = new StoryFixture(null, "abcdefghijkl", "second", "third", "fourth", "fifth");
        f.Step(framesIn);
        Assert.True(f.Narration(1).IsPlaying || framesIn * StoryFixture.Frame >= StoryFixture.NarrationSeconds);

        f.Story.onSkip();
        Assert.Equal("", f.Text);
        Assert.False(f.Skip.ActiveSelf);
        Assert.False(f.Narration(1).IsPlaying);
        Assert.Equal(1f, f.Music.volume);
        Assert.Equal(2, f.Story.Page);
        Assert.True(f.Story.IsFading);
        Assert.Same(f.World.Find("Image1"), f.Story.obj1);

        f.Step(51);                                      // 2.55 s: nothing typed yet
        Assert.Equal("", f.Text);
        f.Step(1);                                       // 2.6 s
        Assert.Equal("s", f.Text);
        Assert.True(f.Skip.ActiveSelf);
        Assert.True(f.Narration(2).IsPlaying);

        // The skipped pass ends during the new page: it must neither end that page nor turn the music up under it.
        f.Step(10);
        Assert.Equal(2, f.Story.Page);
        Assert.Equal("sec", f.Text);
        Assert.Equal(0.25f, f.Music.volume);
        Assert.Equal(0, f.Completions);

        f.StepUntilText("");                             // page 2 ends by itself
        Assert.Equal(1, f.Completions);
        Assert.Equal(3, f.Story.Page);
        f.Step(2);
        Assert.Equal("t", f.Text);
    }

    [Fact]
    public void A_skip_on_page_4_runs_page_5_without_the_button_and_a_skip_on_page_5_changes_scene()
    {
        var f = new StoryFixture(null, TwoLetterPages);
        f.Step(1 + 3 * 60 + 2);                          // into page 4
        Assert.Equal(4, f.Story.Page);
        f.Story.onSkip();
        f.Step(52);
        Assert.Equal("i", f.Text);
        Assert.Equal(5, f.Story.Page);
        Assert.False(f.Skip.ActiveSelf);

        f.Step(3);
        f.Story.onSkip();
        Assert.Equal(6, f.Story.Page);
        f.Step(52);                                      // 2.6 s later the load is asked for ...
        Assert.Equal("Story", f.World.Scenes.ActiveSceneName);
        f.Step();                                        // ... and takes effect in the next frame
        Assert.Equal("Next", f.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Skipping_page_1_after_its_narration_ended_stops_nothing_and_goes_on()
    {
        var f = new StoryFixture(null, "a long first page", "b");
        f.Step(30);                                      // 1.5 s: the 1 s clip has ended
        Assert.False(f.Narration(1).IsPlaying);
        f.Story.onSkip();                                // there is no "sb0"
        Assert.Equal(2, f.Story.Page);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Contains("Exception"));
        f.Step(52);
        Assert.Equal("b", f.Text);
    }

    [Fact]
    public void Skip_is_ignored_while_the_screen_switches_between_pages()
    {
        var f = new StoryFixture(null, TwoLetterPages);
        f.Step(59);                                      // page 1 ended by itself; page 2 starts in two frames
        f.Story.onSkip();
        Assert.Equal(2, f.Story.Page);
        Assert.True(f.Skip.ActiveSelf);
        f.Step(2);
        Assert.Equal("c", f.Text);
        f.Step(60);
        Assert.Equal(3, f.Story.Page);
        Assert.Equal("e", f.Text);
    }

    [Fact]
    public void Text_put_in_the_label_by_someone_else_stays_in_front_of_the_typed_letters()
    {
        var f = new StoryFixture(null, "abc");
        f.Step();
        Assert.Equal("a", f.Text);
        f.Label.text = ">> a";
        f.Step(4);
        Assert.Equal(">> ab", f.Text);
    }
}
