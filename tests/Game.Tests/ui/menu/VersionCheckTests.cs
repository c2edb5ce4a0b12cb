/*
 * Checks when the update check offers a new version, asks for the reward popup or removes itself.
 * The constructor installs a test bridge, version 1.4.0 and a working network, each test sets the
 * remote "data" value, and Make starts the component. Stepping the host then carries it past its
 * delay.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Tests.Boot;
using Switchback.UI;
using VersionCheck = Switchback.UI.Version;

namespace Switchback.Tests.UI.Menu;

public sealed class VersionCheckTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly TestBridge _bridge = new();

    public VersionCheckTests()
    {
        ServicesBridge.Instance = _bridge;
        Application.Version = "1.4.0";
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        PlayerInfo.Instance.updateFromLastApp = false;
    }

    public void Dispose()
    {
        // The bridge and the reachability are static, so they are put back for the tests that
        // follow.
        ServicesBridge.Instance = new DesktopServicesBridge();
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.Dispose();
    }

    (VersionCheck check, GameObject prompt) Make()
    {
        var go = new GameObject("Version");
        // Kept inactive until child is set, so the component does not start without its prompt.
        go.SetActive(false);
        var check = go.AddComponent<VersionCheck>();
        var prompt = new GameObject("UpdatePrompt", go.Transform);
        check.child = prompt;
        go.SetActive(true);
        return (check, prompt);
    }

    /// <summary>
    /// Parts compare as numbers and a missing part counts as zero: 10 beats 4 in "1.10", and "1.4"
    /// equals 1.4.0.
    /// </summary>
    [Theory]
    [InlineData("1.5.0", true)]   // newer: offered
    [InlineData("1.10", true)]    // compared as numbers, not as text
    [InlineData("1.4", false)]    // equal
    [InlineData("1.3.9", false)]  // the installed version is newer: never told to update
    [InlineData("", false)]
    [InlineData("beta", false)]
    public void Only_a_newer_remote_version_offers_the_update(string remote, bool offered)
    {
        _bridge.Remote["data"] = remote;
        var (check, prompt) = Make();
        Assert.False(prompt.ActiveSelf);
        _host.Step(60); // before the delay nothing happens
        Assert.False(check.IsDestroyed);
        _host.Step(150);
        // An offered update keeps the component alive; in the other cases it destroys itself.
        Assert.Equal(offered, !check.IsDestroyed);
        Assert.Equal(offered, prompt.ActiveInHierarchy);
        Assert.Equal(offered, PlayerInfo.Instance.updateFromLastApp);
    }

    [Fact]
    public void After_updating_the_reward_popup_is_asked_for_once()
    {
        PlayerInfo.Instance.updateFromLastApp = true;
        _bridge.Remote["data"] = "1.4.0";
        // Starts as true so that the false below proves the check wrote it.
        NewUpdatePopup.ShowUpdate = true;
        var (check, _) = Make();
        _host.Step(240);
        Assert.True(check.IsDestroyed);
        Assert.False(NewUpdatePopup.ShowUpdate);
        Assert.False(PlayerInfo.Instance.updateFromLastApp);
    }

    [Fact]
    public void Without_network_the_check_removes_itself()
    {
        Application.InternetReachability = NetworkReachability.NotReachable;
        // Newer than the installed version, so only the missing network can prevent the offer.
        _bridge.Remote["data"] = "9.0";
        var (check, prompt) = Make();
        _host.Step(240);
        Assert.True(check.IsDestroyed);
        Assert.False(prompt.ActiveInHierarchy);
    }
}
