using SirenDrive.Game.Screens;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Screens;

/// <summary>
/// A story screen built in code: the label with <see cref="AutoType"/>, the music, five
/// narration sources (clips of <see cref="NarrationSeconds"/>), six pictures (the first shown)
/// and a skip button, in a build list whose index 2 is "Next". Stepped at 20 frames a second,
/// so the default letter pause is four frames and every wait lands on a frame.
/// </summary>
internal sealed class StoryFixture
{
    public const float Frame = 0.05f;
    public const float NarrationSeconds = 1f;

    public StoryFixture(Action<AutoType>? configure = null, params string[] pages)
    {
        var content = new ContentCatalog(new TypeRegistry());
        content.SetBuildList(["Story", "Other", "Next"]);
        foreach (var name in content.BuildList) content.AddScene(name, """{ "objects": [] }""");
        World = new World(content);
        World.Scenes.LoadNow("Story");
        World.Audio.AddClip(new AudioClip("music", new short[22050 * 60], 22050));
        World.Audio.AddClip(new AudioClip("voice", new short[(int)(22050 * NarrationSeconds)], 22050));

        var music = World.CreateObject("storyBg").AddComponent<AudioSource>();
        music.clip = "music";
        music.loop = true;
        music.Play();
        Music = music;
        for (var n = 1; n <= 5; n++) World.CreateObject("sb" + n).AddComponent<AudioSource>().clip = "voice";
        for (var n = 1; n <= 6; n++)
        {
            var image = World.CreateObject("Image" + n).AddComponent<UIImage>();
            image.color = Color.White.WithAlpha(n == 1 ? 1f : 0f);
        }
        Skip = World.CreateObject("Skip");

        var story = World.CreateObject("Story");
        story.SetActive(false);
        Label = story.AddComponent<TextLabel>();
        Story = story.AddComponent<AutoType>();
        if (pages.Length > 0) Story.message = pages[0];
        if (pages.Length > 1) Story.message2 = pages[1];
        if (pages.Length > 2) Story.message3 = pages[2];
        if (pages.Length > 3) Story.message4 = pages[3];
        if (pages.Length > 4) Story.message5 = pages[4];
        Story.skip = Skip;
        configure?.Invoke(Story);
        story.SetActive(true);
    }

    public World World { get; }
    public AutoType Story { get; }
    public TextLabel Label { get; }
    public AudioSource Music { get; }
    public GameObject Skip { get; }

    public string Text => Label.text;
    public int Completions => World.Log.Lines.Count(l => l == "letter typing completed");

    public AudioSource Narration(int page) => World.Find("sb" + page)!.GetComponent<AudioSource>()!;

    public float Alpha(int picture) => World.Find("Image" + picture)!.GetComponent<UIImage>()!.color.A;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the label shows <paramref name="text"/>; returns the frames it took.</summary>
    public int StepUntilText(string text, int limit = 2000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Step();
            if (Text == text) return i;
        }
        throw new Xunit.Sdk.XunitException($"the label never showed '{text}' (it shows '{Text}')");
    }
}
