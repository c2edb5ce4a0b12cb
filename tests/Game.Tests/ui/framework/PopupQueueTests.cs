/*
 * Pins down the order in which popups show, wait and close, and how they share focus with the
 * screen beneath. Index 0 of PopupQueue is the front popup: queuing adds to the back, pushing puts
 * in front and shows at once. Tests read three records kept by the base class: the queue, the
 * controller's events, and a journal of calls on each screen. Later tests follow popups that are
 * set aside when the player leaves the menu, and the path from the celebration to the chests.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class PopupQueueTests : ScreenControllerScope
{
    public PopupQueueTests()
    {
        Screen("FrontUI");
        Screen("GameoverUI");
        Screen("IngameUI");
        // Only PopOne gets a tween, so it alone needs frames to close; the others are gone within
        // the call.
        Popup("PopOne", 0.2f);
        Popup("PopTwo");
        Popup("PopThree");
        Popup("CelebrationPopup");
        Popup("Box_Open");
    }

    [Fact]
    public void QueuedPopupWaitsForTheExitAnimationWhilePushedOneShowsAtOnce()
    {
        ui.SwitchScreen("FrontUI");
        events.Clear();
        ui.QueuePopup("PopOne");
        ui.QueuePopup("PopTwo");
        Assert.Equal(new[] { "shown:PopOne" }, events);
        Assert.Contains("FrontUI:LooseFocus", journal);

        ui.ClosePopup();
        // The queue moves on at once, but PopTwo is not even built until PopOne's exit has ended.
        Assert.Equal(new[] { "PopTwo" }, ui.PopupQueue);
        Assert.Null(Cached("PopTwo"));
        host.StepUntil(() => Cached("PopTwo") != null, 60);
        Assert.Equal(new[] { "shown:PopOne", "closed:PopOne", "shown:PopTwo" }, events);

        // Cleared so that the first entry is the covered popup losing focus, ahead of the new
        // one's own calls.
        journal.Clear();
        ui.PushPopup("PopThree");
        Assert.Equal(new[] { "PopThree", "PopTwo" }, ui.PopupQueue);
        Assert.True(Cached("PopTwo").isActive);
        Assert.Equal("PopTwo:LooseFocus", journal[0]);
        // A pushed popup remembers the one it covers, and the name is emptied when it closes.
        Assert.Equal("PopTwo", Cached("PopThree").parentScreen);

        ui.ClosePopup("PopTwo"); // the name is not read: the front one closes
        Assert.Equal(new[] { "PopTwo" }, ui.PopupQueue);
        Assert.False(Cached("PopThree").isActive);
        Assert.Equal("", Cached("PopThree").parentScreen);
        ui.ClosePopup();
        // Skips the four events up to the showing of PopThree. PopTwo is reported as shown a
        // second time when it is uncovered, and "last" comes only once the queue is empty.
        Assert.Equal(new[] { "closed:PopThree", "shown:PopTwo", "closed:PopTwo", "last" }, events.GetRange(4, events.Count - 4));
        Assert.Equal("FrontUI:GainFocus", journal[^1]);
    }

    /// <summary>
    /// Columns are the covered popup's highest depth, the pushed popup's depths and the result.
    /// Over 12, the lowest panel must reach 13, so 5 and 7 both move by 8 to 13 and 15, keeping
    /// their spacing. In the last row 5 is already 4 + 1, the smallest gap that needs no raise.
    /// </summary>
    public static TheoryData<int, int[], int[]> DepthRaises => new()
    {
        { 12, new[] { 5, 7 }, new[] { 13, 15 } },
        { 3, new[] { 5, 7 }, new[] { 5, 7 } },
        { 4, new[] { 5, 9 }, new[] { 5, 9 } },
    };

    [Theory]
    [MemberData(nameof(DepthRaises))]
    public void PushedPopupIsRaisedAboveTheCoveredOne(int coveredHighest, int[] pushedDepths, int[] expected)
    {
        // Low has two panels, at 0 and at the given depth, so the highest one has to be looked
        // for.
        Popup("Low", 0f, 0, coveredHighest);
        Popup("High", 0f, pushedDepths);
        ui.QueuePopup("Low");
        ui.PushPopup("High");
        var panels = new List<WidgetPanel>();
        Cached("High").GameObject.GetComponentsInChildren(panels, true);
        Assert.Equal(expected, panels.ConvertAll(p => p.Depth));
    }

    [Fact]
    public void PopupPushedOverNothingKeepsItsTemplateDepths()
    {
        Popup("High", 0f, 5, 7);
        ui.PushPopup("High");
        var panels = new List<WidgetPanel>();
        Cached("High").GameObject.GetComponentsInChildren(panels, true);
        Assert.Equal(new[] { 5, 7 }, panels.ConvertAll(p => p.Depth));
    }

    [Fact]
    public void CloseAllClosesEveryShownPopupAndTheWaitingOneComesToTheFront()
    {
        ui.SwitchScreen("FrontUI");
        ui.QueuePopup("PopTwo");
        ui.QueuePopup("PopOne");
        // PopThree and PopTwo are now both on show, while PopOne has only been waiting. Closing
        // all takes the first two, and PopOne then opens instead of being dropped.
        ui.PushPopup("PopThree");
        Assert.Equal(new[] { "PopThree", "PopTwo", "PopOne" }, ui.PopupQueue);

        ui.CloseAllPopups();
        Assert.False(Cached("PopThree").isActive);
        Assert.False(Cached("PopTwo").isActive);
        Assert.Equal(new[] { "PopOne" }, ui.PopupQueue);
        Assert.True(Cached("PopOne").isActive);
    }

    [Fact]
    public void CloseActivePopupsStopsAfterTheGivenOne()
    {
        ui.QueuePopup("PopOne");
        ui.PushPopup("PopTwo");
        ui.PushPopup("PopThree");
        // Closes from the front up to and including the named popup: PopThree, then PopTwo. PopOne
        // beneath is left open.
        ui.CloseActivePopups("PopTwo");
        Assert.Equal(new[] { "PopOne" }, ui.PopupQueue);
        Assert.True(Cached("PopOne").isActive);
        Assert.False(Cached("PopTwo").isActive);
    }

    [Fact]
    public void PopupWithNoScreenUnderItShowsAndCloses()
    {
        ui.QueuePopup("PopTwo");
        ui.PushPopup("CelebrationPopup");
        ui.CloseAllPopups();
        ui.QueueChest();
        ui.ClosePopup();
        Assert.Empty(ui.PopupQueue);
        // With no screen open there is nothing to take or return focus, and that must not log an
        // error.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(new[] { "shown:PopTwo", "shown:CelebrationPopup" }, events.GetRange(0, 2));
    }

    [Fact]
    public void ScreenOpenedUnderAnEarlyPopupWaitsWithoutFocusUntilItCloses()
    {
        ui.QueuePopup("PopTwo");
        ui.SwitchScreen("FrontUI");
        // The popup was there first, so the new screen ends its opening without focus and gets it
        // when the popup closes.
        Assert.Equal("FrontUI:LooseFocus", journal[^1]);
        ui.ClosePopup();
        Assert.Equal("FrontUI:GainFocus", journal[^1]);
    }

    [Fact]
    public void EmptyOrUnknownNamesAreNotQueuedAndBlockNothing()
    {
        ui.QueuePopup("");
        ui.QueuePopup(null);
        ui.QueuePopup("NoSuchPopup");
        ui.PushPopup("NotInTheGamePopup");
        Assert.Empty(ui.PopupQueue);
        Assert.True(log.Contains("Screen 'NoSuchPopup' is not available yet.", LogLevel.Info));
        // Shows at once, which proves that the refused names left nothing in the queue to wait
        // behind.
        ui.QueuePopup("PopTwo");
        Assert.Equal(new[] { "shown:PopTwo" }, events);
    }

    [Fact]
    public void RequeueingMovesAQueuedPopupToTheEnd()
    {
        ui.QueuePopup("PopTwo");
        ui.QueuePopup("PopThree");
        ui.QueuePopup("PopOne");
        // The queue was PopTwo, PopThree, PopOne. The entry is moved, not doubled, and lands at
        // the end rather than directly behind PopTwo.
        ui.QueuePopupRightAfterCurrentActivePopup("PopThree");
        Assert.Equal(new[] { "PopTwo", "PopOne", "PopThree" }, ui.PopupQueue);
        Assert.True(ui.IsPopupAlreadyQueued("PopOne"));
        Assert.True(ui.isShowingPopup);
    }

    [Fact]
    public void PopupsQueuedAtTheMenuWaitForTheMenuWhenARunStartsFromAPopup()
    {
        ui.SwitchScreen("FrontUI");
        ui.QueuePopup("PopTwo");     // say the offer to try a character, whose button starts a run
        ui.QueuePopup("PopThree");   // and the day's award behind it
        ui.ClosePopup();             // the offer closes as the run starts
        Assert.True(Cached("PopThree").isActive);
        ui.SwitchScreen("IngameUI");
        // The switch to the run takes PopThree off the screen and out of the queue, but keeps its
        // name in PopupsWaitingForMenu.
        host.Step(2);
        Assert.Empty(ui.PopupQueue);
        Assert.False(Cached("PopThree").isActive);
        Assert.Equal(new[] { "PopThree" }, ui.PopupsWaitingForMenu);

        // A popup of the run shows as ever, and the menu's comes back with the menu.
        ui.QueuePopup("PopOne");
        Assert.Equal(new[] { "PopOne" }, ui.PopupQueue);
        ui.ClosePopup();
        host.StepUntil(() => !Cached("PopOne").isActive, 60);
        // The results screen is not the menu, so PopThree goes on waiting; only FrontUI brings it
        // back.
        ui.SwitchScreen("GameoverUI");
        host.Step(2);
        Assert.Empty(ui.PopupQueue);
        ui.SwitchScreen("FrontUI");
        host.Step(2);
        Assert.Equal(new[] { "PopThree" }, ui.PopupQueue);
        Assert.True(Cached("PopThree").isActive);
        Assert.Empty(ui.PopupsWaitingForMenu);
    }

    [Fact]
    public void AMenuPopupBehindOneThatLeadsToAnotherScreenWaitsForTheMenu()
    {
        ui.SwitchScreen("FrontUI");
        ui.QueuePopup("PopTwo");
        ui.QueuePopup("PopThree");
        ui.SwitchScreen("GameoverUI");
        host.Step(2);
        ui.ClosePopup();
        host.Step(2);
        // PopThree may never have been built, in which case the cache gives null; that counts as
        // not active.
        Assert.False(Cached("PopThree")?.isActive ?? false);
        Assert.Equal(new[] { "PopThree" }, ui.PopupsWaitingForMenu);
        ui.SwitchScreen("FrontUI");
        host.Step(2);
        Assert.True(Cached("PopThree").isActive);
    }

    [Fact]
    public void RemainingPopupsCanBeSetAsideAndQueuedAgain()
    {
        ui.QueuePopup("PopTwo");
        ui.QueuePopup("PopThree");
        // Must be set before the close: PopTwo closes as usual, but what is behind it goes to
        // DelayedPopups instead of opening.
        ui.doSaveAndDelayRemainingPopups = true;
        ui.ClosePopup();
        Assert.Empty(ui.PopupQueue);
        Assert.Equal(new[] { "PopThree" }, ui.DelayedPopups);
        ui.RequeueDelayedPopups();
        Assert.Equal(new[] { "PopThree" }, ui.PopupQueue);
        Assert.True(Cached("PopThree").isActive);
    }

    [Theory]
    [InlineData(true, "Box_Open", 0)]
    [InlineData(false, "", 1)]
    public void ClosingTheCelebrationOnTheResultsLeadsToTheChestsOrTheNextStep(bool chests, string next, int setups)
    {
        // With a chest picked up, closing the celebration opens Box_Open and the results' next
        // step waits until that closes too. Without one, SetupAfterChest runs straight away.
        GameStats.Instance.chestPickups = chests ? 1 : 0;
        int Setups() => journal.Count(e => e == "GameoverUI:SetupAfterChest");
        ui.SwitchScreen("GameoverUI");
        ui.QueueChest();
        // The results screen stays visible under the celebration, unlike the menu screen in the
        // next test.
        Assert.True(Cached("GameoverUI").isActive);
        ui.ClosePopup();
        Assert.Equal(next, ui.GetCurrentPopupName());
        Assert.Equal(setups, Setups());
        if (chests)
        {
            ui.ClosePopup();
            Assert.Equal(1, Setups());
        }
        // The stats object is shared, so the count is put back for later tests.
        GameStats.Instance.chestPickups = 0;
    }

    [Fact]
    public void CelebrationHidesAMenuScreenWhileInFront()
    {
        ui.SwitchScreen("FrontUI");
        ui.QueuePopup("PopTwo");
        ui.QueueChest();
        // The celebration goes in front of a popup that is already showing.
        Assert.Equal(new[] { "CelebrationPopup", "PopTwo" }, ui.PopupQueue);
        Assert.False(Cached("FrontUI").isActive);
        // A second call while it is queued adds nothing.
        ui.QueueChest();
        Assert.Equal(2, ui.PopupQueue.Count);
        ui.ClosePopup();
        // The menu returns as soon as the celebration closes, though PopTwo is still in the queue.
        Assert.True(Cached("FrontUI").isActive);
    }
}
