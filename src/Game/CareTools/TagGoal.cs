using SirenDrive.Platform.Core;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// Counts a job done once <see cref="watched"/> carries <see cref="tag"/>: the syringe marks its
/// finished injection that way ("100" on "injectionFiller") and sends nothing itself. After
/// <see cref="delay"/> seconds (its closing slides) it sends <see cref="actionName"/> to
/// <see cref="targetObject"/> once and hides and shows objects.
/// </summary>
public sealed class TagGoal : Component
{
    public GameObject? watched;
    public string tag = "";
    public float delay;
    public List<GameObject> hideOnDone = new();
    public List<GameObject> showOnDone = new();
    public GameObject? targetObject;
    public string actionName = "";

    float seenFor = -1f;

    public bool IsDone { get; private set; }

    protected override void Update()
    {
        if (IsDone || watched is null || watched.IsDestroyed) return;
        if (seenFor < 0f)
        {
            if (watched.Tag != tag) return;
            seenFor = 0f;
        }
        seenFor += Time.DeltaTime;
        if (seenFor + 1e-5f < delay) return;
        IsDone = true;
        foreach (var o in hideOnDone) o?.SetActive(false);
        foreach (var o in showOnDone) o?.SetActive(true);
        CareTargets.SendCompletion(targetObject, actionName);
    }
}
