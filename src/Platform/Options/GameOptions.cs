namespace SirenDrive.Platform.Options;

/// <summary>
/// The player's options that the host applies at once: volumes and full screen. The game sets
/// them (its settings screen, its stored keys); the window watches <see cref="Version"/> and
/// applies what changed. Headless runs keep them and apply nothing.
/// </summary>
public sealed class GameOptions
{
    float master = 1f, music = 1f, effects = 1f;
    bool fullscreen;

    /// <summary>Goes up with every change, so a host applies only when something changed.</summary>
    public int Version { get; private set; }

    /// <summary>0..1 each; the master volume scales the other two.</summary>
    public float MasterVolume { get => master; set => Set(ref master, Math.Clamp(value, 0f, 1f)); }
    public float MusicVolume { get => music; set => Set(ref music, Math.Clamp(value, 0f, 1f)); }
    public float EffectsVolume { get => effects; set => Set(ref effects, Math.Clamp(value, 0f, 1f)); }

    public bool Fullscreen { get => fullscreen; set => Set(ref fullscreen, value); }

    /// <summary>The volume a clip plays at, before its own: master times music or effects.</summary>
    public float VolumeFor(bool isMusic) => master * (isMusic ? music : effects);

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
