/*
 * Times a plain raylib window frame by frame. Main reads the options, loads the scene's data, then
 * draws until enough intervals are collected or the window closes, and prints percentiles of the
 * sorted intervals. Draw3D works out its picture from the frame number alone, while Draw2D moves
 * the Disc objects that ReadDiscs made, so those carry state from frame to frame. The window must
 * be open before the font, texture and model are loaded, because they live in its graphics
 * context.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace SirenDrive.BareRaylib;

/// <summary>
/// Draws the benchmark scenes with raylib's immediate calls and nothing else, uncapped, and
/// prints the same RESULT line as the game: bare-raylib --scene Bench3D|Bench2D --frames N
/// [--content DIR] [--msaa on|off]. Bench2D reads its discs' starting places and speeds from
/// the game's scene file, so both programs draw the same frames. Any other scene is drawn from
/// the game's export of it: --model FILE.glb --camera "px py pz tx ty tz fovy" (the game's
/// --export-scene output), with raylib's LoadModel and DrawModel.
/// </summary>
public static class Program
{
    static readonly Color[] Palette =
    [
        new(230, 41, 55, 255), new(0, 121, 241, 255), new(0, 228, 48, 255),
        new(255, 161, 0, 255), new(200, 122, 255, 255), new(80, 80, 80, 255),
    ];

    public static int Main(string[] args)
    {
        string scene = "Bench3D", content = FindContent();
        var frames = 600;
        var msaa = false;
        string? modelFile = null, cameraLine = null;
        // Options are read as pairs of name and value. The i + 1 bound keeps args[i + 1] in range,
        // so a last word without a partner is not looked at.
        for (var i = 0; i + 1 < args.Length; i += 2)
            switch (args[i])
            {
                case "--scene": scene = args[i + 1]; break;
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--content": content = args[i + 1]; break;
                case "--msaa": msaa = args[i + 1] == "on"; break;
                case "--model": modelFile = args[i + 1]; break;
                case "--camera": cameraLine = args[i + 1]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        if (scene is not ("Bench3D" or "Bench2D") && (modelFile is null || cameraLine is null))
        {
            Console.Error.WriteLine("--scene is Bench3D or Bench2D, or any scene with --model FILE and --camera \"px py pz tx ty tz fovy\"");
            return 2;
        }
        // Only Bench2D opens the scene file; other scenes get an empty list and need no content
        // folder.
        var discs = scene == "Bench2D" ? ReadDiscs(Path.Combine(content, "scenes", "Bench2D.json")) : [];

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same anti-aliasing as the game is given, so both fill the same samples.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "SirenDrive bare");
        Raylib.SetExitKey(KeyboardKey.Null);
        var font = LoadFont();
        // The 64-pixel image gives a disc of radius 32, the same 32 that Draw2D uses for its
        // margins and its top-left offset.
        var disc = Raylib.LoadTextureFromImage(Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank));
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
        // This view serves Bench3D; a loaded model replaces it with the one from the command line.
        var camera = new Camera3D(new Vector3(0, 30, 45), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        Model? model = null;
        if (modelFile is not null)
        {
            model = Raylib.LoadModel(modelFile);
            // Seven numbers are expected in the order position, target, field of view. Parsing
            // with the invariant culture keeps "0.5" meaning a half on a machine that writes
            // decimals with a comma.
            var c = cameraLine!.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            camera = new Camera3D(new Vector3(c[0], c[1], c[2]), new Vector3(c[3], c[4], c[5]), Vector3.UnitY, c[6], CameraProjection.Perspective);
        }

        var intervals = new List<double>();
        long firstNs = 0, last = 0;
        // The loop counts intervals, not frames. The first frame has no predecessor to measure
        // from, so --frames 600 draws 601 frames.
        for (var frame = 1; intervals.Count < frames && !Raylib.WindowShouldClose(); frame++)
        {
            // There is no earlier frame to take a time from on the first pass, so the discs move
            // by a nominal sixtieth of a second.
            var dt = frame == 1 ? 1f / 60f : Raylib.GetFrameTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(245, 245, 245, 255));
            if (model is { } m) DrawModel(camera, m);
            else if (scene == "Bench3D") Draw3D(camera, frame);
            else Draw2D(disc, discs, dt);
            Raylib.DrawTextEx(font, frame.ToString(), new Vector2(10, 10), 20, 0.4f, Color.Black);
            Raylib.EndDrawing();
            // Taken after EndDrawing, so each interval runs from the end of one frame to the end
            // of the next and includes the buffer swap.
            var now = Stopwatch.GetTimestamp();
            // A tick is 100 ns, hence the factor. This is wall-clock time, comparable with other
            // processes, unlike Stopwatch, which counts from an arbitrary point.
            if (frame == 1) firstNs = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100L;
            else intervals.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        // The model and texture are released while the window, and with it the graphics context,
        // still exists.
        if (model is { } loaded) Raylib.UnloadModel(loaded);
        Raylib.UnloadTexture(disc);
        Raylib.CloseWindow();
        // Rank picks by index and needs ascending order.
        intervals.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"RESULT scene={scene} frames={intervals.Count} first_present_unix_ns={firstNs} median_ms={Rank(intervals, 0.5):F3} p99_ms={Rank(intervals, 0.99):F3}"));
        return 0;
    }

    static void Draw3D(Camera3D camera, int frame)
    {
        // Scene time comes from the frame number, not the clock, so frame 60 looks the same at any
        // frame rate.
        var t = frame / 60.0;
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(100, 100), new Color(200, 200, 200, 255));
        for (var i = 0; i < 300; i++)
        {
            // Every third cube bobs between y = 1 and y = 4; the rest stay at 1, where a cube of
            // side 2 just rests on the plane.
            var y = i % 3 == 0 ? (float)(1 + 3 * Math.Abs(Math.Sin(2 * t + 0.37 * i))) : 1f;
            // Integer division lays the 300 cubes out as 15 rows of 20, four units apart: x runs
            // from -38 to 38 and z from -28 to 28.
            Raylib.DrawCube(new Vector3((i % 20 - 9.5f) * 4, y, (i / 20 - 7) * 4), 2, 2, 2, Palette[i % 6]);
        }
        Raylib.EndMode3D();
    }

    static void DrawModel(Camera3D camera, Model model)
    {
        Raylib.BeginMode3D(camera);
        Raylib.DrawModel(model, Vector3.Zero, 1f, Color.White);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Being a class matters: Draw2D changes the position and velocity through its foreach
    /// variable, and the list must see those changes.
    /// </summary>
    sealed class Disc(Vector2 position, Vector2 velocity, Color color)
    {
        public Vector2 Position = position, Velocity = velocity;
        public readonly Color Color = color;
    }

    static void Draw2D(Texture2D texture, List<Disc> discs, float dt)
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        foreach (var d in discs)
        {
            var p = d.Position + d.Velocity * dt;
            // Each bounce puts the disc back on the margin and sets the velocity's sign outright
            // instead of negating it, so a disc cannot flip back and forth at the edge. With w =
            // 1280, a disc reaching x = 1250 goes to 1248 and then heads left.
            if (p.X < 32) { p.X = 32; d.Velocity.X = MathF.Abs(d.Velocity.X); }
            if (p.X > w - 32) { p.X = w - 32; d.Velocity.X = -MathF.Abs(d.Velocity.X); }
            if (p.Y < 32) { p.Y = 32; d.Velocity.Y = MathF.Abs(d.Velocity.Y); }
            if (p.Y > h - 32) { p.Y = h - 32; d.Velocity.Y = -MathF.Abs(d.Velocity.Y); }
            d.Position = p;
            // The game's world has y up; the screen has y down.
            Raylib.DrawTexture(texture, (int)(p.X - 32), (int)(h - p.Y - 32), d.Color);
        }
    }

    static List<Disc> ReadDiscs(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var discs = new List<Disc>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("name").GetString()!.StartsWith("Disc", StringComparison.Ordinal)) continue;
            var pos = o.GetProperty("position");
            // The velocity is found by place, not by type: it must be in the second component of
            // each disc object, or GetProperty throws.
            var velocity = o.GetProperty("components")[1].GetProperty("velocity");
            // The count before adding picks the colour, so the palette follows file order among
            // the discs and starts again after six.
            discs.Add(new Disc(new Vector2(pos[0].GetSingle(), pos[1].GetSingle()), new Vector2(velocity[0].GetSingle(), velocity[1].GetSingle()),
                Palette[discs.Count % 6] with { A = 180 }));
        }
        return discs;
    }

    static Font LoadFont()
    {
        const string file = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        if (!File.Exists(file)) return Raylib.GetFontDefault();
        // Covers code points 32 to 255, which includes the digits of the frame counter.
        var codepoints = Enumerable.Range(32, 224).ToArray();
        var font = Raylib.LoadFontEx(file, 28, codepoints, codepoints.Length);
        // Glyphs are rasterised at 28 and drawn at 20, so they are scaled; bilinear filtering
        // smooths that.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Climbs from the program's own folder to the root and takes the first content folder that
    /// holds build.json. If there is none, the relative path is resolved against the current
    /// directory.
    /// </summary>
    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "build.json"))) return Path.Combine(dir.FullName, "content");
        return "content";
    }

    /// <summary>
    /// Nearest-rank percentile: 600 samples at p = 0.5 give rank 300, index 299. The clamp keeps p
    /// = 0 from giving index -1.
    /// </summary>
    static double Rank(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
