using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.UI;

/// <summary>
/// The update check on the main menu: a few seconds after the menu appears it compares the app's version with
/// the remote configuration value "data" and shows the update prompt when the remote version is newer; an older
/// remote version is no update, and a remote text that is no version number is logged as a warning.
/// </summary>
public sealed class Version : Behaviour
{
    public const string RemoteVersionKey = "data";
    public const float CheckDelay = 3f;

    /// <summary>The update prompt object, shown when a newer version exists.</summary>
    public GameObject child;

    protected override void Awake() => child?.SetActive(false);

    /// <summary>The check waits its delay each time the menu holding it shows, until it has decided.</summary>
    protected override void OnEnable() => StartCoroutine(DelayInvoke.start(Check, CheckDelay));

    /// <summary>Marks the update popup as offering the update and shows it.</summary>
    public void ShowUpdate()
    {
        NewUpdatePopup.ShowUpdate = true;
        UIScreenController.Instance?.PushPopup("NewUpdatePopup");
    }

    /// <summary>Shows the update popup granting the update reward.</summary>
    public void GetReward()
    {
        NewUpdatePopup.ShowUpdate = false;
        UIScreenController.Instance?.PushPopup("NewUpdatePopup");
    }

    internal void Check()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) { GameObject.Destroy(GameObject); return; }
        string remote = ServicesBridge.Instance.GetRemoteConfigString(RemoteVersionKey);
        if (string.IsNullOrEmpty(remote)) { GameObject.Destroy(GameObject); return; }

        int comparison;
        try { comparison = Utility.CompareVersions(remote.Trim(), Application.Version); }
        catch (FormatException e)
        {
            Log.Warning("Remote version '" + remote + "' is not a version number: " + e.Message);
            GameObject.Destroy(GameObject);
            return;
        }

        if (comparison > 0)
        {
            // Only a strictly newer published version is offered; the prompt stays.
            PlayerInfo.Instance.updateFromLastApp = true;
            child?.SetActive(true);
            return;
        }
        if (PlayerInfo.Instance.updateFromLastApp) GetReward();
        PlayerInfo.Instance.updateFromLastApp = false;
        GameObject.Destroy(GameObject);
    }
}
