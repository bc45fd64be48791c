using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tweens;

/// <summary>
/// Tweens of position, scale, rotation and colour, advanced once per frame on scaled time
/// (after routines and delayed calls). Reach it as <c>World.Tweens</c>.
/// </summary>
/// <remarks>
/// Timing, the contract scenes were made for:
/// <list type="bullet">
/// <item>A tween asked for in frame F first runs in a later frame, the first whose game time
/// is at least F's plus the delay. That frame reads the start values and applies progress 0.
/// Every running frame applies the progress reached at the end of the previous frame and
/// then advances by the frame duration, so a tween of duration T at step dt completes
/// ceil(T/dt) + 1 frames after F: the exact end value is set, then the callback is sent.</item>
/// <item>Loop: after the end, the start values are set again, the delay waited again, and
/// the same leg runs again. Ping-pong: the next leg plays the same curve backwards in time.
/// The callback is sent at the end of every loop or leg.</item>
/// <item>When a tween starts, a running tween of the same kind and form on the object is
/// stopped where it is (no callback) and the new one starts from there; if the two have
/// equal arguments the new one is dropped instead.</item>
/// <item>At time scale 0 nothing happens at all: no starts, no writes (a shake does not
/// jitter on a frozen panel). Tweens on an inactive object hold and go on when it is active
/// again; tweens on a destroyed object vanish without a callback.</item>
/// </list>
/// </remarks>
public sealed class TweenService
{
    readonly World world;
    readonly List<Tween> all = new();
    readonly Dictionary<GameObject, List<Tween>> byObject = new();

    internal TweenService(World world) => this.world = world;

    /// <summary>Tweens not yet finished, started or not.</summary>
    public int Count { get; private set; }

    // ---- Asking for tweens --------------------------------------------------------------

    /// <summary>Moves to the named x / y / z (world position, or local with <see cref="TweenArgs.Local"/>).</summary>
    public Tween MoveTo(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Move, TweenForm.To, args);

    /// <summary>Moves by the named offsets from where the object is when the tween starts.</summary>
    public Tween MoveBy(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Move, TweenForm.By, args);

    /// <summary>Scales the local scale to the named factors.</summary>
    public Tween ScaleTo(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Scale, TweenForm.To, args);

    /// <summary>Multiplies the local scale by the named factors.</summary>
    public Tween ScaleBy(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Scale, TweenForm.By, args);

    /// <summary>Turns the named Euler angles (degrees, world or local) to targets, with the rotate-to angle fix.</summary>
    public Tween RotateTo(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Rotate, TweenForm.To, args);

    /// <summary>Turns the named Euler angles by the given degrees.</summary>
    public Tween RotateBy(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Rotate, TweenForm.By, args);

    /// <summary>Tweens the colour (<see cref="TweenArgs.Color"/>) or the alpha (<see cref="TweenArgs.Alpha"/>) of the object's first <see cref="IColorTarget"/>.</summary>
    public Tween ColorTo(GameObject obj, TweenArgs args) => Add(obj, TweenKind.Color, TweenForm.To, args);

    /// <summary>Springs the local scale out by up to the named amounts and back to where it was.</summary>
    public Tween PunchScale(GameObject obj, TweenArgs args) => Add(obj, TweenKind.PunchScale, TweenForm.By, args);

    /// <summary>Shakes the position by up to the named amplitudes, dying away, ending where it began.</summary>
    public Tween ShakePosition(GameObject obj, TweenArgs args) => Add(obj, TweenKind.ShakePosition, TweenForm.By, args);

    // Short forms for the common calls.

    public Tween MoveTo(GameObject obj, Vector3 target, float time, Ease easing = Ease.OutExpo) =>
        MoveTo(obj, new TweenArgs { Xyz = target, Time = time, Easing = easing });

    public Tween ScaleTo(GameObject obj, Vector3 target, float time, Ease easing = Ease.OutExpo) =>
        ScaleTo(obj, new TweenArgs { Xyz = target, Time = time, Easing = easing });

    public Tween RotateTo(GameObject obj, Vector3 eulerDegrees, float time, Ease easing = Ease.OutExpo) =>
        RotateTo(obj, new TweenArgs { Xyz = eulerDegrees, Time = time, Easing = easing });

    public Tween ColorTo(GameObject obj, Color color, float time, Ease easing = Ease.OutExpo) =>
        ColorTo(obj, new TweenArgs { Color = color, Time = time, Easing = easing });

    // ---- Queries and stops ----------------------------------------------------------------

    /// <summary>Whether the object carries a tween whose running flag is set (waiting on its delay counts).</summary>
    public bool IsRunning(GameObject obj)
    {
        if (obj.IsDestroyed || !byObject.TryGetValue(obj, out var list)) return false;
        foreach (var t in list) if (t.IsRunning) return true;
        return false;
    }

    /// <summary>Whether the object carries any tween, running or held.</summary>
    public bool HasTweens(GameObject obj) => !obj.IsDestroyed && byObject.ContainsKey(obj);

    /// <summary>The object's tweens in the order they were asked for (empty when none).</summary>
    public IReadOnlyList<Tween> TweensOf(GameObject obj) => byObject.TryGetValue(obj, out var list) ? list : [];

    /// <summary>Clears the running flag of the object's tweens: they hold where they are and stay on it.</summary>
    public void Pause(GameObject obj)
    {
        if (byObject.TryGetValue(obj, out var list)) foreach (var t in list) t.IsRunning = false;
    }

