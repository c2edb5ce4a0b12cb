/*
 * Exercises the schedule of trial offers: which slot opens, how lent runs win an item, and how a
 * loaned character or helmet is put back. A typical test builds offers with Char and Board, hands
 * them to Schedule, calls Start and then reads the manager and the player profile. The manager
 * comes from TrialManager.Instance and the profile from the host, so both are shared state within
 * a test, and the offers must be in place before Start. Dates count from B, with the clock
 * starting at noon of that day.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.Meta.Trials;

public sealed class TrialManagerTests : IDisposable
{
    /// <summary>
    /// Midnight at the start of the schedule. End dates in the assertions are whole days after it,
    /// so two offers of 3 days end at B + 3 and B + 6.
    /// </summary>
    static readonly DateTime B = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
    readonly ProfileOperationsHost _p;

    /// <summary>
    /// xUnit accepts one public constructor, so the one that takes the start time is private. Noon
    /// puts the clock inside day 0, where the first offer is open.
    /// </summary>
    public TrialManagerTests() : this(B.AddHours(12)) { }

    TrialManagerTests(DateTime now) => _p = new ProfileOperationsHost(now);

    public void Dispose() => _p.Dispose();

    PlayerInfo Profile => _p.Profile;

    /// <summary>
    /// An offer is won after aim fills of taskAim seconds. Progress is reported in milliseconds, so
    /// 60 here needs 60,000 from a run.
    /// </summary>
    static TrialInfo Char(CT type, int days = 3, int theme = 0, int taskAim = 60, int aim = 3) =>
        new() { type = TrialType.Character, characterType = type, characterThemeId = theme, days = days, taskAim = taskAim, aim = aim };

    static TrialInfo Board(Helmets.HelmType kind, int days = 3, int taskAim = 100, int aim = 3) =>
        new() { type = TrialType.Helmet, helmetType = kind, days = days, taskAim = taskAim, aim = aim };

    /// <summary>
    /// Fills the shared manager with an identity order, so slot i shows infos[i], and sizes
    /// limitNumber and NUMBER_OF_TRIALS to match the offers. It does not call Start, which lets a
    /// test change the order first. The rolling flag chooses between the rolling and the calendar
    /// schedule.
    /// </summary>
    TrialManager Schedule(bool rolling, params TrialInfo[] offers)
    {
        var t = TrialManager.Instance;
        t.infos = offers;
        t.orders = new int[offers.Length];
        for (int i = 0; i < offers.Length; i++) t.orders[i] = i;
        t.limitNumber = offers.Length;
        TrialManager.NUMBER_OF_TRIALS = offers.Length;
        t.isContinue = rolling;
        t.intervalDays = 1;
        (t.year, t.month, t.day) = (B.Year, B.Month, B.Day);
        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreshProfileOpensTheFirstSlot(bool rolling)
    {
        // Both modes must agree here: on day 0 the first offer is open and its 3 days end at B +
        // 3, whether the days are counted from the calendar or from the opening.
        var t = Schedule(rolling, Char(CT.frank), Board(Helmets.HelmType.bouncer));
        t.Start();

        Assert.Equal(0, Profile.currentTrialIndex);
        Assert.Same(t.infos[0], t.currentTrialInfo);
        Assert.Equal(1, Preferences.GetInt(TrialManager.NewTrialOrderKey, 0));
        Assert.False(t.nothingElse);
        Assert.Equal(B.AddDays(3), t.EndDate);
    }

    [Fact]
    public void CalendarModeSkipsAnExpiredSlotAndAnOwnedItemStillCountsItsDays()
    {
        // Day 4 lies past the first offer (days 0 to 3) and inside the second (days 3 to 6), so
        // slot 1 opens and ends at B + 6.
        _p.Clock.UtcNow = B.AddDays(4);
        var t = Schedule(rolling: false, Char(CT.frank), Char(CT.darcy));
        t.Start();
        Assert.Equal(1, Profile.currentTrialIndex);
        Assert.Equal(B.AddDays(6), t.EndDate);

        // The first item owned: its days still count towards the end of the second.
        var u = new TrialManagerFresh(_p, rolling: false, owned: CT.frank, now: B.AddDays(1));
        // On day 1 the first offer would still be running, so it is skipped because it is owned.
        // Its 3 days are still added: 3 + 3 gives B + 6, not B + 4.
        Assert.Equal(1, u.Profile.currentTrialIndex);
        Assert.Equal(B.AddDays(6), u.Trials.EndDate);
    }

    [Fact]
    public void WithEveryItemOwnedNothingIsOffered()
    {
        // Both items have to be owned before Start, because that is where the slot is chosen. With
        // no candidate left the index becomes -1 and the current offer null.
        Profile.CollectSymbol(CT.frank, 1000);
        Profile.UnlockHelmet(Helmets.HelmType.bouncer);
        var t = Schedule(rolling: true, Char(CT.frank), Board(Helmets.HelmType.bouncer));
        t.Start();

        Assert.True(t.nothingElse);
        Assert.Null(t.currentTrialInfo);
        Assert.Equal(-1, Profile.currentTrialIndex);
        Assert.False(t.CheckOnMainScreen());
    }

    [Fact]
    public void ThreeLentRunsOfAMinuteWinTheCharacterAndALongerRunCountsOneFill()
    {
        var t = Schedule(rolling: true, Char(CT.frank, taskAim: 60, aim: 3));
        t.Start();

        // 90 seconds against an aim of 60 fills one level, and the spare 30 seconds are dropped
        // instead of being carried into the next run.
        Profile.IncreaseTrialProgress(90_000);
        Assert.Equal(1, Profile.CurrentTrialInfoLevel());
        Assert.Equal(0, Profile.CurrentTrialInfoProgress());
        Profile.IncreaseTrialProgress(60_000);
        Assert.False(Profile.IsCollectionComplete(CT.frank));
        // Even the largest possible run counts as one fill. It is the third of three, so it
        // completes the character and closes the offer.
        Profile.IncreaseTrialProgress(int.MaxValue);

        Assert.True(Profile.IsCollectionComplete(CT.frank));
        Assert.Null(t.currentTrialInfo);
    }

    [Fact]
    public void ProgressNeverOverflowsAndTheListCoversAnOfferPastTheSlotCount()
    {
        var t = Schedule(rolling: true, Char(CT.frank), Char(CT.darcy), Board(Helmets.HelmType.bouncer, taskAim: int.MaxValue));
        // Slot 0 now points at infos[2]. CurrentTrialIndex() therefore returns the offer's index
        // 2, while the slot number would be 0.
        t.orders = new[] { 2, 0, 1 };
        t.limitNumber = 3;
        TrialManager.NUMBER_OF_TRIALS = 3;
        t.Start();
        Assert.Equal(2, t.CurrentTrialIndex());

        // Two reports of int.MaxValue milliseconds add up to -2 in wrapped 32-bit arithmetic, so a
        // positive progress shows that the sum did not wrap. Together they are about 4.3 million
        // seconds, far below the aim of int.MaxValue seconds, so the level stays 0.
        Profile.IncreaseTrialProgress(int.MaxValue);
        Profile.IncreaseTrialProgress(int.MaxValue);

        Assert.True(Profile.CurrentTrialInfoProgress() > 0);
        Assert.Equal(0, Profile.CurrentTrialInfoLevel());
    }

    [Fact]
    public void ALentCharacterGoesBackAtTheEndAndABoardLikewise()
    {
        new GameObject("Models").AddComponent<UIModelController>();
        // The selection made before the loan is what End must bring back, so it is set before
        // Begin.
        Profile.SetSelectedCharacter(CT.slick, 0);
        var t = Schedule(rolling: true, Char(CT.frank), Board(Helmets.HelmType.bouncer));
        t.Start();

        t.Begin();
        Assert.True(t.IsTestChar);
        Assert.Equal((int)CT.frank, Profile.currentCharacter);
        t.End();
        Assert.False(t.IsInTest());
        Assert.True(t.preUseTryRole);
        Assert.Equal((int)CT.slick, Profile.currentCharacter);

        // Puts the helmet offer in place directly, without the slot choice of Start, so that Begin
        // lends the helmet this time.
        t.currentTrialInfo = t.infos[1];
        t.Begin();
        Assert.Equal(Helmets.HelmType.bouncer, Profile.currentHelmet);
        t.End();
        Assert.Equal(Helmets.HelmType.normal, Profile.currentHelmet);
    }

    [Fact]
    public void ALoanLeftSelectedByACutOffRunIsPutBackAtStart()
    {
        // Recreates what a run cut off before End leaves behind: items on offer that are selected
        // but not owned.
        Profile.SetSelectedCharacter(CT.frank, 0);
        Profile.currentHelmet = Helmets.HelmType.bouncer;
        var t = Schedule(rolling: true, Char(CT.frank), Board(Helmets.HelmType.bouncer));
        t.Start();

        Assert.Equal((int)CT.slick, Profile.currentCharacter);
        Assert.Equal(Helmets.HelmType.bouncer, Profile.currentHelmet);   // the character entry came first and stopped the walk
    }

    [Fact]
    public void TheTryButtonsAskTheRotationNotTheOpenOffer()
    {
        var t = Schedule(rolling: true, Char(CT.frank, theme: 1), Board(Helmets.HelmType.bouncer));
        t.Start();

        // The helmet is second in the rotation and not open, yet it is reported as on trial. The
        // current-character check is narrower and also compares the theme, so theme 0 fails
        // against the offered theme 1.
        Assert.True(t.HasTrialCharacter(CT.frank));
        Assert.False(t.HasTrialCharacter(CT.darcy));
        Assert.True(t.HasHelmetTrial(Helmets.HelmType.bouncer));
        Assert.True(t.IsCurrentCharacterTrial(CT.frank, 1));
        Assert.False(t.IsCurrentCharacterTrial(CT.frank, 0));
    }

    /// <summary>A second start of the schedule in a world of its own, with one item already owned.</summary>
    sealed class TrialManagerFresh
    {
        public PlayerInfo Profile;
        public TrialManager Trials;

        public TrialManagerFresh(ProfileOperationsHost p, bool rolling, CT owned, DateTime now)
        {
            p.Clock.UtcNow = now;
            Profile = p.Profile;
            // Clears the slot and the day count left by the earlier start on the same profile, so
            // the new start chooses again from the beginning.
            Profile.currentTrialIndex = -1;
            Profile.totalTrialDays = 0;
            Profile.CollectSymbol(owned, 100_000);
            // Drops the manager already started in this test, so the read of Instance below does
            // not return it with its old state. NUMBER_OF_TRIALS is not set here and keeps the 2
            // from the test's Schedule call.
            PerWorld<TrialManager>.Value = null;
            Trials = TrialManager.Instance;
            Trials.infos = new[] { Char(CT.frank), Char(CT.darcy) };
            Trials.orders = new[] { 0, 1 };
            Trials.limitNumber = 2;
            Trials.isContinue = rolling;
            (Trials.year, Trials.month, Trials.day) = (B.Year, B.Month, B.Day);
            Trials.Start();
        }
    }
}
