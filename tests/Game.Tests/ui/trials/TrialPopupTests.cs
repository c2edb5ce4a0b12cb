/*
 * Takes the trial popup through its outcomes: a video that lends a character for one run, a
 * purchase with coins, and a tip that stands in for the figure. The constructor makes sure the
 * character and helmet tables are loaded and installs a bridge whose ad events the tests raise by
 * hand. Offer makes one offer current and brings the popup to the front; the tests then press its
 * buttons and check the results in PlayerInfo and TrialManager.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.Tests.UI.Revive;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.UI.TrialOffers;

public sealed class TrialPopupTests : ScreenControllerScope
{
    readonly VideoBridge _bridge = new();

    public TrialPopupTests()
    {
        TextAssets.Root = null;
        // The tables are static and outlive a test, so each is loaded only when it is still empty.
        if (Characters.characterData.Count == 0) Characters.LoadFile();
        if (Helmets.helmData.Count == 0) Helmets.Load();
        ServicesBridge.Instance = _bridge;
        ui.GameObject.AddComponent<UIModelController>();
    }

    TrialPopup Offer(TrialInfo info)
    {
        var trials = TrialManager.Instance;
        trials.infos = new[] { info };
        trials.orders = new[] { 0 };
        trials.limitNumber = 1;
        TrialManager.NUMBER_OF_TRIALS = 1;
        // Start comes after the offer fields are set, since it picks currentTrialInfo from them;
        // the popup is queued only once that pick is confirmed.
        trials.Start();
        Assert.Same(info, trials.currentTrialInfo);
        ui.QueuePopup(TrialPopup.ScreenId);
        host.Step(2);
        Assert.Equal(TrialPopup.ScreenId, ui.GetCurrentPopupName());
        return (TrialPopup)ui.GetScreenFromCache(TrialPopup.ScreenId);
    }

    [Fact]
    public void TheTryLendsTheCharacterForOneRunAndGivesItBack()
    {
        var player = PlayerInfo.Instance;
        int before = player.currentCharacter;
        var popup = Offer(new TrialInfo { type = TrialType.Character, characterType = CT.frank, days = 3, aim = 3, taskAim = 60 });
        Assert.Equal("0/3", popup.sliderLbl.Text);
        Assert.NotEqual("----", popup.timeLbl.Text);
        Assert.NotNull(UIModelController.Instance.CurrentFigure);

        popup.OnTryClick();
        // The fallback of -1 differs from the expected 2, so a key that was never written fails
        // the check.
        Assert.Equal(2, Preferences.GetInt(TrialManager.ShowTryCharacterPopupKey, -1));
        // The video's end reaches the popup as a bridge event carrying its own reward id. The loan
        // and the started run are checked only after it.
        _bridge.Raise(AdEventKind.VideoFinished, TrialPopup.TrialRewardId);

        var trials = TrialManager.Instance;
        Assert.True(trials.IsTestChar);
        Assert.Equal((int)CT.frank, player.currentCharacter);
        Assert.Equal(1, run.GamesStarted);
        // End puts back the character that was in use before, and the lent one still does not
        // count as collected.
        trials.End();
        Assert.Equal(before, player.currentCharacter);
        Assert.False(player.IsCollectionComplete(CT.frank));
    }

    [Fact]
    public void BuyingTheBoardEndsTheOfferAndPutsItInUse()
    {
        var player = PlayerInfo.Instance;
        var popup = Offer(new TrialInfo { type = TrialType.Helmet, helmetType = Helmets.HelmType.bouncer, days = 3, aim = 3, taskAim = 100 });
        int price = Helmets.helmData[Helmets.HelmType.bouncer].price;
        Assert.Equal(price.ToString(), popup.priceLbl.Text);
        // Four coins above the price: a remainder of exactly 4 shows that the price was taken once
        // and in full.
        player.amountOfCoins = price + 4;

        popup.OnBuyClick();

        Assert.Equal(4, player.amountOfCoins);
        Assert.True(player.IsHelmetUnlocked(Helmets.HelmType.bouncer));
        Assert.Equal(Helmets.HelmType.bouncer, player.currentHelmet);
        Assert.Null(TrialManager.Instance.currentTrialInfo);
    }

    [Fact]
    public void OnlyTheBuyButtonBuysItSaysSoWithThePriceAndATapAsThePopupAppearsIsNoPurchase()
    {
        var player = PlayerInfo.Instance;
        var model = Characters.characterData[CT.frank];
        player.amountOfCoins = model.Price + 10;
        var popup = Offer(new TrialInfo { type = TrialType.Character, characterType = CT.frank, days = 3, aim = 3, taskAim = 60 });
        Assert.Equal(TrialPopup.BuyText, popup.buyLbl.Text);
        Assert.Equal(model.Price.ToString(), popup.priceLbl.Text);
        // The rectangle is known because Offer has already stepped two frames with the popup. The
        // same point serves for the early click and the late one, so only the time between them
        // differs.
        var buy = ScreenParts.Face(popup.buyButton).LastScreenRect.Center;

        // A tap meant for the menu lands on the popup as it appears: nothing is bought.
        host.Click(buy);
        host.Step(2);
        Assert.Equal(model.Price + 10, player.amountOfCoins);
        Assert.False(player.IsCollectionComplete(CT.frank));
        // The rest of the popup buys nothing either.
        host.Click(popup.sliderLbl.LastScreenRect.Center);
        host.Click(popup.nameLbl.LastScreenRect.Center);
        host.Step(2);
        Assert.Equal(model.Price + 10, player.amountOfCoins);

        // The guard is measured in unscaled time. Counting starts here, later than the popup's
        // appearance, so the full guard has passed when the loop ends.
        float shown = Time.UnscaledTime;
        while (Time.UnscaledTime - shown < TrialPopup.BuyGuardSeconds) host.Step(1);
        host.Click(buy);
        host.Step(2);
        Assert.Equal(10, player.amountOfCoins);
        Assert.Null(TrialManager.Instance.currentTrialInfo);
    }

    [Fact]
    public void TheQuestionShowsHowTheOfferIsWonInThePlaceOfTheFigure()
    {
        var popup = Offer(new TrialInfo { type = TrialType.Character, characterType = CT.frank, days = 3, aim = 3, taskAim = 60 });
        var anchor = UIModelController.Instance.TutorialPopupAnchor.GameObject;
        Assert.False(popup.tipGo.ActiveSelf);
        // A character offer also takes this line from the hoverboard-named key, and the label is
        // filled while the tip is still hidden.
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_R_CONTENT3), popup.tipThreeLbl.Text);

        popup.questionButton.Click();
        Assert.True(popup.tipGo.ActiveSelf);
        Assert.False(anchor.ActiveSelf);

        // Closing the tip has to undo both changes: the tip goes and the anchor comes back, with
        // the figure still present.
        popup.tipCloseButton.Click();
        Assert.False(popup.tipGo.ActiveSelf);
        Assert.True(anchor.ActiveSelf);
        Assert.NotNull(UIModelController.Instance.CurrentFigure);
    }
}
