namespace SirenDrive.Desktop.Tests;

/// <summary>
/// The HUD map of Level1 as the window draws it: its vector shapes (the navy rim, the white
/// player arrow) come out where the template puts the map, under the clock, at both sizes.
/// </summary>
public sealed class MinimapWindowTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    [WindowFact]
    public void The_map_draws_its_rim_and_player_arrow_under_the_clock_at_both_sizes()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var script = Path.Combine(home, "start.script");
        File.WriteAllText(script, "autopilot off\nat 0.5 tap StartButton\n");
        foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
        {
            var file = Path.Combine(home, $"map{width}.png");
            using var game = new GameProcess(display.Name, home, "--scene", "Level1", "--size", $"{width}x{height}", "--script", script,
                "--frames", "100", "--screenshot-after", "90", file, "--data-dir", Path.Combine(home, "progress"));
            Assert.True(game.WaitForExit(), "the run did not end:\n" + game.Transcript);
            var shot = new Screenshot(display.Name, file);

            // Minimap.json: 200 x 200 at (24, 108) on a 720-high screen, a 7-wide rim, the player
            // 0.3 of the radius below the middle with an 11-long arrow pointing up.
            var k = height / 720f;
            float middleX = (24 + 100) * k, middleY = (108 + 100) * k, radius = (100 - 7) * k;
            var rim = shot.Average((int)(middleX - 2), (int)(middleY - radius - 4.5f * k), 4, 2);
            Assert.True(rim.B > rim.R + 15 && rim.R < 70, $"no navy rim at {width}x{height}: {rim}");
            var arrow = shot.Average((int)(middleX - 1), (int)(middleY + 0.3f * radius - 7f * k), 2, (int)(6 * k));
            Assert.True(arrow.R > 200 && arrow.G > 200 && arrow.B > 200, $"no white player arrow at {width}x{height}: {arrow}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
