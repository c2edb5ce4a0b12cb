using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// The friends tab's list: ranks the player among social-network friends. It needs a completed social login; without
/// one <see cref="Show"/> only marks the list as shown. With one, a fresh list (pulled less than 60 s ago) is kept, and
/// otherwise a pull is started under "RankLoadingPopup".
/// </summary>
public sealed class FriendsScrollView : Behaviour
{
    public PullListResult result = PullListResult.None;
    public float pullListTime;
    public int remainCount = -1;
    public float time;
    public bool isShow;

    public void Show()
    {
        if (isShow) return;
        isShow = true;
        if (!SecondManager.Instance.facebook) return;
        if (result == PullListResult.Success && RealTimeTracker.time <= pullListTime + Constants.pullInterval) return;
        result = PullListResult.None;
        pullListTime = RealTimeTracker.time;
        remainCount = -1;
        time = Constants.pullingDuration;
        if (UIScreenController.isInstanced) UIScreenController.Instance.PushPopup(RankLoadingPopup.ScreenId);
        // Without friends' ids nothing is asked and the loading popup stays until the player closes it; the desktop
        // never logs in socially, so it never has friends to ask the board about.
    }

    public void Hide() => isShow = false;
}
