using System.Runtime.CompilerServices;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Audio;

/// <summary>
/// The sounds of the game and the state of everything playing. No sound device is needed:
/// a voice "plays" for its clip's length in real time and then ends, so the game's flow is
/// the same silent or not. A backend (the window) applies <see cref="Events"/> after each
/// frame and plays <see cref="AudioClip.Samples"/> itself.
/// </summary>
/// <remarks>
/// Sounds play in real time, like the audio of the engine the scenes were made for: a frozen
/// level (time scale 0) still hears its button clicks end. Every description in the content's
/// "sounds" folder is checked when the first world of a catalog is made, so a broken one stops
/// the game at start with its file named; the samples are rendered when first needed.
/// </remarks>
public sealed class AudioService
{
    readonly World world;
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    readonly List<Voice> voices = new();
    List<AudioEvent> pending = new(), published = new();
    int nextVoice = 1;

    internal AudioService(World world)
    {
        this.world = world;
        foreach (var (name, clip) in Synthesised(world.Content)) clips[name] = clip;
    }

    // Clips are immutable, so every world of one catalog shares one synthesis (worlds are made
    // per run, and per test); the files are synthesised side by side the first time.
    static readonly ConditionalWeakTable<ContentCatalog, Tuple<int, IReadOnlyDictionary<string, AudioClip>>> synthesised = new();

    static IReadOnlyDictionary<string, AudioClip> Synthesised(ContentCatalog content)
    {
        lock (synthesised)
        {
            if (synthesised.TryGetValue(content, out var ready) && ready.Item1 == content.DataVersion) return ready.Item2;
            var files = content.Data("sounds");
            var built = new AudioClip[files.Count];
            var errors = new ContentException?[files.Count];
            Parallel.For(0, files.Count, i =>
            {
                try { built[i] = SoundSynth.Build(files[i].Name, files[i].Data, files[i].File); }
                catch (ContentException e) { errors[i] = e; }
            });
            foreach (var e in errors) if (e is not null) throw e;
            var map = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            for (var i = 0; i < files.Count; i++) map[files[i].Name] = built[i];
            synthesised.AddOrUpdate(content, Tuple.Create(content.DataVersion, (IReadOnlyDictionary<string, AudioClip>)map));
            return map;
        }
    }

    /// <summary>Renders the samples of every clip known now on workers (the window starts this after its first frame); a clip asked for meanwhile renders at once.</summary>
    public Task RenderAhead()
    {
        var all = clips.Values.ToArray();
        // Behind the game, not instead of it: half the cores, so a frame never waits for a core.
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        return Task.Run(() => Parallel.ForEach(all, workers, clip => clip.Render()));
    }

    /// <summary>Names of every known clip.</summary>
    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Adds (or replaces) a clip made in code.</summary>
    public void AddClip(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>
    /// What the backend must do for the frame that just ran: voices to start, stop or re-level,
    /// in order. Valid until the next frame's audio update.
    /// </summary>
    public IReadOnlyList<AudioEvent> Events => published;

    /// <summary>Voices playing now (delayed ones included).</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var v in voices) if (!v.Stopped) n++;
            return n;
        }
    }

    /// <summary>Plays a clip once, on no source (a button sound); unknown names are logged once.</summary>
    public void PlayOneShot(string clipName, float volume = 1f) => Play(clipName, volume, loop: false, delay: 0f, owner: "one-shot");

    internal Voice? Play(string clipName, float volume, bool loop, float delay, string owner)
    {
        if (string.IsNullOrEmpty(clipName)) return null;
        var clip = GetClip(clipName);
        if (clip is null)
        {
            if (reportedMissing.Add(clipName)) world.Log.Warn($"Audio: no sound named '{clipName}' ({owner})");
            return null;
        }
        var voice = new Voice(nextVoice++, clip, Math.Clamp(volume, 0f, 1f), loop, Math.Max(0f, delay));
        voices.Add(voice);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        if (voice.Stopped) return;
        voice.Stopped = true;
        if (voice.Announced) pending.Add(new AudioEvent(AudioEventKind.Stop, voice.Id, voice.Clip, voice.Volume, voice.Loop));
    }

    internal void SetVolume(Voice voice, float volume)
    {
        voice.Volume = volume;
        if (voice.Announced && !voice.Stopped) pending.Add(new AudioEvent(AudioEventKind.Volume, voice.Id, voice.Clip, volume, voice.Loop));
    }

    internal void Advance()
    {
        var dt = world.Time.UnscaledDeltaTime;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Stopped) continue;
            // A hair left after summing float frame times counts as done.
            if (v.Delay > 0f) { v.Delay -= dt; if (v.Delay > 1e-5f) continue; }
            if (!v.Announced)
            {
                // Starts in the frame it was asked for; its length counts from the next frame.
                v.Announced = true;
                pending.Add(new AudioEvent(AudioEventKind.Start, v.Id, v.Clip, v.Volume, v.Loop));
                continue;
            }
            v.Elapsed += dt;
            if (!v.Loop && v.Elapsed >= v.Clip.Length) Stop(v);
        }
        var kept = 0;
        for (var i = 0; i < voices.Count; i++) if (!voices[i].Stopped) voices[kept++] = voices[i];
        if (kept < voices.Count) voices.RemoveRange(kept, voices.Count - kept);
        (published, pending) = (pending, published);
        pending.Clear();
    }
}

/// <summary>One play of one clip: its state while it lasts.</summary>
internal sealed class Voice(int id, AudioClip clip, float volume, bool loop, float delay)
{
    public readonly int Id = id;
    public readonly AudioClip Clip = clip;
    public readonly bool Loop = loop;
    public float Volume = volume;
    public float Delay = delay;
    public double Elapsed;
    public bool Announced, Stopped;
}
