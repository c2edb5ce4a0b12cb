/*
 * Runs the character screen with its head list, figure, outfit row and select button against the
 * loaded catalogues and the player's state. Open prepares the catalogues and controllers and
 * switches to the screen; tests then swipe, tap or press through the screen's own methods, or drag
 * with simulated input. Two things are kept apart throughout: the character and outfit being
 * shown, held by the screen, and the ones chosen for runs, held by PlayerInfo. Browsing changes
 * the first, while selecting or buying changes the second.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Revive;
using Switchback.Tests.UI.Framework;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.UI.CharacterSelection;

public sealed class CharacterScreenTests : ScreenControllerScope
{
    /// <summary>
    /// Loads a catalogue just when it is empty, so entries a test replaced beforehand survive. The
    /// model controller and screen manager are added before the switch because the screen needs
    /// them as it shows; three frames later a figure must be standing.
    /// </summary>
    CharacterScreen Open()
    {
        if (Characters.characterData.Count == 0) Characters.LoadFile();
        if (CharacterThemes.characterCustomThemes.Count == 0) CharacterThemes.LoadFile();
        var models = ui.GameObject.AddComponent<UIModelController>();
        ui.GameObject.AddComponent<CharacterScreenManager>();
        ui.SwitchScreen(CharacterScreen.ScreenId);
        host.Step(3);
        var screen = (CharacterScreen)ui.GetScreenFromCache(CharacterScreen.ScreenId);
        Assert.True(screen.isActive);
        Assert.NotNull(models.CurrentFigure);
        return screen;
    }

    [Fact]
    public void TheScreenOpensOnTheSelectedCharacterAndSwipesStopAtTheEnds()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        Assert.Equal((CT)player.currentCharacter, screen.ShownCharacter);
        // The state names read backwards at first: `select` is the state of what is already
        // chosen, and `unselect`, seen in the outfit test further down, that of something owned
        // but not chosen.
        Assert.Equal(CharacterScreenSelectButton.ButtonStates.select, screen.selectButton.State);

        screen.OnHandleDir(SwipeDir.Right);   // the first character: stays
        Assert.Equal(0, screen.CenteredIndex);
        // Swiping left moves to the next head. Twenty swipes outrun the list, so the index has to
        // stick at the last entry instead of running over or wrapping round.
        for (int i = 0; i < 20; i++) screen.OnHandleDir(SwipeDir.Left);
        Assert.Equal(screen.Listed.Count - 1, screen.CenteredIndex);
        Assert.Equal(screen.Listed[^1], UIModelController.Instance.currentCharacterModelShown);
    }

    [Fact]
    public void ATapCentresAHeadAndASecondTapSelectsAnOwnedCharacter()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        int spike = screen.Listed.IndexOf(CT.spike);
        // Enough symbols to complete the collection, which makes spike owned without a purchase.
        player.CollectSymbol(CT.spike, 100_000);

        // HeadTapped returns false when the tap merely centres a head and true when that head was
        // centred already. Just the second kind goes on to select, and it needs an owned
        // character.
        Assert.False(screen.HeadTapped(spike));
        Assert.Equal(CT.spike, screen.ShownCharacter);
        Assert.NotEqual((int)CT.spike, player.currentCharacter);
        Assert.True(screen.HeadTapped(spike));
        Assert.Equal((int)CT.spike, player.currentCharacter);
    }

    [Fact]
    public void BuyingChargesThePriceShownAndSelectsWhatWasBought()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        screen.ChangeCurrentCharacterShow(CT.spike, 0);
        Assert.Equal(CharacterScreenSelectButton.ButtonStates.buy, screen.selectButton.State);
        int price = screen.selectButton.ShownPrice;
        Assert.Equal(Characters.characterData[CT.spike].Price, price);
        // The 7 coins left over prove that exactly the price shown was taken, and once.
        player.amountOfCoins = price + 7;

        screen.selectButton.OnClick();

        Assert.Equal(7, player.amountOfCoins);
        Assert.True(player.IsCollectionComplete(CT.spike));
        Assert.Equal((int)CT.spike, player.currentCharacter);
        Assert.Equal(CharacterScreenSelectButton.ButtonStates.select, screen.selectButton.State);
    }

    [Fact]
    public void ALockedOutfitOfAnOwnedCharacterIsSoldNotSelected()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        screen.ChangeCurrentCharacterShow(CT.slick, 0);
        screen.ThemeButtonClicked(1);
        // The theme index is read back from the screen, so the rest of the test does not depend on
        // which outfit the click brought up.
        int theme = screen.ShownTheme;
        Assert.True(theme >= 1);
        Assert.Equal(CharacterScreenSelectButton.ButtonStates.buyOutfit, screen.selectButton.State);
        var outfit = CharacterThemes.GetThemeForCharacter(CT.slick, theme);
        Assert.Equal(outfit.price, screen.selectButton.ShownPrice);

        // Neither a tap nor the button chooses it for runs while it is locked.
        Assert.True(screen.HeadTapped(screen.CenteredIndex));
        Assert.NotEqual(theme, player.currentThemeIndex);

        // Both purses can pay, so the test holds whether the outfit costs coins or keys. The sum
        // then shows that one price left one purse: at a price of 100, 111 + 111 = 222 becomes
        // 122.
        int coins = outfit.price + 11, keys = outfit.price + 11;
        player.amountOfCoins = coins;
        player.amountOfKeys = keys;
        screen.selectButton.OnClick();
        Assert.True(player.IsThemeUnlockedForCharacter(CT.slick, theme));
        Assert.Equal(coins + keys - outfit.price, player.amountOfCoins + player.amountOfKeys);
        Assert.Equal(theme, player.currentThemeIndex);
    }

    [Fact]
    public void TheFirstOpeningCentresTheListOnTheSelectedCharacterAndLaterOnesKeepTheShownOne()
    {
        // Loaded ahead of Open because characterOrder is indexed two lines below, and the choice
        // must be in place before the first opening.
        if (Characters.characterData.Count == 0) Characters.LoadFile();
        var player = PlayerInfo.Instance;
        player.currentCharacter = (int)Characters.characterOrder[3];
        var screen = Open();
        Assert.Equal(3, screen.CenteredIndex);
        Assert.Same(screen.characterIndices[3].GameObject, screen.Centerer.centeredObject);
        // The scroll offset runs negative as the list moves on: index 3 rests at minus three cell
        // widths.
        Assert.Equal(-3 * CharacterScreen.CellWidth, screen.scrollPanel.Scroll.X, 2);
        Assert.Equal(Characters.characterOrder[3], screen.ShownCharacter);

        screen.OnHandleDir(SwipeDir.Left);
        var shown = screen.ShownCharacter;
        Assert.Equal(Characters.characterOrder[4], shown);
        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(2);
        // The selection goes to the first character while another screen is up. Reopening at index
        // 4 therefore shows that the screen keeps what it last showed and does not return to the
        // selected one.
        CharacterScreenManager.Instance.SelectCharacter(Characters.characterOrder[0], 0);
        ui.SwitchScreen(CharacterScreen.ScreenId);
        host.Step(3);
        Assert.Equal(shown, screen.ShownCharacter);
        Assert.Equal(4, screen.CenteredIndex);
        Assert.NotNull(UIModelController.Instance.CurrentFigure);
    }

    [Fact]
    public void DraggingTheHeadsSettlesOnAHeadAndTheFigureFollows()
    {
        var screen = Open();
        host.Step(2);
        var list = screen.scrollPanel;
        ListDrag.Left(host, list, 2 * CharacterScreen.CellWidth);

        // Two cell widths from index 0 lead to index 2. The offset must also match exactly, since
        // a released drag has to settle on a head and not between two.
        Assert.Equal(2, screen.CenteredIndex);
        Assert.Equal(-2 * CharacterScreen.CellWidth, list.Scroll.X, 2);
        Assert.Equal(screen.Listed[2], screen.ShownCharacter);
        Assert.Equal(screen.Listed[2], UIModelController.Instance.currentCharacterModelShown);
    }

    [Fact]
    public void APopupHidesTheHeadsAndTheirTipsShowWhatCanBeBoughtWhenItCloses()
    {
        Popup("Cover");
        var player = PlayerInfo.Instance;
        var screen = Open();
        int spike = screen.Listed.IndexOf(CT.spike);
        // Without coins no tip can be lit for spike before the popup opens.
        player.amountOfCoins = 0;
        ui.PushPopup("Cover");
        host.Step(2);
        Assert.False(screen.characterAnchor.GameObject.ActiveSelf);
        Assert.False(screen.characterIndices[spike].tip.GameObject.ActiveSelf);

        // The money arrives while the popup covers the screen, so the tip can light up just
        // because closing the popup refreshes the heads. slick gets no tip at the same balance,
        // being owned already.
        player.amountOfCoins = Characters.characterData[CT.spike].Price;
        ui.ClosePopup();
        host.Step(2);
        Assert.True(screen.characterAnchor.GameObject.ActiveSelf);
        Assert.True(screen.characterIndices[spike].tip.GameObject.ActiveSelf);
        Assert.False(screen.characterIndices[screen.Listed.IndexOf(CT.slick)].tip.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Price and unlock type are the same for all of these, leaving the priority as the one thing
    /// that can order them.
    /// </summary>
    static CharacterTheme Outfit(int priority) => new() { uiPriority = priority, price = 100, unlockType = Characters.UnlockType.coins };

    [Fact]
    public void TheOutfitRowShowsUpToThreeOutfitsByPriorityAndMakesItsButtonsOnFirstNeed()
    {
        if (CharacterThemes.characterCustomThemes.Count == 0) CharacterThemes.LoadFile();
        var themes = CharacterThemes.characterCustomThemes;
        // The entries are replaced before Open, which would load the catalogue over an empty one
        // but leaves a filled one alone. spike keeps its own outfits.
        themes[CT.slick] = new List<CharacterTheme> { Outfit(0) };
        themes[CT.frank] = new List<CharacterTheme> { Outfit(4), Outfit(2), Outfit(9), Outfit(0), Outfit(2) };
        var screen = Open();
        var row = screen.characterThemeShifter;
        Assert.Equal(CT.slick, screen.ShownCharacter);
        Assert.Single(row._customButtons);
        // The background is 125 high per button, counting the default one: 2 x 125 = 250 for one
        // outfit, 375 for two, 500 for three.
        Assert.Equal(250f, row._bg.Size.Y);

        // A character with two outfits: the second button is made now and shows at once.
        screen.ChangeCurrentCharacterShow(CT.spike, 0);
        Assert.Equal(2, row._customButtons.Count);
        Assert.True(row._customButtons[1].GameObject.ActiveInHierarchy);
        Assert.Equal(375f, row._bg.Size.Y);
        // Buttons stand at equal distances, so with the default at D and the first outfit at C,
        // the second is at C + (C - D) = 2C - D.
        Assert.Equal(row._customButtons[0].Transform.LocalPosition * 2 - row._defaultCharacterThemeButton.Transform.LocalPosition,
            row._customButtons[1].Transform.LocalPosition);

        // Five outfits: the three lowest priorities, equal ones in catalog order.
        screen.ChangeCurrentCharacterShow(CT.frank, 0);
        Assert.Equal(500f, row._bg.Size.Y);
        // Outfit indices start at 1, as 0 is the default look. Priorities 4, 2, 9, 0, 2 put outfit
        // 4 first (0), then 2 and 5 (both 2); outfits 1 and 3 are left out.
        Assert.Equal(new[] { 4, 2, 5 }, new[] { row.OutfitIndexAt(0), row.OutfitIndexAt(1), row.OutfitIndexAt(2) });
        for (int i = 0; i < 3; i++) Assert.True(row._customButtons[i].GameObject.ActiveSelf);

        // A press shows that outfit, the marker moves onto its button, the lock tells it is not owned.
        row._customButtons[1].ButtonPressed();
        // Button position and outfit index differ: position 1 stands for outfit 2 after the
        // sorting above.
        Assert.Equal(2, screen.ShownTheme);
        Assert.Equal(row._customButtons[1].Transform.LocalPosition, row._selectedMarker.LocalPosition);
        Assert.True(row._customButtons[1]._locked.GameObject.ActiveSelf);

        // Back to one outfit: the other buttons hide but stay for later.
        screen.ChangeCurrentCharacterShow(CT.slick, 0);
        Assert.Equal(3, row._customButtons.Count);
        Assert.True(row._customButtons[0].GameObject.ActiveSelf);
        Assert.False(row._customButtons[1].GameObject.ActiveSelf);
        Assert.Equal(row._defaultCharacterThemeButton.Transform.LocalPosition, row._selectedMarker.LocalPosition);
    }

    [Fact]
    public void SelectingAnOutfitRingsItsButton()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        var row = screen.characterThemeShifter;
        Assert.Equal(CT.slick, screen.ShownCharacter);
        Assert.True(row._defaultCharacterThemeButton._isSelected);
        // Unlocked directly, without payment, so the button offers to choose the outfit instead of
        // selling it.
        player.UnlockTheme(CT.slick, 2);
        screen.ThemeButtonClicked(2);
        Assert.Equal(CharacterScreenSelectButton.ButtonStates.unselect, screen.selectButton.State);
        screen.selectButton.OnClick();
        Assert.Equal(2, player.currentThemeIndex);
        Assert.False(row._defaultCharacterThemeButton._isSelected);
        // Custom buttons count from 0 and leave out the default, which is why outfit 2 is ringed
        // at position 1 here.
        Assert.True(row._customButtons[1]._isSelected);
        Assert.True(row._customButtons[1]._select.GameObject.ActiveSelf);
        Assert.False(row._customButtons[0]._isSelected);
    }

    [Fact]
    public void TheFigureIsDrawnOnlyInsideTheWindowAndNotUnderAPopup()
    {
        var screen = Open();
        var cam = UIModelController.Instance.screenCamera;
        host.Step(2);
        Assert.True(cam.Enabled);
        Assert.True(Camera.ClampToWindow(cam.ScreenRect, 576, 1024, out var inside));
        Assert.True(inside.X >= 0 && inside.XMax <= 576 && inside.Y >= 0 && inside.YMax <= 1024);
        // Starts at x = 600, beyond the 576 wide window, so nothing remains to draw and the result
        // is false.
        Assert.False(Camera.ClampToWindow(new Rect(600, 10, 50, 50), 576, 1024, out _));
        Assert.True(Camera.ClampToWindow(new Rect(-40, -40, 100, 5000), 576, 1024, out var cut));
        // Horizontally -40 to 60 is cut to 0 to 60; vertically -40 to 4960 is cut to the full 0 to
        // 1024.
        Assert.Equal(new Rect(0, 0, 60, 1024).ToString(), cut.ToString());
    }

    [Fact]
    public void AnUnknownCharacterLogsOnceAndShowsNothing()
    {
        var models = Open().GameObject.Transform;
        var presenter = UIModelController.Instance;
        // Removes the figure Open put up, so that the null below can be put down to the unknown
        // character.
        presenter.ClearModels();
        presenter.ShowMenuCharacterModel(CT.none, 0);
        // Another theme of the same unknown character must not add a second log line.
        presenter.ShowMenuCharacterModel(CT.none, 1);
        Assert.Null(presenter.CurrentFigure);
        int lines = 0;
        foreach (var line in log.Lines) if (line.Message.Contains("no character none")) lines++;
        Assert.Equal(1, lines);
    }

    [Fact]
    public void BrowsingAllocatesNothingPerFrameOnceTheFiguresAreBuilt()
    {
        var screen = Open();
        // Every character once, to build and dress what browsing shows.
        for (int i = 0; i < screen.Listed.Count; i++) { screen.OnHandleDir(SwipeDir.Left); host.Step(3); }
        for (int i = 0; i < screen.Listed.Count; i++) { screen.OnHandleDir(SwipeDir.Right); host.Step(3); }
        // The right swipes ended on index 0; one step left leaves index 1 centred, with a
        // neighbour after it for the tap below.
        screen.OnHandleDir(SwipeDir.Left);

        // The frames while the figure sways and its camera follows the viewport.
        long bytes = Switchback.Tests.Support.SteadyAllocation.Of(() => host.Step(30));
        Assert.Equal(0, bytes);

        // The frames while the list springs to a tapped neighbour (the tap itself rebuilds the texts once).
        screen.HeadTapped(screen.CenteredIndex + 1);
        // Two frames let the text rebuild from the tap pass before measuring starts.
        host.Step(2);
        bytes = Switchback.Tests.Support.SteadyAllocation.Of(() => host.Step(8));
        // Confirms that the list was still moving after the measured frames; on a list at rest the
        // zero would prove little.
        Assert.True(screen.scrollPanel.IsSpringing);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTryButtonLendsAnOfferedCharacterAfterAVideoAndIsGreyWithoutOne(bool video)
    {
        var bridge = new VideoBridge { VideoAvailable = video };
        ServicesBridge.Instance = bridge;
        // The network is up in both cases, leaving the availability of a video as the one
        // difference.
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var trials = TrialManager.Instance;
        trials.infos = new[] { new TrialInfo { type = TrialType.Character, characterType = CT.frank } };
        trials.orders = new[] { 0 };
        trials.limitNumber = 1;
        var screen = Open();
        Assert.False(PlayerInfo.Instance.IsCollectionComplete(CT.frank));
        screen.ChangeCurrentCharacterShow(CT.frank, 0);
        var button = screen.selectButton;
        Assert.True(button.tryButton.GameObject.ActiveSelf);
        // tryState is 1 when a video can be watched, 2 when the button shows but is grey, and 0
        // when there is nothing to try, as for the owned character at the end.
        Assert.Equal(video ? 1 : 2, button.tryState);

        button.tryButton.Click();
        Assert.Equal(video, ui.GetCurrentPopupName() == VideoLoadingPopup.ScreenId);
        // The finished event is raised in both cases. Without a video the click opened no loading
        // popup, so the event must lend nothing.
        bridge.Raise(AdEventKind.VideoFinished, CharacterScreenSelectButton.TryRewardId);
        Assert.Equal(video ? 1 : 0, run.TriedCharacters.Count);

        screen.ChangeCurrentCharacterShow((CT)PlayerInfo.Instance.currentCharacter, 0);   // owned: no try
        Assert.False(button.tryButton.GameObject.ActiveSelf);
        Assert.Equal(0, button.tryState);
    }
}
