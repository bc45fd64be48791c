using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// The receiver of a care scene's completion messages: every finished layer ("Treated", with
/// or without the layer; "Popped" for the pin's pimples) fills the progress bar and pops a little burst; when all
/// <see cref="tasks"/> are done the patient smiles and the completion panel pops up, whose
/// buttons send "Play_Again" (this scene anew) and "Next_Patient" (<see cref="nextScene"/>).
/// </summary>
public sealed class CareBoard : Component
{
    public int tasks = 1;
    public UIImage? bar;
    public TextLabel? label;
    public GameObject? completionPanel;
    public string nextScene = "";
    public SpriteRenderer? mouth;
    public string happyMouth = "";
    public AudioSource? cheer;
    public AudioSource? ding;
    public ParticleSystem? pop;
    /// <summary>Signs of distress (a tear, say) that go when everything is done.</summary>
    public List<GameObject> hideWhenDone = new();

    int done;

    protected override void Start() => Show();

    /// <summary>A pimple popped by the pin: the pin leaves it faintly visible, so it fades out here.</summary>
    public void Popped(object? layer)
    {
        if (layer is SpriteRenderer sprite) World.Tweens.ColorTo(sprite.GameObject, new TweenArgs { Alpha = 0f, Time = 0.25f });
        Treated(layer);
    }

    /// <summary>One layer is finished; the layer, when sent, is where the burst pops.</summary>
    public void Treated(object? layer)
    {
        if (done >= tasks) return;
        done++;
        if (pop is not null && layer is Component c) { pop.Transform.Position = c.Transform.Position with { Z = 0f }; pop.Play(); }
        ding?.Play();
        Show();
        if (bar is not null) World.Tweens.PunchScale(bar.GameObject, new TweenArgs { Xyz = new Vector3(0.08f, 0.3f, 0f), Time = 0.5f });
        if (done < tasks) return;
        if (mouth is not null && happyMouth.Length > 0) mouth.SetSprite(happyMouth);
        foreach (var sign in hideWhenDone) sign?.SetActive(false);
        cheer?.Play();
        if (completionPanel is not null)
        {
            completionPanel.SetActive(true);
            World.Tweens.PunchScale(completionPanel, new TweenArgs { Xyz = new Vector3(0.25f, 0.25f, 0f), Time = 1f });
        }
    }

    /// <summary>All done: the completion panel is up.</summary>
    public bool IsDone => done >= tasks;

    public void Play_Again() => World.Scenes.Reload();

    public void Next_Patient()
    {
        if (nextScene.Length > 0) World.Scenes.LoadScene(nextScene);
    }

    void Show()
    {
        if (bar is not null) bar.fillAmount = tasks > 0 ? (float)done / tasks : 1f;
        if (label is not null) label.text = $"{done} / {tasks}";
    }
}
