using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

public sealed partial class UIScreenController
{
    /// <summary>Records a hoverboard unlock for a later celebration, unless the same unlock already waits.</summary>
    public void AddUnlockForHelmetToReward(Helmets.HelmType helmType) =>
        RewardManager.AddRewardToUnlockIfNotQueued(HelmetUnlock(helmType));

    /// <summary>Records a character (outfit) unlock for a later celebration, unless the same unlock already waits.</summary>
    public void AddUnlockForCharacterToReward(Characters.CharacterType characterType, int themeIndex) =>
        RewardManager.AddRewardToUnlockIfNotQueued(CharacterUnlock(characterType, themeIndex));

    /// <summary>Records a character unlock and brings up the celebration.</summary>
    public void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex)
    {
        RewardManager.AddRewardToUnlockIfNotQueued(CharacterUnlock(characterType, themeIndex));
        QueueChest();
    }

    /// <summary>Records a hoverboard unlock and brings up the celebration.</summary>
    public void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType)
    {
        RewardManager.AddRewardToUnlockIfNotQueued(HelmetUnlock(helmType));
        QueueChest();
    }

    /// <summary>Pays one celebration reward (coins, also counted as earned coins for the tasks, keys or power-ups) and saves.</summary>
    public void PayoutCelebrationReward(CelebrationReward reward)
    {
        if (reward == null) return;
        CelebrationPayout.Pay(reward);
        OnCelebrationRewardPaid?.Invoke(reward);
        PlayerInfo.Instance.SaveIfDirty();
    }

    /// <summary>
    /// While the celebration popup is not in the game (a build or test without its template), the rewards waiting
    /// for it are paid without it (the non-chest ones first, in queue order, then the chests' prizes), each once,
    /// and saved: none waits for a popup that cannot come.
    /// </summary>
    public void PayPendingRewardsWithoutCelebration()
    {
        if (RewardManager.rewardsToUnlockCount == 0 || UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + CelebrationPopupId)) return;
        RewardManager.PayoutNonChestRewards();
        var chests = RewardManager.GetWeeklyHuntRewardsToUnlock();
        for (int i = 0; i < chests.Length; i++)
        {
            RewardManager.RewardPayedOut(chests[i]);
            PayoutCelebrationReward(chests[i]);
        }
    }

    /// <summary>
    /// Brings up the celebration of every reward that waits (from an earlier session, say), queued behind what is
    /// in front; without the celebration in the game they are paid at once instead.
    /// </summary>
    public void RevealPendingRewards()
    {
        if (RewardManager.rewardsToUnlockCount == 0) return;
        if (!UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + CelebrationPopupId))
        {
            PayPendingRewardsWithoutCelebration();
            return;
        }
        if (IsPopupAlreadyQueued(CelebrationPopupId) || _reshowingAfterCelebration) return;
        RewardManager.canShowMultipleQueuedCelebrations = true;
        QueuePopup(CelebrationPopupId);
    }

    /// <summary>The celebration of a reward just added (a day's chest), over the popup in front; paid at once without the celebration.</summary>
    public void ShowDailyCelebration()
    {
        if (RewardManager.rewardsToUnlockCount == 0) return;
        if (!UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + CelebrationPopupId)) PayPendingRewardsWithoutCelebration();
        else QueueChest();
    }

    static CelebrationReward HelmetUnlock(Helmets.HelmType helmType) => new()
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.HelmetUnlock,
        rewardType = CelebrationRewardType.specialHelm,
        helmType = helmType,
    };

    static CelebrationReward CharacterUnlock(Characters.CharacterType characterType, int themeIndex) => new()
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock,
        rewardType = CelebrationRewardType.character,
        characterType = characterType,
        characterThemeIndex = themeIndex,
    };
}
