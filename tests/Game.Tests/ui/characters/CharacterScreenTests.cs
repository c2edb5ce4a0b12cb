using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.UI.Framework;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.UI.CharacterSelection;

public sealed class CharacterScreenTests : ScreenControllerScope
{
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
        Assert.Equal(CharacterScreen.ButtonState.select, screen.State);

        screen.OnHandleDir(SwipeDir.Right);   // the first character: stays
        Assert.Equal(0, screen.CenteredIndex);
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
        player.CollectSymbol(CT.spike, 100_000);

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
        Assert.Equal(CharacterScreen.ButtonState.buy, screen.State);
        int price = screen.ShownPrice;
        Assert.Equal(Characters.characterData[CT.spike].Price, price);
        player.amountOfCoins = price + 7;

        screen.OnClick();

        Assert.Equal(7, player.amountOfCoins);
        Assert.True(player.IsCollectionComplete(CT.spike));
        Assert.Equal((int)CT.spike, player.currentCharacter);
        Assert.Equal(CharacterScreen.ButtonState.select, screen.State);
    }

    [Fact]
    public void ALockedOutfitOfAnOwnedCharacterIsSoldNotSelected()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        screen.ChangeCurrentCharacterShow(CT.slick, 0);
        screen.ThemeButtonClicked(1);
        int theme = screen.ShownTheme;
        Assert.True(theme >= 1);
        Assert.Equal(CharacterScreen.ButtonState.buyOutfit, screen.State);
        var outfit = CharacterThemes.GetThemeForCharacter(CT.slick, theme);
        Assert.Equal(outfit.price, screen.ShownPrice);

        // Neither a tap nor the button chooses it for runs while it is locked.
        Assert.True(screen.HeadTapped(screen.CenteredIndex));
        Assert.NotEqual(theme, player.currentThemeIndex);

        int coins = outfit.price + 11, keys = outfit.price + 11;
        player.amountOfCoins = coins;
        player.amountOfKeys = keys;
        screen.OnClick();
        Assert.True(player.IsThemeUnlockedForCharacter(CT.slick, theme));
        Assert.Equal(coins + keys - outfit.price, player.amountOfCoins + player.amountOfKeys);
        Assert.Equal(theme, player.currentThemeIndex);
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
        Assert.False(Camera.ClampToWindow(new Rect(600, 10, 50, 50), 576, 1024, out _));
        Assert.True(Camera.ClampToWindow(new Rect(-40, -40, 100, 5000), 576, 1024, out var cut));
        Assert.Equal(new Rect(0, 0, 60, 1024).ToString(), cut.ToString());
    }

    [Fact]
    public void AnUnknownCharacterLogsOnceAndShowsNothing()
    {
        var models = Open().GameObject.Transform;
        var presenter = UIModelController.Instance;
        presenter.ClearModels();
        presenter.ShowMenuCharacterModel(CT.none, 0);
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
        screen.OnHandleDir(SwipeDir.Left);

        // The frames while the row slides, the figure sways and its camera follows the viewport.
        long bytes = Switchback.Tests.Support.SteadyAllocation.Of(() => host.Step(30));
        Assert.Equal(0, bytes);
    }
}
