using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;
using NT = Switchback.Foundation.NotificationType;

namespace Switchback.Tests.Meta.Notifications;

/// <summary>
/// The menu scene's badge rules over a fresh profile and the small catalogs of <see cref="ProfileOperationsHost"/>
/// (nijia: 20 keys from level 5; frank 500 and darcy 1000 coins; coin magnet upgrades from 100 coins).
/// </summary>
public sealed class MenuBadgeRulesTests : IDisposable
{
    // The main menu's row: one dot per kind.
    const int Achievement = 0, Daily = 1, TopRun = 2, Character = 3;

    readonly ProfileOperationsHost _p = new();
    readonly NotificationsObserver _hub = NotificationsObserver.Instance;
    readonly Notification _menu;

    PlayerInfo Profile => _p.Profile;

    public MenuBadgeRulesTests()
    {
        _hub.ResetForTests();
        new GameObject("Badge rules").AddComponent<NotificationController>();
        var owner = new GameObject("FrontUI");
        _menu = owner.AddComponent<Notification>();
        _menu.ids = new[] { 1 << 0, 1 << 1, 1 << 2, 1 << 3 };
        _hub.RegisterNotificationAction(owner);

        Profile.UseFreeUpgrade(); // the next free upgrade is two minutes away
    }

    public void Dispose()
    {
        _hub.ResetForTests();
        _p.Dispose();
    }

    bool[] Dots() => new[] { _menu.IsShown(Achievement), _menu.IsShown(Daily), _menu.IsShown(TopRun), _menu.IsShown(Character) };

    void CanBuyNijia()
    {
        Profile.amountOfLevel = 5;
        Profile.amountOfKeys = 20;
    }

    [Fact]
    public void TheMenuShowsTheCharacterDotWhileSomethingIsAffordableAndABuyHidesIt()
    {
        _hub.NotifyNotificationDataChange();
        Assert.Equal(new[] { false, false, false, false }, Dots());

        CanBuyNijia();
        _hub.NotifyNotificationDataChange(); // the menu shows again
        Assert.Equal(new[] { false, false, false, true }, Dots());

        // The purchase pays, hands the character over, then tells the badges.
        Profile.amountOfKeys -= 20;
        Profile.CollectSymbol(CT.nijia, 20);
        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock);
        Assert.False(_menu.IsShown(Character));

        // An affordable upgrade, or a free one once due, shows it again.
        Profile.amountOfCoins = 101;
        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock);
        Assert.True(_menu.IsShown(Character));
        Profile.amountOfCoins = 0;
        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock);
        Assert.False(_menu.IsShown(Character));
        _p.Clock.Advance(TimeSpan.FromSeconds(121));
        _hub.NotifyNotificationDataChange();
        Assert.Equal(new[] { false, false, false, true }, Dots());
    }

    [Fact]
    public void ATryOfferThatGrantsTheOnlyAffordableCharacterHidesTheDot()
    {
        new GameObject("UI").AddComponent<UIScreenController>();
        new GameObject("Models").AddComponent<UIModelController>();
        CanBuyNijia();
        _hub.NotifyNotificationDataChange();
        Assert.True(_menu.IsShown(Character));
        var offer = new TrialInfo { type = TrialType.Character, characterType = CT.nijia, taskAim = 5, aim = 1 };
        var trials = TrialManager.Instance;
        trials.infos = new[] { offer };
        trials.orders = new[] { 0 };
        trials.currentTrialInfo = offer;
        Profile.currentTrialIndex = 0;

        Profile.IncreaseTrialProgress(5000);

        Assert.True(Profile.IsCollectionComplete(CT.nijia));
        Assert.False(_menu.IsShown(Character));
    }

    [Fact]
    public void ClaimingTheLastWaitingAchievementRewardHidesItsDotAtOnce()
    {
        // Achievements 0 and 1 are finished; the achievement table itself belongs to the task engine.
        _hub.RegisterUpdateNotificationValue(NT.AchiementFinished,
            () => !Profile.GetCurrentAchievementAward(0) || !Profile.GetCurrentAchievementAward(1));
        _hub.NotifyNotificationDataChange();
        Assert.True(_menu.IsShown(Achievement));

        Profile.SetCurrentAchivementReward(0, true);
        Assert.True(_menu.IsShown(Achievement));

        Profile.SetCurrentAchivementReward(1, true);
        Assert.Equal(new[] { false, false, false, false }, Dots());
    }
}
