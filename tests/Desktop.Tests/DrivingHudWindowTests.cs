namespace SirenDrive.Desktop.Tests;

/// <summary>
/// Level1's driving HUD as the window draws it, at a wide and a low window: the keys' hint line
/// on a dark plate of its own rather than on the road's markings, and the speedometer's plate
/// under the pause button with its number in white.
/// </summary>
public sealed class DrivingHudWindowTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    [WindowFact]
    public void The_hint_line_sits_on_its_plate_and_the_speedometer_under_the_pause_button_at_both_sizes()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var script = Path.Combine(home, "start.script");
        File.WriteAllText(script, "autopilot off\nat 0.5 tap StartButton\n");
        foreach (var (width, height) in new[] { (1280, 720), (1280, 500) })
        {
            var file = Path.Combine(home, $"hud{height}.png");
            using var game = new GameProcess(display.Name, home, "--scene", "Level1", "--size", $"{width}x{height}", "--script", script,
                "--frames", "100", "--screenshot-after", "90", file, "--data-dir", Path.Combine(home, "progress"));
            Assert.True(game.WaitForExit(), "the run did not end:\n" + game.Transcript);
            var shot = new Screenshot(display.Name, file);
            var k = height / 720f;

            // MissionHUD.json: the hint's 30-high box 14 above the bottom edge, its plate padded a
            // quarter of the 20-point font above the glyphs. The road there is a light grey.
            var hintMiddle = height - (14 + 15) * k;
            var plate = shot.Average(width / 2 - 30, (int)(hintMiddle - 11 * k), 60, 2);
            Assert.True(plate.R < 50 && plate.B > plate.R + 8, $"no dark plate behind the hint line at {width}x{height}: {plate}");

            // The speedometer: 200 x 72, 20 in from the right and 132 down; its number right-aligned in the left half.
            float left = width - (20 + 200) * k, top = 132 * k;
            var body = shot.Average((int)(left + 20 * k), (int)(top + 12 * k), (int)(30 * k), (int)(8 * k));
            Assert.True(body.B > body.R + 15 && body.R < 70, $"no navy speedometer plate at {width}x{height}: {body}");
            var number = shot.Average((int)(left + 88 * k), (int)(top + 26 * k), (int)(20 * k), (int)(22 * k));
            Assert.True(number.R > body.R + 40, $"no number on the speedometer at {width}x{height}: {number} on {body}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
