/*
 * Checks the menu's try-offer badge against the TrialManager singleton, with a host that steps
 * frames and a clock the tests can move. Offer fills the manager's fields and calls Start, and the
 * order matters because Start works from those fields. Each test then builds the badge and reads
 * whether its child object is active.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.UI.TrialOffers;

/// <summary>The main menu's try-offer badge.</summary>
public sealed class TrialHelperTests : IDisposable
{
    /// <summary>
    /// Offers begin at B and the clock starts twelve hours later, so a three-day offer is already
    /// open when a test begins.
    /// </summary>
    static readonly DateTime B = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
    readonly ProfileOperationsHost _p = new(B.AddHours(12));

    public void Dispose() => _p.Dispose();

    static TrialManager Offer(params TrialInfo[] offers)
    {
        var t = TrialManager.Instance;
        t.infos = offers;
        t.orders = new int[offers.Length];
        for (int i = 0; i < offers.Length; i++) t.orders[i] = i;
        t.limitNumber = offers.Length;
        TrialManager.NUMBER_OF_TRIALS = offers.Length;
        t.isContinue = false;
        t.intervalDays = 1;
        (t.year, t.month, t.day) = (B.Year, B.Month, B.Day);
        t.Start();
        return t;
    }

    [Fact]
    public void TheBadgeShowsWhileAnOfferIsOpenAndGoesWithTheOfferWhenItsDaysRunOut()
    {
        var t = Offer(new TrialInfo { type = TrialType.Helmet, helmetType = Helmets.HelmType.bouncer, days = 3, aim = 3, taskAim = 100 });
        Assert.NotNull(t.currentTrialInfo);
        var badge = TrialHelper.Build(new GameObject("Menu").Transform);
        _p.Host.Step(1);
        Assert.True(badge.child.ActiveSelf);
        Assert.Equal(Strings.Get(LanguageKey.BUTTON_LABEL_FREE) ?? "", badge.lbl.Text);
        Assert.Same(UIIcons.Board, badge.tryIcon.Texture);

        // One second past EndDate, then a single frame: the badge must hide and the manager must
        // drop the offer.
        _p.Clock.UtcNow = t.EndDate.AddSeconds(1);
        _p.Host.Step(1);
        Assert.False(badge.child.ActiveSelf);
        Assert.Null(t.currentTrialInfo);
    }

    [Fact]
    public void WithoutAnOfferOrWithNothingElseToOfferTheBadgeStaysHidden()
    {
        var t = Offer(new TrialInfo { type = TrialType.Helmet, helmetType = Helmets.HelmType.bouncer, days = 3, aim = 3, taskAim = 100 });
        t.nothingElse = true;
        var badge = TrialHelper.Build(new GameObject("Menu").Transform);
        _p.Host.Step(1);
        Assert.False(badge.child.ActiveSelf);

        t.nothingElse = false;
        // nothingElse is cleared first, so the missing offer alone has to keep the badge hidden.
        // Refresh is called directly, without a frame.
        t.currentTrialInfo = null;
        badge.Refresh();
        Assert.False(badge.child.ActiveSelf);
    }
}
