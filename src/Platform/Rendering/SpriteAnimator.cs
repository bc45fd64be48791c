using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Plays frame clips of the sprite collection on the <see cref="SpriteRenderer"/> of its
/// object. Clips are defined in the collection file; they run in scaled time, so a frozen
/// game holds them. A disabled animator keeps its frame.
/// </summary>
public sealed class SpriteAnimator : Component
{
    /// <summary>The clip <see cref="Play()"/> plays, and the one started when the component starts.</summary>
    public string defaultClip = "";
    public bool playAutomatically = true;

    SpriteClip? clip;
    float clipTime;
    bool playing;

    /// <summary>The clip being played or last played, or null.</summary>
    public SpriteClip? CurrentClip => clip;
    public bool IsPlaying => playing;
    public bool IsPlayingClip(string name) => playing && clip?.Name == name;

    /// <summary>The index within the current clip of the frame shown.</summary>
    public int CurrentFrame { get; private set; }

    SpriteRenderer? Sprite => GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        if (playAutomatically && defaultClip.Length > 0) Play(defaultClip);
    }

    /// <summary>Plays the default clip from its first frame.</summary>
    public void Play() => Play(defaultClip);

    /// <summary>Plays the clip called <paramref name="name"/> from its first frame; an unknown name changes nothing.</summary>
    public void Play(string name)
    {
        var found = Sprite?.Collection?.GetClip(name);
        if (found is null) return;
        clip = found;
        clipTime = 0f;
        playing = true;
        Show(0);
    }

    /// <summary>Stops and goes back to the first frame of the current clip.</summary>
    public void Stop()
    {
        playing = false;
        clipTime = 0f;
        if (clip is not null) Show(0);
    }

    protected override void Update()
    {
        if (!playing || clip is null) return;
        clipTime += Time.DeltaTime;
        var frame = clip.FrameAt(clipTime, out var finished);
        if (frame != CurrentFrame) Show(frame);
        if (finished) playing = false;
    }

    void Show(int frame)
    {
        CurrentFrame = frame;
        if (clip is not null && frame < clip.Frames.Length) Sprite?.SetSprite(clip.Frames[frame]);
    }
}
