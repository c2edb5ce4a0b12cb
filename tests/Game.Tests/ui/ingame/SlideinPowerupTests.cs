/*
 * Drives the slide-in powerup buttons through a run that the inherited scope hosts, and checks
 * what they offer, spend and announce. A test usually stocks PlayerInfo first, then calls
 * IntroEnds, which opens the display, raises the intro event and steps frames until the owned
 * buttons have moved in. After that it taps a button with Send, raises a run event or steps more
 * frames, and reads the result from the helper, the run and the player's amounts. Positions are
 * worked out from the helper's own settings, so moving the buttons in the layout does not break
 * the tests.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

public sealed class SlideinPowerupTests : InRunScope
{
    SlideinPowerupHelper Helper => Ingame.slideinPowerupHelper;
    /// <summary>
    /// Relies on powerupButtons and types sharing one order. A type missing from types gives index
    /// -1, and the lookup throws.
    /// </summary>
    SlideinPowerupButton Button(PropType type) => Helper.powerupButtons[Helper.types.IndexOf(type)];
    /// <summary>
    /// Slots stack by index: the first type sits at positionOn itself, the next one yOff further,
    /// and so on.
    /// </summary>
    Vector3 On(PropType type) => Helper.positionOn + new Vector3(0, Helper.yOff * Helper.types.IndexOf(type), 0);
    Vector3 Off(PropType type) => Helper.positionOff + new Vector3(0, Helper.yOff * Helper.types.IndexOf(type), 0);

    void Own(PropType type, int amount) => PlayerInfo.Instance.IncreaseUpgradeAmount(type, amount);

    /// <summary>Opens the display, lets the intro end and the buttons spring in.</summary>
    void IntroEnds()
    {
        OpenIngame();
        RunLink.RaiseIntroRun();
        // The helper waits for this flag and clears it once it starts the offer, as the first test
        // checks. The 60 frames then give the buttons time to arrive.
        run.IsReadyForSlideinPowerups = true;
        host.Step(60);
    }

    [Fact]
    public void OwnedConsumablesSpringInStayFiveSecondsAndSpringOut()
    {
        Own(PropType.headstart2000, 2);
        IntroEnds();
        Assert.False(run.IsReadyForSlideinPowerups);
        Assert.True(Helper.IsOffering);
        var head = Button(PropType.headstart2000);
        var booster = Button(PropType.scorebooster);
        // Within one unit is enough, because a spring may still be settling. The booster below is
        // compared exactly, since a button that is not owned must not have moved.
        Assert.True(Vector3.Distance(head.Transform.LocalPosition, On(PropType.headstart2000)) < 1f);
        Assert.True(head.IsTappable);
        Assert.Equal("2", head._amount.Text);
        Assert.Equal(Off(PropType.scorebooster), booster.Transform.LocalPosition);
        Assert.False(booster.IsTappable);

        // With the 60 frames from IntroEnds this reaches frame 290, and the next 30 reach frame
        // 320, so the offer has to end around frame 300, which is 5 * 60.
        host.Step(4 * 60 - 10);
        Assert.True(head.IsTappable);
        host.Step(30);
        Assert.False(head.IsTappable);
        Assert.False(Helper.IsOffering);
        host.Step(60);
        Assert.True(Vector3.Distance(head.Transform.LocalPosition, Off(PropType.headstart2000)) < 1f);
    }

    [Fact]
    public void WithNothingOwnedNoButtonMovesButTheWindowStillRunsAndTheEndUnsubscribes()
    {
        IntroEnds();
        foreach (var b in Helper.powerupButtons) Assert.Equal(Off(b.propType), b.Transform.LocalPosition);
        Assert.True(Helper.IsOffering);
        host.Step(5 * 60);
        Assert.False(Helper.IsOffering);
    }

    [Fact]
    public void TheScoreBoosterRaisesTheMultiplierForTheRunAndIsUsedOnce()
    {
        Own(PropType.scorebooster, 1);
        int heard = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block. The
        // event is static and would otherwise keep calling into this test.
        Action count = () => heard++;
        SlideinPowerupHelper.OnScoreBoostActivated += count;
        try
        {
            IntroEnds();
            var booster = Button(PropType.scorebooster);
            booster.Send();
            Assert.True(GameStats.Instance.scoreBooster5Activated);
            Assert.Equal(1, heard);
            Assert.Equal(0, PlayerInfo.Instance.GetUpgradeAmount(PropType.scorebooster));
            Assert.True(PlayerInfo.Instance.hasScoreboosterTutorial);
            Assert.False(booster.IsTappable);
            // The only booster is spent by now, so a second tap must not raise the event again.
            booster.Send();
            Assert.Equal(1, heard);
        }
        finally { SlideinPowerupHelper.OnScoreBoostActivated -= count; }
    }

    [Fact]
    public void TheMegaHeadStartStartsTheSprint()
    {
        Own(PropType.headstart2000, 3);
        IntroEnds();
        Button(PropType.headstart2000).Send();
        Assert.Equal(1, run.Headstarts);
        Assert.Equal(2, PlayerInfo.Instance.GetUpgradeAmount(PropType.headstart2000));
        Assert.True(PlayerInfo.Instance.hasHeadStartTutorial);
    }

    [Fact]
    public void TappingWhileThePauseHoldsTheRunDoesNothing()
    {
        Own(PropType.headstart2000, 1);
        IntroEnds();
        // Set only after the buttons are in, so it is the pause that makes the tap fail, and the
        // head start stays in stock.
        run.IsPaused = true;
        Button(PropType.headstart2000).Send();
        Assert.Equal(0, run.Headstarts);
        Assert.Equal(1, PlayerInfo.Instance.GetUpgradeAmount(PropType.headstart2000));
    }

    [Fact]
    public void WithBothConsumablesNewTheFingerPointsAtTheHeadStart()
    {
        Own(PropType.headstart2000, 1);
        Own(PropType.scorebooster, 1);
        IntroEnds();
        Assert.True(Helper.tutorialRoot.ActiveSelf);
        Assert.Equal(PropType.headstart2000, Helper.typeInTutorial);
        // The finger belongs beside the button's place on screen, so the expected point is the
        // button's position plus the head start's own offset.
        var expected = Button(PropType.headstart2000).Transform.LocalPosition + Helper.headStartFingerOffset;
        Assert.True(Vector3.Distance(expected, Helper.finger.LocalPosition) < 1f);
    }

    [Fact]
    public void TheReviveOfferTakesTheButtonsAway()
    {
        Own(PropType.headstart2000, 1);
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + "SaveMePopup", Switchback.Tests.UI.RecordingScreen.Builder("SaveMePopup", null));
        try
        {
            IntroEnds();
            ui.QueuePopup("SaveMePopup");
            // No frame is stepped after the popup is queued: the button must stop taking taps at
            // once.
            Assert.False(Button(PropType.headstart2000).IsTappable);
        }
        finally { UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + "SaveMePopup"); }
    }

    [Fact]
    public void TheRunsEndTakesTheButtonsAway()
    {
        Own(PropType.headstart2000, 1);
        IntroEnds();
        RunLink.RaiseGameEnded();
        Assert.False(Button(PropType.headstart2000).IsTappable);
    }

    [Fact]
    public void AtTheNextRunStartTheButtonsAreBackAtOnce()
    {
        Own(PropType.headstart2000, 1);
        IntroEnds();
        RunLink.RaiseIntroRun();
        // Exact equality with no frame in between shows that the button is put back directly
        // instead of springing out.
        Assert.Equal(Off(PropType.headstart2000), Button(PropType.headstart2000).Transform.LocalPosition);
        Assert.False(Button(PropType.headstart2000).IsTappable);
    }

    [Fact]
    public void OnTheTutorialTrackNothingIsOffered()
    {
        Own(PropType.headstart2000, 1);
        run.IsRunningOnTutorialTrack = true;
        IntroEnds();
        // The flag stays set here, while in an ordinary run the helper clears it, so the offer was
        // never started.
        Assert.True(run.IsReadyForSlideinPowerups);
        Assert.False(Helper.IsOffering);
    }
}
