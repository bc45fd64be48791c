using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Audio;

/// <summary>
/// A sound source on a scene object: a clip by name with play, play after a delay, stop, is
/// playing, volume and loop. In content: <c>{ "type": "AudioSource", "clip": "Cop-siren", "loop": true }</c>.
/// </summary>
/// <remarks>
/// Playing again restarts the clip. Disabling the source or deactivating its object stops it;
/// with <see cref="playOnAwake"/> it starts whenever it becomes enabled and active.
/// </remarks>
public sealed class AudioSource : Component
{
    // Held in a read-only box so that copying a live object does not hand the copy this
    // source's voice (the cloner keeps fresh read-only references).
    sealed class VoiceBox { public Voice? Voice; }
    readonly VoiceBox box = new();
    float level = 1f;

    Voice? CurrentVoice { get => box.Voice; set => box.Voice = value; }

    /// <summary>Name of the clip (a file of content/sounds, or one added in code).</summary>
    public string clip = "";

    /// <summary>0-1; a change reaches a playing voice at once.</summary>
    public float volume
    {
        get => level;
        set
        {
            level = Math.Clamp(value, 0f, 1f);
            if (CurrentVoice is { Stopped: false }) World.Audio.SetVolume(CurrentVoice, level);
        }
    }

    public bool loop;

    /// <summary>Starts playing when the source becomes enabled on an active object (off unless the content sets it).</summary>
    public bool playOnAwake;

    /// <summary>Asked to play and not yet stopped or ended; true during a play's delay as well.</summary>
    public bool IsPlaying => CurrentVoice is { Stopped: false };

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        Stop();
        if (!IsActiveAndEnabled) return;
        CurrentVoice = World.Audio.Play(clip, level, loop, seconds, GameObject.Path);
    }

    public void Stop()
    {
        if (CurrentVoice is not null) World.Audio.Stop(CurrentVoice);
        CurrentVoice = null;
    }

    /// <summary>Plays another clip once on top, without touching this source's own clip.</summary>
    public void PlayOneShot(string clipName, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled) World.Audio.PlayOneShot(clipName, level * volumeScale);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
