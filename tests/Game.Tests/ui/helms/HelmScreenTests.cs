/*
 * Exercises the screen on which helmets, shown as boards, are browsed, bought, selected and tried
 * out. Open sets up the model presenter and the board factory, switches to the screen and hands it
 * back; the tests then swipe with OnHandleDir or a drag and click selectBtn, and read the result
 * from the screen and PlayerInfo. Videos go through a VideoBridge, which lets a test raise the
 * reward itself or say that no video is to be had.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.Tests.UI.Revive;
using Switchback.UI;
using HT = Switchback.Foundation.Helmets.HelmType;

namespace Switchback.Tests.UI.Helms;

public sealed class HelmScreenTests : ScreenControllerScope
{
    readonly VideoBridge _bridge = new();

    public HelmScreenTests()
    {
        TextAssets.Root = null;
        // The tables are static and outlive a test, so they are read only when still empty.
        if (Helmets.helmData.Count == 0) Helmets.Load();
        if (Characters.characterData.Count == 0) Characters.LoadFile();
        ServicesBridge.Instance = _bridge;
    }

    HelmScreen Open()
    {
        // The presenter and the board factory are put in place before the switch, since showing
        // the screen brings the figure and the boards into view.
        ui.GameObject.AddComponent<UIModelController>();
        HelmetModelPreviewFactory.Create((p, k) => Seat<IMenuFigures>.Current.BuildBoard(p, k));
        ui.SwitchScreen(HelmScreen.ScreenId);
        host.Step(2);
        var screen = (HelmScreen)ui.GetScreenFromCache(HelmScreen.ScreenId);
        Assert.True(screen.isActive);
        return screen;
    }

    [Fact]
    public void TheRowListsWhatCanBeShownAndCentresOnTheBoardInUse()
    {
        var screen = Open();
        foreach (var kind in screen.helmList)
            Assert.True(HelmetManager.Instance.isHelmetUnlocked(kind) || HelmetManager.Instance.isHelmActive(kind));
        Assert.Equal(screen.helmList.Count, screen.scrollHelms.Count);
        Assert.Equal(PlayerInfo.Instance.currentHelmet, screen._currentHelmShown);
        Assert.True(UIModelController.Instance.screenCamera.Enabled);
    }

    [Fact]
    public void ThePlayersCharacterStandsOnTheCentredBoardWhichADragChanges()
    {
        var screen = Open();
        var presenter = UIModelController.Instance;
        Assert.NotNull(presenter.CurrentFigure);
        Assert.Equal(UIModelController.ModelScreen.Helms, presenter._currentActivatedScreenModel);
        Assert.Equal(PlayerInfo.Instance.currentCharacter, (int)presenter.currentCharacterModelShown);
        // Taken once, before the drag, so the later Underfoot(1) shows that board 1 came to the
        // spot where the figure stood at the start.
        var feet = presenter.CurrentFigure.GameObject.Transform.Position;
        void Underfoot(int i)
        {
            var board = screen.scrollHelms[i].helmRoot.Transform.Position;
            Assert.Equal(feet.X, board.X, 1);
            Assert.Equal(feet.Y, board.Y, 1);
        }
        Underfoot(screen.CenteredIndex);

        host.Step(2);
        ListDrag.Left(host, screen.scrollPanel, HelmScreen.CellWidth);
        Assert.Equal(1, screen.CenteredIndex);
        Assert.Equal(screen.helmList[1], screen._currentHelmShown);
        Underfoot(1);

        // A second show keeps the board shown and stands the figure there again.
        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(2);
        Assert.Null(presenter.CurrentFigure);
        ui.SwitchScreen(HelmScreen.ScreenId);
        host.Step(2);
        Assert.NotNull(presenter.CurrentFigure);
        Assert.Equal(screen.helmList[1], screen._currentHelmShown);
    }

    [Fact]
    public void TheTurningRowAllocatesNothingPerFrame()
    {
        var screen = Open();
        screen.OnHandleDir(SwipeDir.Left);
        // Ten frames let the swipe get under way before counting starts, so one-time allocations
        // are not held against the row.
        host.Step(10);
        Assert.Equal(0, Switchback.Tests.Support.SteadyAllocation.Of(() => host.Step(30)));
    }

    [Fact]
    public void TheCentredBoardTurnsAndIsLargestAndTheEndsStay()
    {
        var screen = Open();
        // A right swipe at the first board has nowhere to go, so the index stays 0 rather than
        // turning negative or wrapping round.
        screen.OnHandleDir(SwipeDir.Right);
        Assert.Equal(0, screen.CenteredIndex);
        screen.OnHandleDir(SwipeDir.Left);
        Assert.Equal(1, screen.CenteredIndex);
        for (int i = 0; i < 60; i++) screen.Step(1f / 60f);   // a second
        var centred = screen.scrollHelms[1];
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // the arccosine is doubled: a turn of 30 degrees gives 0.966, then 15 degrees, then 30.
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, and the clamp keeps rounding from pushing the input past 1.
        float turned = System.Numerics.Quaternion.Dot(centred.helmTransform.LocalRotation, centred.defaultRotation);
        Assert.InRange(MathF.Acos(Math.Clamp(MathF.Abs(turned), 0f, 1f)) * 2f * Mathf.Rad2Deg, 28f, 32f);
        Assert.Equal(screen.maxScale, centred.helmRoot.Transform.LocalScale.X, 1);
        Assert.True(screen.scrollHelms[0].helmRoot.Transform.LocalScale.X < screen.maxScale);
    }

    [Fact]
    public void ABoardIsBoughtAtItsPriceThenSelectedAndTheSelectedOneSaysSo()
    {
        var player = PlayerInfo.Instance;
        player.amountOfLevel = 50;
        var screen = Open();
        // Finds the first board sold for coins that the player lacks. FindIndex gives -1 if there
        // is none, which the check below refuses along with index 0.
        int i = screen.helmList.FindIndex(k => Helmets.helmData[k].unlockType == Helmets.UnlockType.coins && !player.IsHelmetUnlocked(k));
        Assert.True(i > 0);
        while (screen.CenteredIndex < i) screen.OnHandleDir(SwipeDir.Left);
        var kind = screen._currentHelmShown;
        Assert.Equal(HelmetSelectButton.State.buy, screen.selectBtn.activeState);
        Assert.Equal(Helmets.helmData[kind].price, screen.selectBtn.ShownPrice);
        // One coin over the price, so the 1 left afterwards proves that exactly the price was
        // taken.
        player.amountOfCoins = screen.selectBtn.ShownPrice + 1;

        screen.selectBtn.OnClick();
        Assert.Equal(1, player.amountOfCoins);
        Assert.True(player.IsHelmetUnlocked(kind));
        Assert.Equal(HelmetSelectButton.State.select, screen.selectBtn.activeState);
        Assert.Equal(1, screen.selectBtn.selectInt);

        screen.selectBtn.OnClick();
        Assert.Equal(kind, player.currentHelmet);
        Assert.Equal(0, screen.selectBtn.selectInt);
    }

    [Fact]
    public void TheTryVideoLendsTheBoardForThatRunOnly()
    {
        var player = PlayerInfo.Instance;
        var trials = TrialManager.Instance;
        trials.infos = new[] { new TrialInfo { type = TrialType.Helmet, helmetType = HT.bouncer } };
        trials.orders = new[] { 0 };
        trials.limitNumber = 1;
        var screen = Open();
        while (screen._currentHelmShown != HT.bouncer) screen.OnHandleDir(SwipeDir.Left);
        Assert.True(screen.selectBtn.tryGo.GameObject.ActiveSelf);
        var before = player.currentHelmet;

        // Raised by hand instead of through a click. The reward puts the board in use and starts a
        // run without unlocking it, and trials.End then brings back the earlier one.
        _bridge.Raise(AdEventKind.VideoFinished, HelmetSelectButton.TryRewardId);
        Assert.Equal(HT.bouncer, player.currentHelmet);
        Assert.Equal(1, run.GamesStarted);
        trials.End();   // the run ends at the results
        Assert.Equal(before, player.currentHelmet);
        Assert.False(player.IsHelmetUnlocked(HT.bouncer));
    }

    [Fact]
    public void WithoutAVideoTheTryButtonIsGreyAndAsksForNone()
    {
        // Set before Open, so that the button is made up with no video to be had.
        _bridge.VideoAvailable = false;
        var trials = TrialManager.Instance;
        trials.infos = new[] { new TrialInfo { type = TrialType.Helmet, helmetType = HT.bouncer } };
        trials.orders = new[] { 0 };
        trials.limitNumber = 1;
        var screen = Open();
        while (screen._currentHelmShown != HT.bouncer) screen.OnHandleDir(SwipeDir.Left);
        var button = screen.selectBtn;
        Assert.True(button.tryGo.GameObject.ActiveSelf);
        Assert.Equal(2, button.tryState);
        Assert.Equal(Color.Gray, button.tryLbl.Color);

        button.tryGo.Click();
        // A grey button swallows the click: no loading popup and no analytics entry.
        Assert.NotEqual(VideoLoadingPopup.ScreenId, ui.GetCurrentPopupName());
        Assert.Empty(_bridge.Analytics);

        screen.OnHandleDir(SwipeDir.Right);   // a board the offers do not name: no try button
        Assert.False(button.tryGo.GameObject.ActiveSelf);
        Assert.Equal(0, button.tryState);
    }
}
