namespace SirenDrive.Platform.Core;

/// <summary>A running timed routine, owned by the component that started it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal WaitKind Waiting;
    internal double Due;
    internal long YieldFrame;
    internal Routine? Inner;

    /// <summary>Finished, stopped, or ended with its object.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Resumes timed routines once per frame (step 6 of the frame). Stopping marks a routine done;
/// the list is swept after the resume pass, so stopping from inside a routine is safe.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine? Start(Component owner, IEnumerator<Wait> body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warn($"Routine not started: '{owner.GameObject.Path}' is inactive");
            return null;
        }
        var routine = new Routine(owner, body);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in running)
            if (r.Owner.GameObject == obj || r.Owner.GameObject.Transform.IsChildOf(obj.Transform)) r.IsDone = true;
    }

    internal void StopEverything()
    {
        foreach (var r in running) r.IsDone = true;
        running.Clear();
    }

    internal void Resume()
    {
        var time = world.Time;
        // Routines started during this pass are appended and wait for a later frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.YieldFrame >= time.FrameCount) continue;
            var ready = r.Waiting switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => time.ScaleInEffect > 0f && time.GameTime >= r.Due,
                WaitKind.RealSeconds => time.UnscaledTime >= r.Due,
                _ => r.Inner is null || r.Inner.IsDone,
            };
            if (ready) Advance(r);
        }
        running.RemoveAll(r => r.IsDone);
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A failing routine ends alone; the frame goes on.
            world.Log.Warn($"Routine of {r.Owner} failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more || r.IsDone) { r.IsDone = true; return; }
        var wait = r.Body.Current;
        var time = world.Time;
        r.Waiting = wait.Kind;
        r.YieldFrame = time.FrameCount;
        r.Inner = null;
        switch (wait.Kind)
        {
            case WaitKind.Seconds: r.Due = time.GameTime + wait.Duration; break;
            case WaitKind.RealSeconds: r.Due = time.UnscaledTime + wait.Duration; break;
            case WaitKind.Routine:
                r.Inner = wait.Inner ?? (wait.InnerBody is null ? null : Start(r.Owner, wait.InnerBody));
                break;
        }
    }
}
