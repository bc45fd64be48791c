namespace SirenDrive.Desktop.Tests;

/// <summary>
/// The sky goes in behind a level's opaque meshes, at the far plane: it must still show where
/// nothing covers it, and never over what stands in front of it.
/// </summary>
public sealed class SkyWindowTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    [WindowFact]
    public void Level1_shows_its_sky_above_the_street_and_the_street_over_the_sky()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var script = Path.Combine(home, "start.script");
        File.WriteAllText(script, "autopilot off\nat 0.5 tap StartButton\n");
        var file = Path.Combine(home, "level1.png");
        using var game = new GameProcess(display.Name, home, "--scene", "Level1", "--script", script,
            "--frames", "100", "--screenshot-after", "90", file, "--data-dir", Path.Combine(home, "progress"));
        Assert.True(game.WaitForExit(), "the run did not end:\n" + game.Transcript);
        var shot = new Screenshot(display.Name, file);

        // Level1.json: sky from #4C9BE0 at the top, over a clear colour of #9FD3F5; the street
        // ahead of the car, between the buildings, is grey.
        var sky = shot.Average(580, 6, 60, 12);
        Assert.True(Math.Abs(sky.R - 0x4C) < 12 && Math.Abs(sky.G - 0x9B) < 12 && Math.Abs(sky.B - 0xE0) < 12, $"no sky at the top: {sky}");
        var street = shot.Average(600, 380, 60, 12);
        Assert.True(Math.Abs(street.R - street.B) < 12 && street.R is > 100 and < 200, $"the sky drew over the street: {street}");
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
