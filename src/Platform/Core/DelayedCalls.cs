/*
 * Queues named method calls against absolute game times and makes them when RunDue finds them due.
 * Cancelling only marks an entry; RunDue drops marked entries after its pass, so a called method
 * can add or cancel calls without shifting the indexes being walked.
 */
namespace SirenDrive.Platform.Core;

/// <summary>
/// Calls of an operation by name after a delay in scaled time. Not cancelled by stopping
/// routines or by deactivation; dropped when the component is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    sealed class Pending
    {
        public required Component Target;
        public required string Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    readonly World world;
    readonly List<Pending> pending = new();

    internal DelayedCalls(World world) => this.world = world;

    internal void Add(Component target, string method, float delay, float repeat) =>
        pending.Add(new Pending { Target = target, Method = method, Due = world.Time.GameTime + delay, Repeat = repeat });

    internal void Cancel(Component target, string? method)
    {
        foreach (var p in pending)
            if (p.Target == target && (method is null || p.Method == method)) p.Cancelled = true;
    }

    internal bool IsPending(Component target, string? method)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Target == target && (method is null || p.Method == method)) return true;
        return false;
    }

    internal void Clear() => pending.Clear();

    internal void RunDue()
    {
        var time = world.Time;
        if (time.ScaleInEffect <= 0f || pending.Count == 0) return;
        // Calls added by a method run in this pass land beyond this count, so even one with zero
        // delay waits for the next pass.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled || p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            if (time.GameTime < p.Due) continue;
            // Updated before the call, so a one-shot no longer counts as pending inside its own
            // method. Repeats step from the due time to avoid drift: due at 1.0, repeating every
            // 0.5 and run at 1.2, the next is due at 1.5.
            if (p.Repeat > 0) p.Due += p.Repeat; else p.Cancelled = true;
            Messages.Invoke(p.Target, p.Method, null, hasArgument: false);
        }
        pending.RemoveAll(p => p.Cancelled || p.Target.IsDestroyed);
    }
}
