using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Audio;

/// <summary>
/// A sound source on a scene object: a clip by name with play, play after a delay, stop, is
/// playing, volume and loop. In content: <c>{ "type": "AudioSource", "Clip": "Cop-siren", "Loop": true }</c>.
/// </summary>
/// <remarks>
/// Playing again restarts the clip. Disabling the source or deactivating its object stops it;
/// with <see cref="PlayOnAwake"/> it starts whenever it becomes enabled and active.
/// </remarks>
public sealed class AudioSource : Component
{
    Voice? voice;
    float volume = 1f;

    /// <summary>Name of the clip (a file of content/sounds, or one added in code).</summary>
    public string Clip { get; set; } = "";

    /// <summary>0-1; a change reaches a playing voice at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is { Stopped: false }) World.Audio.SetVolume(voice, volume);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the source becomes enabled on an active object (off unless the content sets it).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Asked to play and not yet stopped or ended; true during a play's delay as well.</summary>
    public bool IsPlaying => voice is { Stopped: false };

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        Stop();
        if (!IsActiveAndEnabled) return;
        voice = World.Audio.Play(Clip, volume, Loop, seconds, GameObject.Path);
    }

    public void Stop()
    {
        if (voice is not null) World.Audio.Stop(voice);
        voice = null;
    }

    /// <summary>Plays another clip once on top, without touching this source's own clip.</summary>
    public void PlayOneShot(string clipName, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled) World.Audio.PlayOneShot(clipName, volume * volumeScale);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
