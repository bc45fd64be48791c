namespace SirenDrive.Desktop.Tests;

/// <summary>
/// Bad input given to the program, on its command line or in a file it is pointed at, ends the
/// run with exit code 2 and one line that says what and where: never a stack trace.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    public static TheoryData<string, string, string> Cases => new()
    {
        { "--headless --frame-ms NaN", "", "option --frame-ms: 'NaN' is not a number from 0.1 to 1000" },
        { "--headless --scene Nowhere\u001b[2J", "", "unknown scene 'Nowhere\\x1B[2J' (see --list-scenes)" },
        // Refused at the start: the run's work is not spent on a file that cannot be written.
        { "--headless --export-scene {home}/no/such/folder/scene.glb", "", "option --export-scene: {home}/no/such/folder/scene.glb: the folder {home}/no/such/folder does not exist" },
        { "--headless --script /dev/zero", "", "script /dev/zero: cannot be read (it is a device, not a regular file)" },
        // A registered command's words are checked as the script loads, in both kinds of run.
        { "--headless --script {home}/bad.script", "", "bad.script line 2: expected 'autopilot on' or 'autopilot off': 'autopilot maybe'" },
        { "--script {home}/bad.script", "", "bad.script line 2: expected 'autopilot on' or 'autopilot off'" },
        // Sprite files are read when a sprite is first drawn, which a headless run may never do.
        { "--headless --frames 1 --content {content}", "sprites/zz.json", "sprites/zz.json: sprite 'x': 'size' must be a list of 2 numbers" },
        { "--headless --frames 1 --content {content}", "scenes/Level2.json", "scenes/Level2.json: object 'Car', component 'CarController', field 'turnRate': 1e308 is not a number from" },
        // An area source's mistake names its line; the map picture names the areas there are.
        { "--headless --frames 1 --content {content}", "areas/City1.area", "areas/City1.area:30: no street named 'Kng Street'" },
        { "--render-map Atlantis {home}/map.png", "", "option --render-map: no area named 'Atlantis' (areas: City1, DockYard, Suburb)" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Bad_input_ends_in_one_line_and_exit_code_2(string args, string spoilt, string expected)
    {
        File.WriteAllText(Path.Combine(home, "bad.script"), "wait 1\nautopilot maybe\n");
        var content = args.Contains("{content}") ? Spoil(TestContent.Prepare(home), spoilt) : "";
        var argv = args.Replace("{home}", home).Replace("{content}", content).Split(' ').Concat(["--data-dir", Path.Combine(home, "data")]);
        using var game = new GameProcess("", home, argv.ToArray());

        Assert.True(game.WaitForExit(), game.Transcript);
        Assert.Equal(2, game.ExitCode);
        var line = Assert.Single(game.Lines);
        Assert.StartsWith("sirendrive: ", line);
        Assert.Contains(expected.Replace("{home}", home), line);
    }

    static string Spoil(string content, string file)
    {
        var path = Path.Combine(content, file);
        if (file.EndsWith(".area", StringComparison.Ordinal))
        {
            File.WriteAllText(path, File.ReadAllText(path).Replace("plot park           King Street", "plot park           Kng Street"));
            return content;
        }
        File.WriteAllText(path, file.StartsWith("sprites/", StringComparison.Ordinal)
            ? """{ "sprites": { "x": { "size": "big" } } }"""
            : """{ "objects": [ { "name": "Car", "components": [ { "type": "CarController", "turnRate": 1e308 } ] } ] }""");
        return content;
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
