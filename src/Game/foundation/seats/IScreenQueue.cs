namespace Switchback.Foundation;

/// <summary>
/// What the profile and the meta game ask of the screens: popups by id, the celebration of an unlocked
/// character or hoverboard, the payout of a celebration reward, and whether the pause screen is on top. The screen controller implements it.
/// </summary>
public interface IScreenQueue
{
    /// <summary>Queues a popup behind the ones showing.</summary>
    void QueuePopup(string popupName);

    /// <summary>Shows a popup at once, in front of the queue.</summary>
    void PushPopup(string name);

    /// <summary>Queues a popup to show right after the one in front; one already queued moves there instead of queuing twice.</summary>
    void QueuePopupRightAfterCurrentActivePopup(string popupName);

    /// <summary>Brings up the celebration popup once: over a popup in front, or queued when none shows.</summary>
    void QueueChest();

    /// <summary>True while the pause screen is the top screen.</summary>
    bool PauseScreenOnTop { get; }

    /// <summary>Queues the celebration of a hoverboard that became the player's.</summary>
    void AddUnlockForHelmetToReward(Helmets.HelmType helmType);

    /// <summary>Queues the celebration of a character (outfit) that became the player's.</summary>
    void AddUnlockForCharacterToReward(Characters.CharacterType characterType, int themeIndex);

    /// <summary>Pays one celebration reward and saves the profile.</summary>
    void PayoutCelebrationReward(CelebrationReward reward);
}
