using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Screens;

/// <summary>
/// A five-page story screen: each page types itself into the label on this object, one
/// character every <see cref="letterPause"/> seconds, while its narration ("sb1" ... "sb5")
/// plays over the music ("storyBg") turned down; 2.5 s after the last character the pictures
/// cross-fade ("Image" + page to "Image" + page + 1) and the next page types. The skip button
/// (<see cref="onSkip"/>) ends a page early. After page 5 the scene of build index 2 loads.
/// </summary>
/// <remarks>
/// Every typing pass gets a number. A pass that is skipped, or that a newer pass has replaced,
/// stops typing and, after its hold, leaves the pages alone: counting the skip by pass rather
/// than by the shared flag keeps a skipped page from also ending a second time when the next
/// page has cleared the flag before the old hold ran out. For the same reason a stale pass
/// does not turn the music back up under a page that is already typing.
/// </remarks>
public sealed class AutoType : Component
{
    const float HoldSeconds = 2.5f;
    const float SwitchSeconds = 0.1f;
    const float FadeStep = 0.032f;
    const int Pages = 5;
    const int NextSceneBuildIndex = 2;

    public float letterPause = 0.2f;
    public string message = "";
    public string message2 = "";
    public string message3 = "";
    public string message4 = "";
    public string message5 = "";

    /// <summary>The picture fading out and the one fading in; set by the component.</summary>
    public GameObject? obj1;
    public GameObject? obj2;

    /// <summary>The skip button; its press calls <see cref="onSkip"/>.</summary>
    public GameObject? skip;

    int i = 1;
    bool fadeStart;
    bool skipPressed;
    int currentPass;
    bool switching;
    TextLabel? label;

    /// <summary>The page being typed (1-5), 6 after the last.</summary>
    public int Page => i;

    /// <summary>Whether the picture cross-fade is running.</summary>
    public bool IsFading => fadeStart;

    protected override void Start()
    {
        label = GetComponent<TextLabel>();
        if (label is null) Log($"AutoType on '{GameObject.Path}' needs a TextLabel on the same object");
        SetText("");
        StartRoutine(TypeText());
    }

    IEnumerator<Wait> TypeText()
    {
        var pass = ++currentPass;
        switching = false;
        SetMusicVolume(0.25f);
        Narration(i)?.Play();
        foreach (var character in message ?? "")
        {
            if (skipPressed || pass != currentPass) break;
            SetText(Text + character);
            yield return Wait.Seconds(letterPause);
        }
        yield return Wait.Seconds(HoldSeconds);
        var stale = pass != currentPass;
        if (!stale) SetMusicVolume(1f);
        if (skipPressed || stale) yield break;

        fadeStart = true;
        SetText("");
        obj1 = Find("Image" + i);
        obj2 = Find("Image" + (i + 1));
        i++;
        switching = true;
        StartRoutine(postMessageRead());
        Log("letter typing completed");
    }

    IEnumerator<Wait> postMessageRead()
    {
        switch (i)
        {
            case 2: message = message2; break;
            case 3: message = message3; break;
            case 4: message = message4; break;
            case 5: message = message5; break;
        }
        yield return Wait.Seconds(SwitchSeconds);
        if (i <= Pages)
        {
            SetText("");
            skipPressed = false;
            StartRoutine(TypeText());
        }
        else World.Scenes.LoadScene(NextSceneBuildIndex);
    }

    /// <summary>
    /// Ends the current page early. Ignored between pages (after a page ended or was skipped
    /// and before the next one types): a second advance there would start two pages at once.
    /// </summary>
    public void onSkip()
    {
        if (switching) return;
        SetMusicVolume(1f);
        var narration = Narration(i);
        if (narration is { IsPlaying: true }) narration.Stop();
        else Narration(i - 1)?.Stop();

        skipPressed = true;
        skip?.SetActive(false);
        SetText("");

        fadeStart = true;
        obj1 = Find("Image" + i);
        obj2 = Find("Image" + (i + 1));
        i++;
        switching = true;
        StartRoutine(onWait());
    }

    IEnumerator<Wait> onWait()
    {
        yield return Wait.Seconds(HoldSeconds);
        StartRoutine(postMessageRead());
        if (i != Pages) skip?.SetActive(true);
    }

    protected override void Update()
    {
        if (!fadeStart) return;
        var outgoing = ImageOf(obj1);
        var incoming = ImageOf(obj2);
        if (outgoing is not null) outgoing.color = Color.White.WithAlpha(outgoing.color.A - FadeStep);
        if (incoming is not null) incoming.color = Color.White.WithAlpha(incoming.color.A + FadeStep);
        // With no outgoing picture the fade ends once the incoming one is fully shown.
        if (outgoing is not null ? outgoing.color.A <= 0f : incoming is null || incoming.color.A >= 1f) fadeStart = false;
    }

    string Text => label?.text ?? "";

    void SetText(string text)
    {
        if (label is not null) label.text = text;
    }

    AudioSource? Narration(int page) => Find("sb" + page)?.GetComponent<AudioSource>();

    void SetMusicVolume(float volume)
    {
        if (Find("storyBg")?.GetComponent<AudioSource>() is { } music) music.volume = volume;
    }

    static UIImage? ImageOf(GameObject? picture) =>
        picture is null || picture.IsDestroyed ? null : picture.GetComponent<UIImage>();
}