    /// <summary>Sets the running flag of the object's tweens again.</summary>
    public void Resume(GameObject obj)
    {
        if (byObject.TryGetValue(obj, out var list)) foreach (var t in list) t.IsRunning = true;
    }

    /// <summary>Removes every tween of the object where it is, with no callbacks.</summary>
    public void StopAll(GameObject obj)
    {
        if (!byObject.Remove(obj, out var list)) return;
        foreach (var t in list) MarkRemoved(t);
    }

    /// <summary>Removes one tween where it is, with no callback.</summary>
    public void Stop(Tween tween)
    {
        if (tween.IsFinished) return;
        Unlist(tween);
        MarkRemoved(tween);
    }

    // ---- The frame -------------------------------------------------------------------------

    Tween Add(GameObject obj, TweenKind kind, TweenForm form, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(args);
        if (!Enum.IsDefined(args.Easing)) throw new ArgumentOutOfRangeException(nameof(args), $"easing {(int)args.Easing} on '{obj.Path}': curves are numbered 0 to 32");
        if (!Enum.IsDefined(args.Loop)) throw new ArgumentOutOfRangeException(nameof(args), $"loop mode {(int)args.Loop} on '{obj.Path}': 0 none, 1 loop, 2 ping-pong");
        var tween = new Tween(obj, kind, form, args)
        {
            askedFrame = world.Time.FrameCount,
            resumeAt = world.Time.GameTime + Math.Max(0f, args.Delay),
        };
        if (obj.IsDestroyed) { tween.phase = Tween.Phase.Removed; return tween; }
        all.Add(tween);
        if (!byObject.TryGetValue(obj, out var list)) byObject[obj] = list = new List<Tween>(2);
        list.Add(tween);
        Count++;
        return tween;
    }

    internal void Advance()
    {
        var dt = world.Time.DeltaTime;
        if (dt > 0f)
        {
            // Tweens asked for by a callback in this pass are appended and wait for a later frame.
            var count = all.Count;
            for (var i = 0; i < count; i++) Step(all[i], dt);
        }
        Compact();
    }

    void Step(Tween t, float dt)
    {
        if (t.phase == Tween.Phase.Removed) return;
        var obj = t.Target;
        if (obj.IsDestroyed) { Stop(t); return; }
        if (!t.IsRunning || !obj.ActiveInHierarchy || t.askedFrame == world.Time.FrameCount) return;
        if (t.phase != Tween.Phase.Running)
        {
            // Game time sums float frame durations; a hair short of the delay counts as there.
            if (world.Time.GameTime < t.resumeAt - 1e-5) return;
            if (t.phase == Tween.Phase.Asked && !Start(t)) return;
            t.phase = Tween.Phase.Running;
            t.elapsed = 0f;
        }
        // Elapsed time is a sum of float frame durations: five steps of 0.02 may fall a hair
        // short of 0.1, so progress within rounding of 1 counts as done.
        var progress = t.duration > 0f ? t.elapsed / t.duration : t.elapsed > 0f ? 1f : 0f;
        if (progress < 1f - 1e-5f)
        {
            t.Apply(t.reverse ? 1f - progress : progress, world.Random);
            t.elapsed += dt;
            return;
        }
        Complete(t);
    }

    /// <summary>Reads the start values and applies the replacement rule; false when the tween is dropped.</summary>
    bool Start(Tween t)
    {
        var list = byObject[t.Target];
        var same = false;
        foreach (var other in list) same |= IsRival(t, other) && other.Args.Equals(t.Args);
        if (same) { Stop(t); return false; }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var other = list[i];
            if (!IsRival(t, other)) continue;
            list.RemoveAt(i);
            MarkRemoved(other);
        }
        if (!t.Begin()) { Stop(t); return false; }
        return true;
    }

    static bool IsRival(Tween t, Tween other) =>
        other != t && other.Kind == t.Kind && other.Form == t.Form && other.IsRunning && other.HasStarted;

    /// <summary>Sets the exact end, sends the callback, then removes the tween or sets up its next loop or leg.</summary>
    void Complete(Tween t)
    {
        var loop = t.Args.Loop;
        t.ApplyEnd(atTarget: !t.reverse);
        if (loop == LoopMode.None) Stop(t);
        if (t.Args.OnComplete is { Length: > 0 } name)
        {
            var receiver = t.Args.OnCompleteTarget ?? t.Target;
            if (t.Args.OnCompleteArgument is { } arg) receiver.SendMessage(name, arg);
            else receiver.SendMessage(name);
        }
        // The callback may have stopped the tween or destroyed its object.
        if (t.IsFinished || t.Target.IsDestroyed) return;
        if (loop == LoopMode.Loop) t.ApplyEnd(atTarget: false);
        else t.reverse = !t.reverse;
        t.phase = Tween.Phase.BetweenLegs;
        t.askedFrame = world.Time.FrameCount;
        t.resumeAt = world.Time.GameTime + Math.Max(0f, t.Args.Delay);
    }

    void Unlist(Tween t)
    {
        if (!byObject.TryGetValue(t.Target, out var list)) return;
        list.Remove(t);
        if (list.Count == 0) byObject.Remove(t.Target);
    }

    void MarkRemoved(Tween t)
    {
        if (t.phase == Tween.Phase.Removed) return;
        t.phase = Tween.Phase.Removed;
        Count--;
    }

    /// <summary>Drops removed tweens from the frame list in place, keeping the order.</summary>
    void Compact()
    {
        var kept = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (t.phase == Tween.Phase.Removed) continue;
            all[kept++] = t;
        }
        if (kept < all.Count) all.RemoveRange(kept, all.Count - kept);
    }
}
