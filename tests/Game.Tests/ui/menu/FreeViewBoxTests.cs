/*
 * Checks when the menu's free-video box stands in its place and when it is put away. The
 * constructor meets the conditions for the box to appear, then creates it and shortens its wait to
 * two seconds. The tests then change screens, start a run, use up the videos or open a popup, and
 * let time pass through Seconds. Standing and Hidden sum up the flag and the position together.
 */
using System.Numerics;
using Switchback.Foundation;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Menu;

/// <summary>When the menu's video box drops, goes and stays, against the screens, the run and the videos left.</summary>
public sealed class FreeViewBoxTests : ScreenControllerScope
{
    static readonly Vector3 Place = new(11, 0.68f, 12);
    readonly FreeViewBox _box;

    public FreeViewBoxTests()
    {
        Screen(MainScreen.ScreenId);
        Screen("CoinsUI_shop");
        PlayerInfo.Instance.watchFreeVideoTime = 5;
        PlayerInfo.Instance.tutorialStep = 3;   // the box waits for the end of the menu lessons
        run.IsInTopMenu = true;
        LoadingState.Finished = true;
        ui.SwitchScreen(MainScreen.ScreenId);
        _box = FreeViewBox.Create(Place, null);
        _box.wait = 2f;
        host.Step();
    }

    public override void Dispose()
    {
        // This flag is static, so it is reset before the base class takes down the rest.
        LoadingState.Finished = false;
        base.Dispose();
    }

    /// <summary>
    /// Standing allows a small distance because the box gets there by moving; Hidden asks for the
    /// exact position.
    /// </summary>
    bool Standing => _box.isShow && Vector3.Distance(_box.Transform.Position, Place) < 0.01f;
    bool Hidden => !_box.isShow && _box.Transform.Position == FreeViewBox.HiddenPosition;

    /// <summary>
    /// The host runs 60 frames to a second, so 9.5 seconds are 570 steps.
    /// </summary>
    void Seconds(float s) => host.Step((int)(s * 60));

    [Fact]
    public void ItDropsAfterItsWaitOnTheMenuGoesAfterTheShopAndComesBackAtOnce()
    {
        Assert.True(Hidden);
        Seconds(1.5f);
        Assert.True(Hidden);
        // Three seconds in all, one more than the wait of two.
        Seconds(1.5f);
        Assert.True(Standing);

        ui.SwitchScreen("CoinsUI_shop");
        Seconds(9.5f);
        Assert.True(_box.isShow);   // still there for 10 s
        Seconds(1f);
        Assert.True(Hidden);

        ui.SwitchScreen(MainScreen.ScreenId);
        Seconds(1f);
        Assert.True(Standing);   // at once, without the wait

        ui.SwitchScreen("CoinsUI_shop");
        Seconds(3f);
        ui.SwitchScreen(MainScreen.ScreenId);
        // Ten seconds here and three in the shop exceed the limit of ten, so returning to the menu
        // must have cancelled the countdown.
        Seconds(10f);
        Assert.True(Standing);   // back within the 10 s: it stayed
    }

    [Fact]
    public void ARunsStartTakesItAwayAndTheLastVideoOfTheDayTurnsItOff()
    {
        Seconds(3f);
        Assert.True(Standing);
        RunLink.RaiseIntroRun();
        // No frame is stepped in between, so the event itself must hide the box at once.
        Assert.True(Hidden);
        run.IsInTopMenu = false;
        Seconds(5f);
        Assert.True(Hidden);   // never during a run

        run.IsInTopMenu = true;
        Seconds(3f);
        Assert.True(Standing);
        PlayerInfo.Instance.watchFreeVideoTime = 0;
        host.Step();
        Assert.False(_box.Enabled);
        Assert.Equal(FreeViewBox.HiddenPosition, _box.Transform.Position);
    }

    [Fact]
    public void ItsTapOpensTheOfferOnlyFromTheMenuWithNoPopupInFront()
    {
        Popup("Other");
        Seconds(3f);
        // The popup in front has to swallow the first tap: the current popup stays the same, and
        // the offer opens only after it is closed.
        ui.PushPopup("Other");
        _box.OnClick();
        Assert.Equal("Other", ui.GetCurrentPopupName());
        ui.ClosePopup();
        host.Step(2);
        _box.OnClick();
        Assert.Equal(FreeViewBox.WatchVideoPopup, ui.GetCurrentPopupName());
        Assert.True(log.Contains("statistics: into_game_box"));
    }
}
