/*
 * Plays small hand-made clips on a child object and reads its local X after each 0.1 s step, so
 * the expected lists are poses frame by frame. The fixture builds the world, the body that carries
 * the animation component and the child that the tracks move. A call such as Play only chooses the
 * clip; the pose changes when the world steps. The last tests leave the world out and parse clips
 * from JSON: good, broken and from the content folder.
 */
using System.Numerics;
using System.Text.Json;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using ClipAnimation = SirenDrive.Platform.Animation.Animation;

namespace SirenDrive.Platform.Tests.Animations;

public class AnimationTests
{
    /// <summary>
    /// The clips' keys lie on multiples of this step, so poses come out as whole numbers: "raise"
    /// covers 4 units in 0.4 s, which is 1 per step.
    /// </summary>
    const float Dt = 0.1f;

    /// <summary>
    /// The clip's length is the time of the last key, so at least one key is needed and the latest
    /// must come last. The track is bound to "Arm", the name of the fixture's child object.
    /// </summary>
    static AnimationClip Clip(string name, ClipWrap wrap, TrackProperty property, params (float T, float X)[] keys) =>
        new(name, keys[^1].T, wrap, [new AnimationTrack("Arm", property, keys.Select(k => new Keyframe(k.T, new Vector3(k.X, 0f, 0f))).ToList())]);

    sealed class Fixture
    {
        public readonly World World = new();
        public readonly ClipAnimation Anim;
        public readonly Transform Arm;

        public Fixture()
        {
            var body = World.CreateObject("Soldier");
            Arm = World.CreateObject("Arm", body.Transform).Transform;
            Anim = body.AddComponent<ClipAnimation>();
            Anim.AddClip(Clip("raise", ClipWrap.Once, TrackProperty.Position, (0f, 0f), (0.4f, 4f)));
            // Starts at 10 so that a pose from this clip can't be mistaken for one from "raise" or
            // "bob".
            Anim.AddClip(Clip("swing", ClipWrap.Loop, TrackProperty.Position, (0f, 10f), (0.2f, 12f)));
            Anim.AddClip(Clip("bob", ClipWrap.PingPong, TrackProperty.Position, (0f, 0f), (0.2f, 2f)));
        }

        public float X => Arm.LocalPosition.X;

        /// <summary>
        /// Steps n frames and returns X after each. Rounding to three decimals removes the float
        /// error of repeated 0.1 s steps, so the lists can be compared exactly.
        /// </summary>
        public List<float> Run(int n)
        {
            var seen = new List<float>();
            for (var i = 0; i < n; i++) { World.Step(Dt); seen.Add(MathF.Round(X, 3)); }
            return seen;
        }
    }

    [Fact]
    public void Once_clip_moves_the_child_along_its_keys_and_holds_the_last_pose()
    {
        var f = new Fixture();
        f.Anim.Play("raise");
        Assert.Equal([1f, 2f, 3f, 4f, 4f], f.Run(5));
        Assert.False(f.Anim.IsPlaying);
    }

    [Fact]
    public void Loop_and_ping_pong_wrap()
    {
        var f = new Fixture();
        f.Anim.Play("swing");
        // At 0.2 s the time wraps to 0, so the second step shows 10 and the end value 12 is never
        // seen.
        Assert.Equal([11f, 10f, 11f, 10f], f.Run(4));
        f.Anim.Play("bob");
        // Here the end value is seen: 0.2 s gives 2, then 0.3 s plays backwards to 1 and 0.4 s is
        // back at 0.
        Assert.Equal([1f, 2f, 1f, 0f, 1f], f.Run(5));
        Assert.True(f.Anim.IsPlayingClip("bob"));
        Assert.False(f.Anim.IsPlayingClip("swing"));
    }

