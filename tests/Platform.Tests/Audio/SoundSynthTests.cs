/*
 * Builds sounds from JSON descriptions and measures the samples: length by their number, pitch by
 * zero crossings, loudness by the peak. Build wraps the synthesiser for inline JSON, and Frequency
 * does the pitch measurement. Broken descriptions must raise a ContentException that says what is
 * wrong, and the stock sounds are read from the content folder.
 */
using System.Text.Json;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Platform.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// The path is not opened; it is the file name that error messages must quote.
    /// </summary>
    static AudioClip Build(string json) => SoundSynth.Build("test", JsonDocument.Parse(json).RootElement, "sounds/test.json");

    /// <summary>Upward zero crossings per second over a range of samples.</summary>
    static double Frequency(short[] s, int from, int to)
    {
        var crossings = 0;
        // A plain tone passes upward through zero once per cycle. A range can miss a crossing at
        // its edge, so short ranges measure less exactly: one crossing is 2 Hz over 0.5 s but 12.5
        // Hz over 0.08 s.
        for (var i = from + 1; i < to; i++) if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings * (double)SoundSynth.SampleRate / (to - from);
    }

    [Fact]
    public void Tone_has_its_pitch_length_and_level()
    {
        var clip = Build("""{ "volume": 0.5, "parts": [ { "kind": "tone", "freq": 440, "time": 0.5 } ] }""");
        Assert.Equal(SoundSynth.SampleRate / 2, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.InRange(Frequency(clip.Samples, 0, clip.Samples.Length), 436, 444);
        // Half of the 16-bit maximum of 32767 is about 16383.
        Assert.InRange(clip.Samples.Max(x => (int)x), 16000, 16500);
    }

    [Fact]
    public void Sweep_glides_from_one_pitch_to_the_other()
    {
        var clip = Build("""{ "parts": [ { "kind": "sweep", "from": 300, "to": 1200, "time": 1 } ] }""");
        var n = clip.Samples.Length;
        // A linear glide covers 300 to 390 Hz in the first tenth and 1110 to 1200 in the last, so
        // both averages fall inside the bounds.
        Assert.InRange(Frequency(clip.Samples, 0, n / 10), 300, 400);
        Assert.InRange(Frequency(clip.Samples, n * 9 / 10, n), 1100, 1200);
    }

    [Fact]
    public void Parts_follow_each_other_unless_placed_and_melodies_count_beats()
    {
        var clip = Build("""
            { "parts": [
                { "kind": "tone", "freq": 200, "time": 0.25 },
                { "kind": "rest", "time": 0.25 },
                { "kind": "melody", "beat": 0.1, "notes": "A4 - C5:3" },
                { "kind": "noise", "time": 0.1, "at": 0 } ] }
            """);
        // 0.25 s of tone, 0.25 s of rest and five beats of 0.1 s (1 for A4, 1 for the pause, 3 for
        // C5) make 1.0 s. The noise placed at 0 adds no length.
        Assert.Equal(1.0f, clip.Length, 3);
        // The rest is silent; the placed noise mixes into the first tone.
        Assert.All(clip.Samples[(int)(0.27 * SoundSynth.SampleRate)..(int)(0.49 * SoundSynth.SampleRate)], s => Assert.Equal(0, s));
        // A4 (440 Hz) fills 0.5 to 0.6 s; the window stays 0.01 s inside it, and the bounds are
        // wide because it is so short.
        Assert.InRange(Frequency(clip.Samples, (int)(0.51 * SoundSynth.SampleRate), (int)(0.59 * SoundSynth.SampleRate)), 400, 480);
    }

    [Theory]
    [InlineData("""[]""", "sounds/test.json: a sound must be a JSON object")]
    [InlineData("""{ "parts": [] }""", "at least one part")]
    [InlineData("""{ "parts": [ { "kind": "tone", "time": 1 } ] }""", "part 0: needs \"freq\"")]
    [InlineData("""{ "parts": [ { "kind": "rest", "time": 1 }, { "kind": "buzz", "time": 1 } ] }""", "part 1: unknown kind 'buzz'")]
    [InlineData("""{ "parts": [ { "kind": "tone", "freq": 440 } ] }""", "needs \"time\"")]
    [InlineData("""{ "parts": [ { "kind": "tone", "freq": 440, "time": 1, "volume": 3 } ] }""", "\"volume\" is 3, expected 0 to 1")]
    [InlineData("""{ "parts": [ { "kind": "melody", "notes": "C5 H5" } ] }""", "bad note 'H5'")]
    [InlineData("""{ "parts": [ { "kind": "tone", "freq": 440, "time": 1, "pitch": 2 } ] }""", "unknown key 'pitch'")]
    [InlineData("""{ "parts": [ { "kind": "tone", "wave": "organ", "freq": 440, "time": 1 } ] }""", "unknown wave 'organ'")]
    public void Broken_description_names_file_part_and_problem(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Build(json));
        // Parts are counted from 0, so the row with a good rest before the bad kind expects "part
        // 1".
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Stock_sounds_build_and_are_audible()
    {
        var folder = Path.Combine(UserPaths.FindContent()!, "sounds");
        string[] needed = ["button_click", "Cop-siren", "crash", "success", "fail", "music_loop"];
        foreach (var name in needed)
        {
            var file = Path.Combine(folder, name + ".json");
            // Parsed with default options, so a comment or trailing comma in a stock sound file
            // fails the test here.
            var clip = SoundSynth.Build(name, JsonDocument.Parse(File.ReadAllText(file)).RootElement, file);
            Assert.True(clip.Length > 0.005f, name);
            // The cast to int comes first because Math.Abs throws on the lowest short, -32768. The
            // limit of 3000 is about 9% of full scale.
            Assert.True(clip.Samples.Max(x => Math.Abs((int)x)) > 3000, $"{name} is nearly silent");
        }
    }
}
