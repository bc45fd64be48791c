using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The privacy consent panel: shown at every start until the player accepts once. Accept and
/// later both hide it and go on to the main menu three seconds later; only accept is stored.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public const float MoveDelaySeconds = 3f;

    public GameObject? policyPanel;
    public const string isPolicy = "POLICY";

    protected override void Start() => policyPanel?.SetActive(GetPolicyValue() == 0);

    /// <summary>The stored consent: 1 accepted, 0 (or absent) not yet.</summary>
    public static int GetPolicyValue() => SettingsStore.Current.GetInt(isPolicy, 0);

    public static void SetPolicyValue(int value) => SettingsStore.Current.SetInt(isPolicy, value);

    public void Accept()
    {
        StartRoutine(DelayedMove());
        policyPanel?.SetActive(false);
        SetPolicyValue(1);
    }

    public void Later()
    {
        StartRoutine(DelayedMove());
        policyPanel?.SetActive(false);
    }

    public void PrivacyPolicyRedirection() => LinkNotice.Open(World, GameLinks.Of(World).PrivacyPolicy, "the privacy policy");

    /// <summary>True while the panel waits for the player's answer.</summary>
    public bool IsAsking => policyPanel is { ActiveInHierarchy: true };

    IEnumerator<Wait> DelayedMove()
    {
        yield return Wait.Seconds(MoveDelaySeconds);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
