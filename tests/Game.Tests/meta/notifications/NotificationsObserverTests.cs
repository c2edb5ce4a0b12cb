/*
 * Exercises the notification hub, which keeps one boolean per kind and shows or hides badge dots
 * by bit mask. A value comes either from a direct notify call or from a predicate registered for
 * its kind; a redraw then sets each dot whose mask holds the kind and raises OnNotificationShow.
 * The hub is a single shared instance, so the constructor and Dispose both reset it. Row builds
 * the badge rows the tests look at, and _shown records the raised events.
 */
using Switchback.Engine;
using Switchback.Meta;
using NT = Switchback.Foundation.NotificationType;

namespace Switchback.Tests.Meta.Notifications;

public sealed class NotificationsObserverTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly NotificationsObserver _hub = NotificationsObserver.Instance;
    /// <summary>
    /// Events in the order they were raised, so tests can check which kinds were redrawn as well as
    /// the resulting dots.
    /// </summary>
    readonly List<(NT type, bool value)> _shown = new();

    public NotificationsObserverTests()
    {
        // The hub outlives a single test, so its state is reset before this test listens or
        // registers rows.
        _hub.ResetForTests();
        _hub.OnNotificationShow += OnShow;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The log and the hub live longer than this object and would go on calling into it if the
        // sink and handler stayed attached.
        Log.RemoveSink(_log);
        _hub.OnNotificationShow -= OnShow;
        _hub.ResetForTests();
        _host.Dispose();
    }

    void OnShow(NT type, bool value) => _shown.Add((type, value));

    /// <summary>A registered badge row with one dot object per mask.</summary>
    Notification Row(string name, params int[] masks)
    {
        var owner = new GameObject(name);
        var row = owner.AddComponent<Notification>();
        // Masks and dots are filled in before the row is registered, so the hub never meets a
        // half-built row.
        row.ids = masks;
        row.dots = new GameObject[masks.Length];
        for (int i = 0; i < masks.Length; i++)
        {
            row.dots[i] = new GameObject(name + " dot " + i, owner.Transform);
            row.dots[i].SetActive(false); // as the screen templates ship them
        }
        _hub.RegisterNotificationAction(owner);
        return row;
    }

    /// <summary>
    /// Reads the game object itself, while IsShown asks the row; the two are compared to prove that
    /// the visible object follows the row's state.
    /// </summary>
    static bool DotObjectShown(Notification row, int dot) => row.dots[dot].ActiveSelf;

    // values: bit t set when kind t is true (0 achievement, 1 daily login, 2 top run, 3 character).
    [Theory]
    [InlineData(9, 0b0000, false)]
    [InlineData(9, 0b0001, true)]
    [InlineData(9, 0b1000, true)]
    [InlineData(9, 0b1001, true)]
    [InlineData(9, 0b0110, false)]
    [InlineData(1, 0b1110, false)]
    [InlineData(2, 0b0010, true)]
    [InlineData(2, 0b1101, false)]
    [InlineData(4, 0b0100, true)]
    [InlineData(8, 0b0111, false)]
    [InlineData(15, 0b0100, true)]
    [InlineData(0, 0b1111, false)]
    [InlineData(16, 0b1111, false)] // the bit of None: not a kept kind
    [InlineData(16 | 8, 0b1000, true)]
    [InlineData(-1, 0b0000, false)]
    [InlineData(-1, 0b0010, true)]
    public void ADotShowsWhileOneOfItsKindsIsTrue(int mask, int values, bool shown)
    {
        // Bit t of the mask stands for kind t, so 9 (1 + 8) covers achievement and character. With
        // values 0b0110 the two share no bit and the dot stays hidden; with 0b1000 they share bit
        // 3 and it shows. A mask of -1 has every bit set, so one true kind is enough.
        var row = Row("Menu", mask);
        for (int t = 0; t < NotificationsObserver.KindCount; t++)
            _hub.NotifyNotificationDataChange((NT)t, (values & (1 << t)) != 0);

        Assert.Equal(shown, row.IsShown(0));
        Assert.Equal(shown, DotObjectShown(row, 0));
        // The hub gives the same answer for a bare mask, without going through a row.
        Assert.Equal(shown, _hub.IsShownForMask(mask));

        _hub.NotifyNotificationDataChange(); // no predicates: values stay, every dot redrawn the same
        Assert.Equal(shown, row.IsShown(0));
    }

    [Fact]
    public void RefreshingAKindRedrawsOnlyTheDotsThatStandForIt()
    {
        var menu = Row("Menu", 1, 8, 9);
        var side = Row("Side", 8, 1);
        _hub.NotifyNotificationDataChange();
        // The full notify above has raised events of its own; they are dropped so that only the
        // next refresh is recorded.
        _shown.Clear();
        // Writing the values directly changes the data without a redraw, which leaves both kinds
        // true while their dots are still hidden.
        _hub.notificationData[NT.AchiementFinished].value = true;
        _hub.notificationData[NT.CharacterCanUnlock].value = true;

        _hub.RefreshNotificationListShow(NT.AchiementFinished);

        // Masks 1 and 9 contain the achievement bit and are redrawn. The dots with mask 8 stay
        // hidden although their kind is already true, because that kind was not refreshed.
        Assert.Equal(new[] { true, false, true }, new[] { menu.IsShown(0), menu.IsShown(1), menu.IsShown(2) });
        Assert.Equal(new[] { false, true }, new[] { side.IsShown(0), side.IsShown(1) });
        // Three dots were redrawn, yet the event comes once per kind and not once per dot.
        Assert.Equal(new[] { (NT.AchiementFinished, true) }, _shown);

        _shown.Clear();
        _hub.NotifyNotificationDataChange();

        Assert.True(menu.IsShown(1) && side.IsShown(0));
        // A full notify raises one event for each of the four kept kinds, in this order, and none
        // for NT.None.
        Assert.Equal(new[] { NT.AchiementFinished, NT.DialyLandingReward, NT.TopRunUp, NT.CharacterCanUnlock },
            _shown.Select(s => s.type));
    }

    [Fact]
    public void AKindIsReevaluatedOnlyThroughItsPredicate()
    {
        var row = Row("Menu", 8, 1);
        bool canUnlock = true;
        _hub.RegisterUpdateNotificationValue(NT.CharacterCanUnlock, () => canUnlock);
        // This predicate would return true, so the checks on None further down show that the hub
        // does not take it up.
        _hub.RegisterUpdateNotificationValue(NT.None, () => true);
        _hub.NotifyNotificationDataChange(NT.AchiementFinished, true);

        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock);
        Assert.True(row.IsShown(0));

        canUnlock = false;
        // Evaluates the predicate into the cached value only; drawing is a separate step.
        _hub.RefreshNotificationData(NT.CharacterCanUnlock);
        Assert.False(_hub.GetValueByNotificationType(NT.CharacterCanUnlock));
        Assert.True(row.IsShown(0)); // cached value changed, dots wait for their redraw
        _hub.RefreshNotificationListShow(NT.CharacterCanUnlock);
        Assert.False(row.IsShown(0));

        // Without a predicate the value stays, even through a full re-evaluation.
        _hub.NotifyNotificationDataChange();
        Assert.True(_hub.GetValueByIndex(0));
        Assert.True(row.IsShown(1));

        Assert.False(_hub.GetValueByNotificationType(NT.None));
        // Only indices 0 to 3 hold a kind. Index 4 and negative ones read as false instead of
        // throwing.
        Assert.False(_hub.GetValueByIndex(4));
        Assert.False(_hub.GetValueByIndex(-1));
        _hub.NotifyNotificationDataChange(NT.None, true);
        Assert.False(_hub.GetValueByNotificationType(NT.None));
    }

    [Fact]
    public void RegistrationTakesOnlyObjectsWithABadgeRowAndDropsDestroyedOnes()
    {
        // Null and an object without a Notification component are both passed over without an
        // exception.
        _hub.RegisterNotificationAction(null);
        _hub.RegisterNotificationAction(new GameObject("No badges"));
        Assert.Empty(_hub.notifications);

        var first = Row("First", 8);
        var gone = Row("Gone", 8);
        var last = Row("Last", 8);
        // A second registration of the same object adds no second entry, and the list keeps the
        // order of first registration.
        _hub.RegisterNotificationAction(first.GameObject);
        Assert.Equal(new[] { first, gone, last }, _hub.notifications);

        GameObject.DestroyImmediate(gone.GameObject);
        // The destroyed row is taken out during this notify, and the rows on either side of it are
        // still redrawn.
        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock, true);

        Assert.Equal(new[] { first, last }, _hub.notifications);
        Assert.True(first.IsShown(0) && last.IsShown(0));
        Assert.False(gone.IsShown(0));
    }

    [Fact]
    public void ADotOutsideItsRowIsIgnoredAndAFailingPredicateKeepsTheValue()
    {
        var row = Row("Menu", 8, 9);
        // Two masks now face one dot object. The row must still track the second dot's state, as
        // IsShown(1) confirms below, without reaching past the end of dots.
        row.dots = new[] { row.dots[0] }; // the second dot is drawn by the screen itself
        row.SetNotification(-1, true);
        row.SetNotification(2, true);
        Assert.False(row.IsShown(-1) || row.IsShown(2));

        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock, true);
        Assert.True(row.IsShown(0) && row.IsShown(1));

        // The hub catches the exception, logs its message as an error and keeps the last good
        // value, here true, so the dot does not flicker off.
        _hub.RegisterUpdateNotificationValue(NT.CharacterCanUnlock, () => throw new InvalidOperationException("catalog missing"));
        _hub.NotifyNotificationDataChange(NT.CharacterCanUnlock);

        Assert.True(_hub.GetValueByNotificationType(NT.CharacterCanUnlock));
        Assert.True(row.IsShown(0));
        Assert.True(_log.Contains("catalog missing", LogLevel.Error));
    }
}
