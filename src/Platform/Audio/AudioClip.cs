namespace SirenDrive.Platform.Audio;

/// <summary>A mono sound as 16-bit PCM samples, made in code from a description in content.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples, -32767..32767.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>Music, heard at the music volume; every other clip is an effect.</summary>
    public bool Music { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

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