    [Fact]
    public void Cross_fade_blends_by_weight_and_ends_on_the_new_clip_even_when_repeated_every_frame()
    {
        var f = new Fixture();
        // A single key holds one pose, so the two clips stay at 0 and 8 and the blended X is
        // simply 8 times the new clip's weight.
        f.Anim.AddClip(new AnimationClip("hold0", 1f, ClipWrap.Loop, [new AnimationTrack("Arm", TrackProperty.Position, [new Keyframe(0f, Vector3.Zero)])]));
        f.Anim.AddClip(new AnimationClip("hold8", 1f, ClipWrap.Loop, [new AnimationTrack("Arm", TrackProperty.Position, [new Keyframe(0f, new Vector3(8f, 0f, 0f))])]));
        f.Anim.Play("hold0");
        f.Run(1);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // Each 0.1 s step adds 0.25 to the weight of a 0.4 s fade, giving 2, 4, 6 and 8. If a
            // repeated call restarted the fade, X would not reach 8.
            f.Anim.CrossFade("hold8", 0.4f);   // as a soldier does every frame
            seen.AddRange(f.Run(1));
        }
        Assert.Equal([2f, 4f, 6f, 8f, 8f], seen);
        Assert.False(f.Anim.IsPlayingClip("hold0"));
        Assert.True(f.Anim.IsPlayingClip("hold8"));
    }

    [Fact]
    public void Queued_clip_starts_when_the_playing_one_completes_or_at_once_when_idle()
    {
        var f = new Fixture();
        f.Anim.PlayQueued("swing");
        Assert.True(f.Anim.IsPlayingClip("swing"));
        // Play replaces the running clip at once, so the next queued one has something to wait
        // for.
        f.Anim.Play("raise");
        f.Anim.PlayQueued("swing");
        var seen = f.Run(6);
        Assert.Equal(4f, seen[3]);   // raise ends
        Assert.True(f.Anim.IsPlayingClip("swing"));
        // One step into "swing": the queued clip starts from its beginning, with no idle frame
        // after "raise" ends.
        Assert.Equal(11f, seen[4]);
    }

    [Fact]
    public void Disabled_component_holds_and_enabling_plays_its_clip_automatically()
    {
        var f = new Fixture();
        f.Anim.Enabled = false;
        f.Anim.defaultClip = "raise";
        f.Run(3);
        Assert.Equal(0f, f.X);
        // Enabling is enough to start the default clip; Play is not called in this test.
        f.Anim.Enabled = true;
        Assert.Equal([1f, 2f], f.Run(2));
        f.Anim.Enabled = false;
        Assert.Equal([2f, 2f], f.Run(2));
    }

    [Fact]
    public void Frozen_time_freezes_the_clip()
    {
        var f = new Fixture();
        f.Anim.Play("raise");
        f.Run(1);
        f.World.Time.TimeScale = 0f;
        Assert.Equal([1f, 1f, 1f], f.Run(3));
    }

    [Fact]
    public void Unknown_clip_is_logged_once_and_changes_nothing()
    {
        var f = new Fixture();
        f.Anim.Play("swing");
        // Two different methods ask for the missing clip, yet the log must hold a single line for
        // it.
        Assert.False(f.Anim.CrossFade("fly"));
        Assert.False(f.Anim.Play("fly"));
        Assert.True(f.Anim.IsPlayingClip("swing"));
        Assert.Single(f.World.Log.Lines, l => l == "Animation on 'Soldier': no clip named 'fly'");
    }

    [Fact]
    public void Content_clip_is_read_with_wrap_length_and_keys()
    {
        var json = """{ "wrap": "pingpong", "tracks": [ { "path": "LegL", "property": "rotation", "keys": [[0, 20, 0, 0], [0.5, -20, 0, 0]] } ] }""";
        var clip = AnimationClip.Parse("walk", JsonDocument.Parse(json).RootElement, "animations/walk.json");
        Assert.Equal(ClipWrap.PingPong, clip.Wrap);
        // The JSON gives no length; it comes from the time of the last key.
        Assert.Equal(0.5f, clip.Length);
        // Halfway between the keys at 20 and -20 the linear blend is 0.
        Assert.Equal(0f, clip.Tracks[0].Sample(0.25f).X, 4);
        // 0.7 s is 0.2 s past the end, and ping-pong runs back from there: 0.5 - 0.2 = 0.3.
        Assert.Equal(0.3f, clip.WrapTime(0.7f), 4);
    }

    [Theory]
    [InlineData("""{ "tracks": [ { "property": "color", "keys": [[0, 1, 1, 1]] } ] }""", "animations/x.json: track 0: unknown property 'color'")]
    [InlineData("""{ "tracks": [ { "property": "scale", "keys": [[0, 1, 1]] } ] }""", "track 0: key 0 must be [time, x, y, z]")]
    [InlineData("""{ "tracks": [ { "property": "scale", "keys": [[1, 1, 1, 1], [0, 1, 1, 1]] } ] }""", "key 1 is earlier")]
    [InlineData("""{ "wrap": "forever", "tracks": [] }""", "unknown wrap 'forever'")]
    [InlineData("""{ "tracks": [ { "property": "scale" } ] }""", "needs \"keys\"")]
    public void Broken_clip_names_file_track_and_problem(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => AnimationClip.Parse("x", JsonDocument.Parse(json).RootElement, "animations/x.json"));
        // Rows hold just the part of the message they are about; the first one also pins the file
        // name and track number.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Stock_clips_parse_and_move_something()
    {
        // Needs the content folder on disk. The ! merely quiets the compiler: a null folder makes
        // Path.Combine throw.
        var folder = Path.Combine(UserPaths.FindContent()!, "animations");
        string[] needed = ["walk", "run", "idle", "aim", "lock_wobble"];
        foreach (var name in needed)
        {
            var file = Path.Combine(folder, name + ".json");
            // JsonDocument rejects comments and trailing commas by default, so these options let
            // the stock files use both.
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            var clip = AnimationClip.Parse(name, JsonDocument.Parse(File.ReadAllText(file), options).RootElement, file);
            Assert.True(clip.Length > 0f, name);
            // A track with one key is a fixed pose, so a clip that moves needs at least one track
            // with more.
            Assert.Contains(clip.Tracks, t => t.Keys.Count > 1);
        }
    }
}
