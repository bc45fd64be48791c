using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The rewarded-video offer as the two selection screens run it: show the video if one is
/// ready and check two seconds later whether its impression was logged; grant the screen's
/// reward then, or tell the player that no video is available.
/// </summary>
/// <remarks>
/// No rewarded-video provider is in the game yet, so no video is ever ready: the offer ends on
/// the not-available panel, which is what the player must see when no video has loaded.
/// </remarks>
internal static class SelectionRewardFlow
{
    public const float RewardCheckSeconds = 2f;

    /// <summary>SHOwRV: no video is ever ready yet, so the not-available panel replaces the dialog.</summary>
    public static void ShowVideo(Component host, GameObject? dialog, GameObject? notLoaded) => NotAvailable(host, dialog, notLoaded);

    /// <summary>Reward: grants when an impression was logged (then reloads the screen), else the not-available panel.</summary>
    public static void Reward(Component host, GameObject? dialog, GameObject? notLoaded, Action grant)
    {
        var session = GameManager.Instance;
        if (!session.RVCheck)
        {
            NotAvailable(host, dialog, notLoaded);
            return;
        }
        host.Log("reward");
        grant();
        session.RVCheck = false;
        host.World.Scenes.Reload();
    }

    /// <summary>Close_Dialod: both dialogs closed.</summary>
    public static void Close(GameObject? dialog, GameObject? notLoaded)
    {
        dialog?.SetActive(false);
        notLoaded?.SetActive(false);
    }

    static void NotAvailable(Component host, GameObject? dialog, GameObject? notLoaded)
    {
        notLoaded?.SetActive(true);
        dialog?.SetActive(false);
        host.Log("v not av");
    }
}
