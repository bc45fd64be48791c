using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tweens;

/// <summary>
/// One tween on one object: its arguments, its start and end values (read when it starts,
/// after its delay) and its progress. Handed back by every tween call.
/// </summary>
/// <remarks>
/// Values live in a <see cref="Vector4"/> (x, y, z or r, g, b, a) with a mask of the channels
/// the tween writes. A move-to owns the whole position: the axes it does not name are held at
/// their start values every frame, so a move along x keeps y and z where they were when it
/// started, whatever else writes them meanwhile. Every other tween writes only the channels it
/// names, so a move-by, a scale of one axis or a colour tween of the alpha alone composes with
/// other writers.
/// </remarks>
public sealed class Tween
{
    internal enum Phase { Asked, Running, BetweenLegs, Removed }

    internal Phase phase = Phase.Asked;
    internal long askedFrame;
    internal double resumeAt;
    internal float elapsed, duration;
    internal bool reverse;
    internal Vector4 from, to;
    internal int mask;
    internal IColorTarget? colorTarget;

    internal Tween(GameObject target, TweenKind kind, TweenForm form, TweenArgs args)
    {
        Target = target;
        Kind = kind;
        Form = form;
        Args = args;
    }

    public GameObject Target { get; }
    public TweenKind Kind { get; }
    public TweenForm Form { get; }
    public TweenArgs Args { get; }

    /// <summary>
    /// The running flag. Clearing it holds the tween where it is without removing it: it no
    /// longer advances and no longer counts as running, but it stays on the object until
    /// stopped. Setting it again lets it go on.
    /// </summary>
    public bool IsRunning { get; set; } = true;

    /// <summary>Past its first delay: start values are read and it is moving.</summary>
    public bool HasStarted => phase is Phase.Running or Phase.BetweenLegs;

    /// <summary>Finished (one-shot), replaced, dropped or stopped.</summary>
    public bool IsFinished => phase == Phase.Removed;

    /// <summary>Duration of one leg in seconds (known once started when a speed is given).</summary>
    public float Duration => duration;

    bool IsAmountKind => Kind is TweenKind.PunchScale or TweenKind.ShakePosition;

    /// <summary>Reads the start values and works out the end values and the duration; false when there is nothing to drive.</summary>
    internal bool Begin()
    {
        if (Kind == TweenKind.Color)
        {
            colorTarget = Target.GetComponent<IColorTarget>();
            if (colorTarget is null) return false;
        }
        from = Read();
        to = from;
        mask = 0;
        var a = Args;
        if (Kind == TweenKind.Color)
        {
            if (a.Color is { } c) { Name(0, c.R); Name(1, c.G); Name(2, c.B); Name(3, c.A); }
            if (a.Alpha is { } alpha) Name(3, alpha);
        }
        else
        {
            if (a.X is { } x) Name(0, x);
            if (a.Y is { } y) Name(1, y);
            if (a.Z is { } z) Name(2, z);
        }
        if (Kind == TweenKind.Move && Form == TweenForm.To) mask = 0b111;
        duration = a.Time;
        if (!IsAmountKind && a.Speed is { } speed && speed > 0f) duration = (to - from).Length() / speed;
        if (!(duration > 0f)) duration = 0f;
        return true;
    }

    /// <summary>Names one channel: its end value (to / by) or, for punch and shake, its amount.</summary>
    void Name(int i, float value)
    {
        if (IsAmountKind)
        {
            // An amount of 0 leaves the axis alone.
            if (value == 0f) return;
            to = With(to, i, value);
        }
        else if (Form == TweenForm.By)
            to = With(to, i, Kind == TweenKind.Scale ? Get(from, i) * value : Get(from, i) + value);
        else if (Kind == TweenKind.Rotate)
        {
            // Raw Euler angles with one fix, so that 0 -> 720 turns once and 350 -> 10 goes to 370.
            var start = Get(from, i);
            var d = value - start;
            to = With(to, i, d < -180f ? value + 360f : d > 180f ? value - 360f : value);
        }
        else to = With(to, i, value);
        mask |= 1 << i;
    }

    /// <summary>Writes the value at raw progress p (0..1 in the forward direction).</summary>
    internal void Apply(float p, Random random)
    {
        switch (Kind)
        {
            case TweenKind.PunchScale:
                var punch = from;
                for (var i = 0; i < 3; i++)
                {
                    if ((mask & (1 << i)) == 0) continue;
                    var amount = Get(to, i);
                    punch = With(punch, i, Get(from, i) + MathF.Sign(amount) * Easing.Punch(MathF.Abs(amount), p));
                }
                Write(punch);
                break;
            case TweenKind.ShakePosition:
                var shaken = from;
                var left = 1f - p;
                for (var i = 0; i < 3; i++)
                {
                    if ((mask & (1 << i)) == 0) continue;
                    var amount = Get(to, i) * left;
                    shaken = With(shaken, i, Get(from, i) + (float)(random.NextDouble() * 2 - 1) * amount);
                }
                Write(shaken);
                break;
            default:
                var f = Easing.Evaluate(Args.Easing, p);
                Write(from + (to - from) * f);
                break;
        }
    }

    /// <summary>Sets the exact end of a leg: the target going forward, the start coming back (punch and shake: the start).</summary>
    internal void ApplyEnd(bool atTarget) => Write(atTarget && !IsAmountKind ? to : from);

    Vector4 Read()
    {
        var t = Target.Transform;
        return Kind switch
        {
            TweenKind.Move or TweenKind.ShakePosition => new Vector4(Args.Local ? t.LocalPosition : t.Position, 0f),
            TweenKind.Scale or TweenKind.PunchScale => new Vector4(t.LocalScale, 0f),
            TweenKind.Rotate => new Vector4(Args.Local ? t.LocalEulerAngles : t.EulerAngles, 0f),
            _ => ToVector(colorTarget!.Color),
        };
    }

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    void Write(Vector4 v)
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Move or TweenKind.ShakePosition:
                if (Args.Local) t.LocalPosition = Merge(t.LocalPosition, v);
                else t.Position = Merge(t.Position, v);
                break;
            case TweenKind.Scale or TweenKind.PunchScale:
                t.LocalScale = Merge(t.LocalScale, v);
                break;
            case TweenKind.Rotate:
                if (Args.Local) t.LocalEulerAngles = Merge(t.LocalEulerAngles, v);
                else t.EulerAngles = Merge(t.EulerAngles, v);
                break;
            default:
                var c = colorTarget!.Color;
                colorTarget.Color = new Color(
                    (mask & 1) != 0 ? v.X : c.R, (mask & 2) != 0 ? v.Y : c.G,
                    (mask & 4) != 0 ? v.Z : c.B, (mask & 8) != 0 ? v.W : c.A);
                break;
        }
    }

    Vector3 Merge(Vector3 current, Vector4 v) => new(
        (mask & 1) != 0 ? v.X : current.X, (mask & 2) != 0 ? v.Y : current.Y, (mask & 4) != 0 ? v.Z : current.Z);

    static float Get(Vector4 v, int i) => i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    static Vector4 With(Vector4 v, int i, float value)
    {
        switch (i)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
        return v;
    }

    public override string ToString() => $"{Kind} {Form} on {Target.Path}";
}
