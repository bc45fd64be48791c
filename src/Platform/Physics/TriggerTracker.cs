using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// Finds trigger overlaps after each solver step by querying the broad phase around every
/// trigger and testing the shapes exactly. A pair reports enter on its first step, stay on
/// every later step it still overlaps, and exit on the first step it does not. Querying (rather
/// than watching solver contacts) means a body resting inside a zone never gives a false exit.
/// </summary>
/// <remarks>
/// As in the engines scenes were written for, a pair counts only when one side moves by physics
/// or by a character controller: two static colliders never report. A collider that is
/// disabled or destroyed leaves its pairs silently (no exit).
/// </remarks>
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int Stamp;
        public bool IsNew;
    }

    // Sized for a busy level (soldiers' wide sensing zones overlap much) so that pairs come and
    // go without the tables growing in the middle of play.
    const int Room = 256;
    readonly Dictionary<long, Pair> byKey = new(Room);
    readonly List<Pair> ordered = new(Room);
    readonly Stack<Pair> pool = NewPool();
    readonly List<IDynamicTreeProxy> candidates = new(Room);
    int stamp;

    static Stack<Pair> NewPool()
    {
        var pool = new Stack<Pair>(Room);
        for (var i = 0; i < Room; i++) pool.Push(new Pair());
        return pool;
    }

    public void Update(EventQueue events)
    {
        stamp++;
        var all = physics.Colliders;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.isTrigger || t.State.Shape is not { } shape) continue;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            physics.Jitter.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (physics.ColliderOf(proxy) is not { } other || other == t) continue;
                if (other.isTrigger && other.State.Id < t.State.Id) continue;   // the other trigger's pass has it
                if (!Counts(t, other) || !Overlaps(shape, other.State.Shape!)) continue;
                Mark(t, other);
            }
        }
        for (var i = 0; i < ordered.Count; i++)
        {
            var p = ordered[i];
            if (p.IsNew) { p.IsNew = false; events.Add(PhysicsEventKind.TriggerEnter, p.A, p.B); }
            else if (p.Stamp == stamp) events.Add(PhysicsEventKind.TriggerStay, p.A, p.B);
            else
            {
                events.Add(PhysicsEventKind.TriggerExit, p.A, p.B);
                Remove(p, i--);
            }
        }
    }

    /// <summary>Drops every pair of a collider that leaves physics.</summary>
    public void Forget(Collider c)
    {
        for (var i = ordered.Count - 1; i >= 0; i--)
            if (ordered[i].A == c || ordered[i].B == c) Remove(ordered[i], i);
    }

    static bool Counts(Collider a, Collider b)
    {
        var la = a.State.Body;
        var lb = b.State.Body;
        if (la is null || lb is null || la == lb) return false;
        return la.Owner is not null || lb.Owner is not null || a is CharacterController || b is CharacterController;
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    void Mark(Collider t, Collider other)
    {
        var (a, b) = t.State.Id < other.State.Id ? (t, other) : (other, t);
        var key = ((long)a.State.Id << 32) | (uint)b.State.Id;
        if (byKey.TryGetValue(key, out var p)) { p.Stamp = stamp; return; }
        p = pool.Count > 0 ? pool.Pop() : new Pair();
        p.A = a; p.B = b; p.Stamp = stamp; p.IsNew = true;
        byKey[key] = p;
        ordered.Add(p);
    }

    void Remove(Pair p, int index)
    {
        byKey.Remove(((long)p.A.State.Id << 32) | (uint)p.B.State.Id);
        ordered.RemoveAt(index);
        p.A = null!; p.B = null!;
        pool.Push(p);
    }
}
