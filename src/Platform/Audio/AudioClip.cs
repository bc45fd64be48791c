namespace SirenDrive.Platform.Audio;

/// <summary>
/// A mono sound as 16-bit PCM samples, made in code from a description in content. A clip
/// may be rendered on first use: its length is known at once (the game's flow needs only
/// that), the samples when a backend asks for them or <see cref="Render"/> runs ahead.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<short[]> samples;
    readonly int sampleCount;

    public AudioClip(string name, short[] samples, int sampleRate) : this(name, samples.Length, () => samples, sampleRate) { }

    /// <param name="render">Makes the <paramref name="sampleCount"/> samples; run once, on first need, on any thread.</param>
    public AudioClip(string name, int sampleCount, Func<short[]> render, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        this.sampleCount = sampleCount;
        samples = new Lazy<short[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples, -32767..32767 (rendered now if they were not yet).</summary>
    public short[] Samples => samples.Value;

    /// <summary>Renders the samples if that has not happened yet (for a background worker).</summary>
    public void Render() => _ = samples.Value;

    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>Music, heard at the music volume; every other clip is an effect.</summary>
    public bool Music { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)sampleCount / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

/// <summary>What a sound backend must do after a frame.</summary>
public enum AudioEventKind
{
    /// <summary>Start playing <see cref="AudioEvent.Clip"/> as voice <see cref="AudioEvent.Voice"/>.</summary>
    Start,
    /// <summary>Stop the voice (it may already have ended by itself).</summary>
    Stop,
    /// <summary>Change the voice's volume.</summary>
    Volume,
}

/// <summary>
/// One instruction for a sound backend. Voices are numbered afresh for every play, so a
/// backend can keep a map from voice to its own sound instance.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, AudioClip? Clip, float Volume, bool Loop);
