using Raylib_cs;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Options;

namespace SirenDrive.Desktop;

/// <summary>
/// Plays the engine's synthesised sounds on raylib's audio device. Each clip is uploaded
/// once; a voice that overlaps another play of its clip gets an alias of it. With no sound
/// device the game runs silent: that is said once (libasound's own error lines are silenced) and every call is skipped, because a
/// few raylib audio calls crash without a device. Every voice plays at its own volume times the
/// player's master and music or effects volume, re-levelled as soon as those change.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (Sound Sound, AudioClip Clip, bool Alias, bool Loop, float Volume)> voices = new();
    readonly HashSet<AudioClip> busy = new(ReferenceEqualityComparer.Instance);
    readonly bool ready;
    int optionsVersion = -1;
    GameOptions options = new();

    /// <param name="warn">Where the one line about running silent goes: a warning of the program's own.</param>
    public RaylibAudio(Action<string> warn)
    {
        NativeMessages.SilenceAlsa();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) warn("Audio: no sound device; the game runs silent");
    }

    /// <summary>Whether there is a sound device: without one nothing is ever played.</summary>
    public bool Ready => ready;

    /// <summary>Carries out what the frame's audio asked for, and restarts looping voices that ran out.</summary>
    public void Apply(AudioService audio, GameOptions player)
    {
        if (!ready) return;
        options = player;
        if (options.Version != optionsVersion)
        {
            optionsVersion = options.Version;
            foreach (var (_, v) in voices) Raylib.SetSoundVolume(v.Sound, Level(v.Clip, v.Volume));
        }
        foreach (var e in audio.Events)
        {
            switch (e.Kind)
            {
                case AudioEventKind.Start when e.Clip is not null: Start(e); break;
                case AudioEventKind.Stop: Stop(e.Voice); break;
                case AudioEventKind.Volume when voices.TryGetValue(e.Voice, out var v):
                    voices[e.Voice] = v with { Volume = e.Volume };
                    Raylib.SetSoundVolume(v.Sound, Level(v.Clip, e.Volume));
                    break;
            }
        }
        foreach (var (_, v) in voices)
            if (v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    void Start(AudioEvent e)
    {
        var clip = e.Clip!;
        var shared = SoundOf(clip);
        // The clip's own sound is taken by another voice: play an alias so both are heard.
        var alias = !busy.Add(clip);
        var sound = alias ? Raylib.LoadSoundAlias(shared) : shared;
        Raylib.SetSoundVolume(sound, Level(clip, e.Volume));
        Raylib.PlaySound(sound);
        voices[e.Voice] = (sound, clip, alias, e.Loop, e.Volume);
    }

    float Level(AudioClip clip, float own) => own * options.VolumeFor(clip.Music);

    void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        if (v.Alias) Raylib.UnloadSoundAlias(v.Sound);
        else busy.Remove(v.Clip);
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        var bytes = (uint)(clip.Samples.Length * sizeof(short));
        var data = (short*)Raylib.MemAlloc(Math.Max(2u, bytes));
        clip.Samples.AsSpan().CopyTo(new Span<short>(data, clip.Samples.Length));
        var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var (_, v) in voices)
        {
            Raylib.StopSound(v.Sound);
            if (v.Alias) Raylib.UnloadSoundAlias(v.Sound);
        }
        voices.Clear();
        foreach (var (_, s) in clips) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
