using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Animation;

/// <summary>
/// Plays keyframed clips on an object and its children: play, cross-fade, queue, stop. Clips
/// come from content/animations by name, or from <see cref="AddClip"/>. In content:
/// <c>{ "type": "Animation", "defaultClip": "walk" }</c> plays "walk" whenever the component is enabled.
/// </summary>
/// <remarks>
/// Clips advance on scaled time (a frozen level freezes its soldiers). Where several clips
/// drive the same property during a cross-fade, the value is their average by weight, so a
/// clip fading in alone shows its own pose at once. A clip that plays once holds its last pose.
/// A disabled component holds the pose it has.
/// </remarks>
public sealed class Animation : Component
{
    sealed class Slot(AnimationClip clip)
    {
        public readonly AnimationClip Clip = clip;
        public int[]? Channels;
    }

    sealed class State
    {
        public Slot Slot = null!;
        public float Time, Weight, Target, Rate;
        public bool Done;

        public State Begin(Slot slot, float weight)
        {
            Slot = slot; Time = 0f; Weight = weight; Target = 1f; Rate = 0f; Done = false;
            return this;
        }
    }

    sealed class Channel(Transform target, TrackProperty property)
    {
        public readonly Transform Target = target;
        public readonly TrackProperty Property = property;
        public Vector3 Sum;
        public float Weight;
    }

    readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);
    readonly List<State> states = new();
    // Ended states are kept for the next clip: a soldier switching poses all the time makes none.
    readonly Stack<State> spare = new();
    readonly List<string> queue = new();
    readonly List<Channel> channels = new();
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The clip played when the component is enabled (empty: none).</summary>
    public string defaultClip = "";

    /// <summary>Whether <see cref="defaultClip"/> starts by itself on enable.</summary>
    public bool playAutomatically = true;

    /// <summary>Some clip is playing or fading.</summary>
    public bool IsPlaying => states.Count > 0;

    /// <summary>Whether the named clip is playing (also while fading in or out).</summary>
    public bool IsPlayingClip(string name)
    {
        foreach (var s in states) if (s.Slot.Clip.Name == name) return true;
        return false;
    }

    /// <summary>Makes a clip playable on this component under its name (replacing one of the same name).</summary>
    public void AddClip(AnimationClip clip) => slots[clip.Name] = new Slot(clip);

    /// <summary>
    /// Makes the named clip ready to play here (found and bound to this object's children), so a
    /// component that switches clips later makes nothing then; false when there is no such clip.
    /// </summary>
    public bool Prepare(string name)
    {
        var slot = FindSlot(name);
        if (slot is null) return false;
        if (slot.Channels is not null) return true;
        slot.Channels = ResolveChannels(slot.Clip);
        spare.Push(new State());   // and a state to play it in, should it fade in beside the others
        return true;
    }

    /// <summary>Plays the clip from its start at full weight, stopping every other clip.</summary>
    public bool Play(string? name = null)
    {
        var slot = FindSlot(name ?? defaultClip);
        if (slot is null) return false;
        ClearStates();
        states.Add(NewState(slot, 1f));
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds and every other one out; a clip already playing keeps its time.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f) return Play(name);
        var slot = FindSlot(name);
        if (slot is null) return false;
        State? target = null;
        foreach (var s in states)
        {
            if (s.Slot == slot) { target = s; continue; }
            // Rates are set when a fade begins, so repeating the call every frame keeps them.
            if (s.Target != 0f) { s.Target = 0f; s.Rate = s.Weight / fadeLength; }
        }
        if (target is null) { target = NewState(slot, 0f); states.Add(target); }
        if (target.Target != 1f || target.Rate == 0f && target.Weight < 1f)
        {
            target.Target = 1f;
            target.Rate = (1f - target.Weight) / fadeLength;
        }
        return true;
    }

    /// <summary>Plays the clip once every clip now playing has completed (at once when none is).</summary>
    public bool PlayQueued(string name)
    {
        if (FindSlot(name) is null) return false;
        if (states.Count == 0) return Play(name);
        queue.Add(name);
        return true;
    }

    /// <summary>Stops every clip and forgets the queue; the pose stays.</summary>
    public void Stop()
    {
        ClearStates();
        queue.Clear();
    }

    State NewState(Slot slot, float weight) => (spare.Count > 0 ? spare.Pop() : new State()).Begin(slot, weight);

    void ClearStates()
    {
        foreach (var s in states) spare.Push(s);
        states.Clear();
    }

    protected override void Awake() => World.Animation.Register(this);

    protected override void OnEnable()
    {
        if (playAutomatically && defaultClip.Length > 0 && states.Count == 0) Play(defaultClip);
    }

    internal void Advance(float dt)
    {
        if (states.Count == 0) { PlayNextQueued(); return; }
        foreach (var s in states)
        {
            s.Time += dt;
            if (s.Weight != s.Target)
            {
                var step = s.Rate * dt;
                s.Weight = s.Target > s.Weight ? MathF.Min(s.Target, s.Weight + step) : MathF.Max(s.Target, s.Weight - step);
            }
            var clip = s.Slot.Clip;
            if (clip.Wrap == ClipWrap.Once && s.Time >= clip.Length) s.Done = true;
            if (s.Weight > 0f) Accumulate(s);
            if (s.Target == 0f && s.Weight <= 0f) s.Done = true;
        }
        WriteChannels();
        RemoveDone();
        PlayNextQueued();
    }

    void RemoveDone()
    {
        var kept = 0;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.Done) spare.Push(s);
            else states[kept++] = s;
        }
        states.RemoveRange(kept, states.Count - kept);
    }

    void PlayNextQueued()
    {
        if (states.Count > 0 || queue.Count == 0) return;
        var next = queue[0];
        queue.RemoveAt(0);
        Play(next);
    }

    void Accumulate(State s)
    {
        var slot = s.Slot;
        slot.Channels ??= ResolveChannels(slot.Clip);
        var time = slot.Clip.WrapTime(s.Time);
        for (var i = 0; i < slot.Channels.Length; i++)
        {
            var index = slot.Channels[i];
            if (index < 0) continue;
            var ch = channels[index];
            ch.Sum += slot.Clip.Tracks[i].Sample(time) * s.Weight;
            ch.Weight += s.Weight;
        }
    }

    void WriteChannels()
    {
        foreach (var ch in channels)
        {
            if (ch.Weight <= 0f) continue;
            var value = ch.Sum / ch.Weight;
            ch.Sum = Vector3.Zero;
            ch.Weight = 0f;
            if (ch.Target.GameObject.IsDestroyed) continue;
            switch (ch.Property)
            {
                case TrackProperty.Position: ch.Target.LocalPosition = value; break;
                case TrackProperty.Rotation: ch.Target.LocalEulerAngles = value; break;
                default: ch.Target.LocalScale = value; break;
            }
        }
    }

    /// <summary>Maps each track to a shared channel; a track whose path names no child is skipped.</summary>
    int[] ResolveChannels(AnimationClip clip)
    {
        var map = new int[clip.Tracks.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            map[i] = -1;
            if (target is null) continue;
            map[i] = channels.FindIndex(c => c.Target == target && c.Property == track.Property);
            if (map[i] < 0) { channels.Add(new Channel(target, track.Property)); map[i] = channels.Count - 1; }
        }
        return map;
    }

    Slot? FindSlot(string name)
    {
        if (slots.TryGetValue(name, out var slot)) return slot;
        if (World.Animation.GetClip(name) is { } clip) return slots[name] = new Slot(clip);
        if (name.Length > 0 && reportedMissing.Add(name)) Warn($"Animation on '{GameObject.Path}': no clip named '{name}'");
        return null;
    }
}
