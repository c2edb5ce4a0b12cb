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
    /// While the celebration popup is not in the game, the rewards waiting for it are paid without it (the
    /// non-chest ones first, in queue order, then the chests' prizes), each once, and saved: none waits for a
    /// popup that cannot come.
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
