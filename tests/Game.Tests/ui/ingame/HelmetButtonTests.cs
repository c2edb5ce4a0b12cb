/*
 * Follows the in-run hoverboard button as run events bring it on and off screen. Each test sets
 * the tutorial step and the owned boards, raises events through RunLink, and lets 60 frames pass
 * so the slide is finished before the state is read.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

public sealed class HelmetButtonTests : InRunScope
{
    HelmetButtonHelp Button => Ingame.helmetButton;

    void IntroEnds()
    {
        OpenIngame();
        RunLink.RaiseIntroRun();
        host.Step(60);
    }

    /// <summary>
    /// Calls the handler directly, so the press off screen reaches the button's own check of
    /// whether it may ask for a ride.
    /// </summary>
    void Click() => Button.OnClick();

    [Fact]
    public void Owned_boards_bring_the_button_in_and_a_press_asks_the_run_for_a_ride()
    {
        PlayerInfo.Instance.tutorialStep = 3;
        Assert.Equal(3, PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet));   // a fresh profile owns three
        IntroEnds();
        Assert.Equal(HelmetButtonHelp.AnimatingState.OnScreen, Button.animatingState);
        Assert.Equal("3", Button.amountLbl.Text);
        Assert.NotNull(Button.target.GameObject.GetComponent<Engine.Button>());

        Click();
        Assert.Equal(1, run.HoverboardsStarted);

        RunLink.RaiseStartHelmet();   // the ride runs: the button goes
        host.Step(60);
        Assert.Equal(HelmetButtonHelp.AnimatingState.OffScreen, Button.animatingState);
        Click();
        Assert.Equal(1, run.HoverboardsStarted);   // off screen it asks nothing

        RunLink.RaiseHelmetHardReset();   // the ride ended quietly and boards are left: it comes back
        host.Step(60);
        Assert.Equal(HelmetButtonHelp.AnimatingState.OnScreen, Button.animatingState);
    }

    [Fact]
    public void Without_boards_or_before_the_menu_lesson_the_button_stays_away()
    {
        PlayerInfo.Instance.tutorialStep = 0;
        IntroEnds();
        Assert.False(Button.IsActive);

        PlayerInfo.Instance.tutorialStep = 3;
        // Takes away the three boards a fresh profile owns. The tutorial step is now far enough,
        // so only the empty stock can keep the button away when the intro event is raised again.
        PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.helmet, -3);
        RunLink.RaiseIntroRun();
        host.Step(60);
        Assert.False(Button.IsActive);
    }
}
