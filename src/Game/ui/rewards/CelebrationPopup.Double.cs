using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

public sealed partial class CelebrationPopup
{
    public const int DoubleRewardId = RewardIds.DoubleCelebration;

    AdEventHandler _onAd;
    bool _listening;
    /// <summary>The record whose doubling video is playing; paid when that video ends, even after the popup has closed.</summary>
    CelebrationReward _videoFor;

    /// <summary>The record a doubling video was asked for and not yet ended, or null.</summary>
    public CelebrationReward PendingDouble => _videoFor;

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable()
    {
        // A doubling video still playing keeps its listener, so the double is paid when it ends.
        if (_videoFor == null) Listen(false);
    }

    void Listen(bool on)
    {
        var bridge = ServicesBridge.Instance;
        bridge.OnAdEvent -= _onAd ??= OnFreeReward;
        _listening = on;
        if (on) bridge.OnAdEvent += _onAd;
    }

    void ShowDoubleOffer(bool on)
    {
        if (doubleOffer != null) doubleOffer.SetActive(on);
    }

    /// <summary>The watch button: asks the bridge directly for the doubling video (no loading popup).</summary>
    public void OnDoubleClick()
    {
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        if (ui != null && !ui.CheckNetwork())
        {
            ui.PushPopup(UIScreenController.NoNetworkPopup);
            return;
        }
        var bridge = ServicesBridge.Instance;
        if (canDoubleReward == null || _videoFor != null) return;
        if (!bridge.IsRewardedVideoAvailable)
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        // No loading popup is up, so the end of this video must close nothing: left set by an earlier request,
        // the flag would close this popup in front when the video ends.
        var run = RunLink.Current;
        if (run.HasGame) run.ClosePopupOnAdEvent = false;
        _videoFor = canDoubleReward;
        if (!_listening) Listen(true);
        bridge.ShowRewardedVideo(DoubleRewardId);
    }

    /// <summary>The bridge's ad event: a finished doubling video pays the record once more.</summary>
    public void OnFreeReward(int kind, int rewardId, string tag, string adKind)
    {
        if (kind == AdEventKind.VideoFailed && rewardId == DoubleRewardId) EndVideo();
        if (kind != AdEventKind.VideoFinished) return;
        var r = rewardId == DoubleRewardId ? _videoFor ?? canDoubleReward : null;
        canDoubleReward = null;
        if (rewardId == DoubleRewardId) EndVideo();
        if (r == null) return;
        var player = PlayerInfo.Instance;
        var display = isActive && rewardLabelTemplate != null && rewardLabelTemplate.GameObject.ActiveSelf ? rewardLabelTemplate : null;
        switch (r.rewardType)
        {
            case CelebrationRewardType.coins:
                player.amountOfCoins = Wallet.Sum(player.amountOfCoins, r.amount);
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, r.amount, -1);
                display?.SetDoubleCions(2 * r.amount);
                break;
            case CelebrationRewardType.powerup:
                display?.SetDoublePowerup(r.powerupType, 2 * r.amount);
                break;
            case CelebrationRewardType.symbol:
                display?.SetupDoubleSymbol(r.characterType, r.amount);
                TasksManager.Instance.PlayerDidThis(TaskTarget.Symbols, r.amount, -1);
                break;
            case CelebrationRewardType.keys:
                display?.SetupDoubleKeys(2 * r.amount);
                break;
        }
        PayoutReward(r, removeFromQueue: false);
        ShowDoubleOffer(false);
        DoublesPaid++;
    }

    /// <summary>Doublings paid since the popup was made.</summary>
    public int DoublesPaid { get; private set; }

    void EndVideo()
    {
        _videoFor = null;
        if (!isActive && !GameObject.ActiveInHierarchy) Listen(false);
    }
}
