/*
 * Checks how trial progress fills levels, how the last level grants a board, character or outfit,
 * and how the schedule moves from slot to slot. Most tests first call Offer, which sets up the
 * shared TrialManager.Instance and points the profile's currentTrialIndex at it.
 * IncreaseTrialProgress then works on the offer that this slot names through the orders list, so
 * the setup has to come before any progress. The results are read from the profile's level and
 * progress, its unlocked items and its reward queue, and from a reload where saving matters.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;
using Origin = Switchback.Foundation.CelebrationRewardOrigin;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoTrialsTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    PlayerInfo Profile => _p.Profile;

    public void Dispose() => _p.Dispose();

    /// <summary>Makes the offer current: the profile's slot 0 offers entry 1 of the schedule.</summary>
    TrialInfo Offer(TrialInfo info)
    {
        var trials = TrialManager.Instance;
        trials.infos = new[] { new TrialInfo(), info };
        // Slot 0 maps to entry 1 so that slot number and entry index differ; code that mixed them
        // up would land on the blank entry 0.
        trials.orders = new[] { 1, 0 };
        trials.currentTrialInfo = info;
        Profile.currentTrialIndex = 0;
        return info;
    }

    /// <summary>
    /// taskAim is the progress that fills one level, and aim is the number of levels that earns the
    /// item. For a board, progress counts in the same unit as taskAim.
    /// </summary>
    static TrialInfo Hoverboard(int taskAim, int aim) =>
        new() { type = TrialType.Helmet, helmetType = Helmets.HelmType.bouncer, taskAim = taskAim, aim = aim };

    /// <summary>
    /// For a character or outfit, taskAim is in seconds while progress arrives in milliseconds, so
    /// taskAim 5 needs 5000.
    /// </summary>
    static TrialInfo Character(CT character, int themeId, int taskAim, int aim) =>
        new() { type = TrialType.Character, characterType = character, characterThemeId = themeId, taskAim = taskAim, aim = aim };

    [Fact]
    public void AHoverboardOfferFilledAtOnceGrantsTheBoardAndEnds()
    {
        new GameObject("UI").AddComponent<UIScreenController>();
        Offer(Hoverboard(taskAim: 5, aim: 1));

        // 5 of 5 fills the only level, so the level becomes 1, progress returns to 0, the board is
        // granted and the current offer is cleared, all within this one call.
        Profile.IncreaseTrialProgress(5);

        Assert.True(Profile.IsHelmetUnlocked(Helmets.HelmType.bouncer));
        Assert.Equal(Helmets.HelmType.bouncer, Profile.currentHelmet);
        Assert.Equal(1, Profile.CurrentTrialInfoLevel());
        Assert.Equal(0, Profile.CurrentTrialInfoProgress());
        Assert.Null(TrialManager.Instance.currentTrialInfo);
        var queued = Assert.Single(Profile.pendingRewards);
        Assert.Equal(Origin.HelmetUnlock, queued.CelebrationRewardOrigin);
        foreach (var sent in new[] { "try_role_hoverboard_fill", "get_try_role_hoverboard", "get_helmet2nd" })
            Assert.True(_p.Sent(sent), sent);
        Assert.NotEmpty(_p.CopyNames());
        Assert.False(Profile.IsDirty);
    }

    [Fact]
    public void ACharacterOfferNeedsItsFillInMillisecondsThenGrantsAndSelectsTheCharacter()
    {
        new GameObject("UI").AddComponent<UIScreenController>();
        new GameObject("Models").AddComponent<UIModelController>();
        Offer(Character(CT.spike, 0, taskAim: 5, aim: 1));

        // One millisecond short of 5 × 1000: the amount is kept but nothing is granted, and the
        // single millisecond below completes the fill.
        Profile.IncreaseTrialProgress(4999);
        Assert.Equal(4999, Profile.CurrentTrialInfoProgress());
        Assert.False(Profile.IsCollectionComplete(CT.spike));

        Profile.IncreaseTrialProgress(1);

        Assert.True(Profile.IsCollectionComplete(CT.spike));
        // spike is a token character, so its tokens reported it already: once in all.
        Assert.Equal(new[] { TaskTarget.HaveCharacters }, _p.Deeds);
        Assert.Equal((int)CT.spike, Profile.currentCharacter);
        Assert.Contains(NotificationType.CharacterCanUnlock, _p.Badges);
        Assert.True(_p.Sent("get_roles2nd"));
        Assert.Equal(Origin.CharacterUnlock, Assert.Single(Profile.pendingRewards).CelebrationRewardOrigin);
        Assert.Null(TrialManager.Instance.currentTrialInfo);
    }

    [Fact]
    public void AnOutfitOfferUnlocksTheOutfitAfterItsLevels()
    {
        Offer(Character(CT.frank, 2, taskAim: 1, aim: 2));

        // 1000 fills the first of two levels, which must not unlock the outfit yet; the second
        // fill does.
        Profile.IncreaseTrialProgress(1000);
        Assert.Equal(1, Profile.CurrentTrialInfoLevel());
        Assert.False(Profile.IsThemeUnlockedForCharacter(CT.frank, 2));
        Profile.IncreaseTrialProgress(1500); // the excess of a fill is not carried over

        Assert.True(Profile.IsThemeUnlockedForCharacter(CT.frank, 2));
        Assert.Equal(2, Profile.GetIndexForLastSelectedTheme(CT.frank));
        Assert.Empty(_p.Deeds); // an outfit is no new character
    }

    [Fact]
    public void ProgressOfTheCurrentOfferIsSavedAsItGrows()
    {
        // 30 of 100 completes no level, so the save seen below comes from the progress itself and
        // not from a grant.
        Offer(Hoverboard(taskAim: 100, aim: 3));

        Profile.IncreaseTrialProgress(30);

        Assert.False(Profile.IsDirty);
        Assert.Equal(30, _p.Reload().CurrentTrialInfoProgress());
    }

    [Theory]
    [InlineData(-1, new[] { 0, 1 })] // no current slot
    [InlineData(0, new[] { 5, 1 })]  // the slot names an offer beyond the progress list
    [InlineData(1, new[] { 0 })]     // the slot is beyond the schedule
    public void WithoutACurrentOfferProgressChangesNothing(int slot, int[] orders)
    {
        var trials = TrialManager.Instance;
        trials.orders = orders;
        // Both aims are 1, so a progress of 10 would grant the board at once if the invalid slot
        // were let through.
        trials.currentTrialInfo = Hoverboard(taskAim: 1, aim: 1);
        Profile.currentTrialIndex = slot;
        _p.Saved();

        Profile.IncreaseTrialProgress(10);
        // Called directly as well, since it has to refuse a missing offer on its own and not only
        // when reached through progress.
        Profile.NextTrialLevel();

        Assert.False(Profile.IsDirty);
        Assert.False(Profile.IsHelmetUnlocked(Helmets.HelmType.bouncer));
        Assert.Equal(0, Profile.CurrentTrialInfoProgress());
        Assert.Equal(0, Profile.CurrentTrialInfoLevel());
    }

    [Fact]
    public void ProgressWithoutALentItemIsKeptForItsSlot()
    {
        Offer(Hoverboard(taskAim: 10, aim: 1));
        // Cleared after Offer, so the slot stays valid while no item is lent. Progress then grows
        // to 25, past the taskAim of 10, without completing a level.
        TrialManager.Instance.currentTrialInfo = null;

        Profile.IncreaseTrialProgress(25);

        Assert.Equal(25, Profile.CurrentTrialInfoProgress());
        Assert.Equal(0, Profile.CurrentTrialInfoLevel());
    }

    [Theory]
    [InlineData(-1, 2, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 0)] // back to the first slot at the limit
    public void TheScheduleMovesToTheNextSlotAndIsSaved(int slot, int limit, int expected)
    {
        Profile.currentTrialIndex = slot;

        // The slot goes up by one and returns to 0 on reaching the limit: -1 gives 0, 0 gives 1,
        // and 1 would give 2, which is the limit, so 0.
        Assert.Equal(expected, Profile.NextTrial(limit));

        // The test never calls Save, so the value found after the reload was written by NextTrial
        // itself.
        Assert.Equal(expected, _p.Reload().currentTrialIndex);
    }
}
