/*
 * Covers three side duties of the screen controller: paying celebration rewards, floating collect
 * texts and the tutorial finger. Each test calls the controller directly and checks what it leaves
 * behind, be it player balances, a label under the popup anchor or a cached overlay.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class ControllerExtrasTests : ScreenControllerScope
{
    [Fact]
    public void CelebrationRewardsPayCoinsAndKeysAndReportThePayout()
    {
        var paid = new List<CelebrationReward>();
        ui.OnCelebrationRewardPaid += paid.Add;
        var player = PlayerInfo.Instance;
        int coins = player.amountOfCoins, keys = player.amountOfKeys;
        var coinReward = new CelebrationReward { rewardType = CelebrationRewardType.coins, amount = 250 };
        var keyReward = new CelebrationReward { rewardType = CelebrationRewardType.keys, amount = 3 };
        ui.PayoutCelebrationReward(coinReward);
        ui.PayoutCelebrationReward(keyReward);
        // A null reward is skipped without a payout or an event, so the list below holds two
        // entries.
        ui.PayoutCelebrationReward(null);
        Assert.Equal(coins + 250, player.amountOfCoins);
        Assert.Equal(keys + 3, player.amountOfKeys);
        Assert.Equal(new[] { coinReward, keyReward }, paid);
    }

    [Fact]
    public void CollectTextRisesFadesAndGoes()
    {
        ui.SpawnCollectText(new Vector3(10, 20, 5), "[ff0000]+5");
        var label = ui.superPopupAnchor.GetComponentInChildren<Label>(true);
        Assert.NotNull(label);
        Assert.False(label.SupportColorCodes);
        // The label hangs under a parent that carries the position, and the depth of 5 is
        // flattened to 0.
        Assert.Equal(new Vector3(10, 20, 0), label.Transform.Parent.Position);
        // After 12 steps the text is still fully opaque; by 132 it has faded and been destroyed.
        host.Step(12);
        Assert.Equal(1f, label.Alpha);
        host.Step(120);
        Assert.True(label.IsDestroyed);
    }

    sealed class Finger : UIBaseScreen, IFingerOverlay
    {
        public int readies;
        public GameObject target;
        public void Ready() => readies++;
        public void Show(GameObject go, Vector3 offset, float angle) => target = go;
    }

    [Fact]
    public void FingerOverlayIsLoadedOnFirstReadyAndDrivenAfterwards()
    {
        var target = new GameObject("target");
        // With no overlay loaded yet, showing and hiding do nothing and do not load one; only
        // ReadyTutorial does that.
        ui.ShowTutorial(target, Vector3.Zero, 0f);
        ui.HideTutorial();
        Assert.Null(Cached("TutorialPanel"));

        UIScreenLibrary.Register("Prefabs/Screens/TutorialPanel", parent => new GameObject("finger", parent).AddComponent<Finger>());
        try
        {
            ui.ReadyTutorial();
            var finger = (Finger)Cached("TutorialPanel");
            Assert.Equal(1, finger.readies);
            Assert.True(finger.isActive);
            Assert.Same(ui.backgroundAnchor.Transform, finger.Transform.Parent);
            ui.ShowTutorial(target, Vector3.One, 45f);
            Assert.Same(target, finger.target);
            ui.HideTutorial();
            Assert.False(finger.isActive);
        }
        finally { UIScreenLibrary.Unregister("Prefabs/Screens/TutorialPanel"); }
    }
}
