/*
 * Fills one world with looping tweens of five kinds and reports the mean time and bytes per frame,
 * first for a whole world step and then for the tween system alone. Both measurements advance the
 * same tweens, so the second carries on from where the first left them. The final count shows
 * whether they were all still running.
 */
using System.Diagnostics;
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Bench;

/// <summary>
/// 10,000 running tweens (moves, scales, rotations, punches and shakes that loop for ever)
/// advanced frame after frame: cost and bytes allocated per frame once warm (goal: 0 bytes).
/// </summary>
public static class TweenBench
{
    const int TweenCount = 10_000, WarmFrames = 120, Frames = 600;
    const float Dt = 1f / 60f;

    public static void Run()
    {
        var world = new World();
        for (var i = 0; i < TweenCount; i++)
        {
            var obj = world.CreateObject("T" + i);
            var loop = i % 2 == 0 ? LoopMode.PingPong : LoopMode.Loop;
            // Steps through values 0 to 32. As 33 and 5 share no factor, the moves, scales and
            // rotations each meet all 33 values.
            var ease = (Ease)(i % 33);
            _ = (i % 5) switch
            {
                0 => world.Tweens.MoveTo(obj, new TweenArgs { X = 5f, Y = 2f, Time = 1f + i % 7 * 0.1f, Easing = ease, Loop = loop }),
                1 => world.Tweens.ScaleTo(obj, new TweenArgs { Xyz = new Vector3(2f), Time = 0.8f, Easing = ease, Loop = loop }),
                2 => world.Tweens.RotateTo(obj, new TweenArgs { Z = 180f, Speed = 90f, Easing = ease, Loop = loop }),
                3 => world.Tweens.PunchScale(obj, new TweenArgs { X = 0.3f, Y = 0.3f, Time = 1.5f, Loop = loop }),
                _ => world.Tweens.ShakePosition(obj, new TweenArgs { X = 0.2f, Time = 0.5f, Loop = LoopMode.Loop }),
            };
        }

        for (var i = 0; i < WarmFrames; i++) world.Step(Dt);
        Measure("World.Step with 10,000 tweens", () => world.Step(Dt));
        // BeginFrame comes first so that Advance works with this frame's time; the rest of
        // World.Step is left out.
        Measure("Tween advance alone", () => { world.Time.BeginFrame(Dt); world.Tweens.Advance(); });
        Console.WriteLine($"  running tweens at the end: {world.Tweens.Count}");
    }

    static void Measure(string label, Action frame)
    {
        // One call before the counters are read keeps the lambda's first-call compilation out of
        // the figures.
        frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        // The loop is timed as a whole, so the result is a mean and a single slow frame does not
        // show up separately.
        for (var i = 0; i < Frames; i++) frame();
        var elapsed = Stopwatch.GetElapsedTime(started);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"  {label}: {elapsed.TotalMilliseconds / Frames:F3} ms/frame, {(double)bytes / Frames:F1} bytes/frame over {Frames} frames");
    }
}
