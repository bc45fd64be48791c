/*
 * Covers an input script from text to effect. InputScript.Parse turns lines into timed actions and
 * checks registered commands through ScriptCommands; Load does the same from a path. A
 * ScriptDriver then plays the script inside a HeadlessHost, which steps the world at a fixed frame
 * length. Two small recorders, a list of calls and the KeyWatcher component, note the frame in
 * which something happened, so the tests compare exact frame numbers.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait 1\nfly away", 2, "unknown action 'fly'")]
    [InlineData("# intro\n\nat 2 key down Up\nat 1 key up Up", 4, "earlier than the action before")]
    [InlineData("pointer down 10", 1, "takes 3 word(s)")]
    [InlineData("key down Hyperspace", 1, "unknown key 'Hyperspace'")]
    [InlineData("tap Button\nwait soon", 2, "'soon' is not a number of seconds")]
    [InlineData("at 1", 1, "'at' needs a time and an action")]
    [InlineData("tilt 0 0 x", 1, "'x' is not a number")]
    [InlineData("wait 1\nsiren on\nsiren loud", 3, "expected 'siren on'")]
    public void A_bad_line_is_refused_with_its_number(string text, int line, string why)
    {
        // A registered command checks its words as the script loads, not when its time comes.
        var commands = new ScriptCommands().Register("siren", args => args is ["on"] ? _ => { } : throw new ArgumentException("expected 'siren on'"));
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "demo.txt", commands));
        Assert.Contains($"demo.txt line {line}:", e.Message);
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// The device and root folder rows rely on a Unix-like file system.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "it is a device, not a regular file")]       // endless: its length reads as 0
    [InlineData("/", "is a folder, not a file")]
    [InlineData("/no/such/script.txt", "cannot be read (Could not find")]
    public void A_script_that_cannot_be_read_is_refused_in_one_line(string path, string why)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Load(path, new ScriptCommands()));
        Assert.StartsWith($"script {path}: cannot be read", e.Message);
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Actions_run_at_their_times_and_a_registered_command_gets_its_words()
    {
        var calls = new List<string>();
        // Two stages: the outer lambda gets the words while the script is parsed, and the action
        // it returns gets the world when its time comes. That action runs before the frame is
        // counted, hence the + 1.
        var commands = new ScriptCommands().Register("autopilot", args => w => calls.Add($"{w.Time.FrameCount + 1}:{string.Join(' ', args)}"));
        // 'at' sets the clock and 'wait' adds to it: 0.5, then 0.75 for both the key and
        // 'autopilot off', then 0.85 at the end.
        var script = InputScript.Parse("at 0.5 autopilot on\nwait 0.25\nkey press Space\nautopilot off\nwait 0.1", "s", commands);
        var world = new World();
        var host = new HeadlessHost(world, 0.05f);
        var driver = new ScriptDriver(script);
        host.AddDriver(driver);
        var recorder = world.CreateObject("Watcher").AddComponent<KeyWatcher>();

        var frames = host.Run(null);

        // Frame n starts at (n - 1) * 0.05 s: 0.5 s is frame 11, 0.75 s frame 16; commands run just before their frame.
        Assert.Equal(new[] { "11:on", "16:off" }, calls);
        // A key press lasts one frame: down in frame 16, up in frame 17.
        Assert.Equal(new long[] { 16 }, recorder.Pressed);
        Assert.Equal(new long[] { 17 }, recorder.Released);
        Assert.True(driver.Finished);
        // The closing wait counts too: 0.85 s is the start of frame 18, (18 - 1) * 0.05.
        Assert.Equal(18, frames);
    }

    [Fact]
    public void Tap_presses_over_the_named_object_for_one_frame_through_the_camera()
    {
        var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        cam.AddComponent<Camera>();   // perspective
        // Off centre on purpose: a tap in the middle of the view would miss this box, so a hit
        // shows the object's position went through the camera.
        var button = world.CreateObject("Play_Button");
        button.Transform.Position = new Vector3(2, -1, 0);
        button.AddComponent<BoxCollider>();
        var rec = button.AddComponent<PointerRecorder>();
        var host = new HeadlessHost(world, 0.02f);
        // With 0.02 s frames, 0.1 s is the start of frame 6. Object names are looked up when the
        // tap runs, so 'Nobody' passes parsing and ends as a log line, not an exception.
        host.AddDriver(new ScriptDriver(InputScript.Parse("at 0.1 tap Play_Button\ntap Nobody", "s", new ScriptCommands())));

        host.Run(10);

        Assert.Equal(new[] { "down 6", "up 7", "button 7" }, rec.Events);
        Assert.Contains("script: no active object named 'Nobody' to tap", world.Log.Lines);
    }

    sealed class KeyWatcher : Component
    {
        public readonly List<long> Pressed = new(), Released = new();
        protected override void Update()
        {
            if (Input.KeyPressed(Key.Space)) Pressed.Add(Time.FrameCount);
            if (Input.KeyReleased(Key.Space)) Released.Add(Time.FrameCount);
        }
    }
}
