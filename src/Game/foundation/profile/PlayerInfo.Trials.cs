
namespace Switchback.Foundation;

/// <summary>
/// Progress of the try-offers: a locked character, outfit or hoverboard that the player wins for good by
/// playing with it. Each slot's entry holds progress × 100 + level; a level is one fill of the offer's
/// <c>taskAim</c>, and at <c>aim</c> levels the item is granted. Progress is saved when it grows, when the
/// offer is granted and when the schedule moves to the next slot.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>Levels are the last two decimal digits of a slot's entry.</summary>
    const int TrialLevelBase = 100;
    /// <summary>A character offer's fill is given in seconds, its progress in milliseconds.</summary>
    const int CharacterTrialAimScale = 1000;

    /// <summary>The extra statistics event per position in the hoverboard order (position 1 to 6).</summary>
    static readonly string[] HelmetPositionEvents =
    {
        null, "get_helmet2nd", "get_helmet3rd", "get_helmet4th", "get_helmet5th", "get_helmet6th", "get_helmet7th",
    };

    /// <summary>The extra statistics event per position in the character order (position 0 to 12).</summary>
    static readonly string[] CharacterPositionEvents =
    {
        "get_roles1st", "get_roles2nd", "get_roles3rd", "get_roles4th", "get_roles5th", "get_roles6th", "get_roles7th",
        "get_roles8th", "get_roles9th", "get_roles10th", "get_roles11th", "get_roles12th", "get_roles13th",
    };

    /// <summary>The largest progress a slot's entry can hold beside its level.</summary>
    const long MaxTrialProgress = int.MaxValue / TrialLevelBase - 1;

    /// <summary>One level more (a fill restarts the progress at 0); the level stays within its two digits.</summary>
    static int NextTrialLevelOf(int level) => Math.Min(level + 1, TrialLevelBase - 1);

    /// <summary>The most offers the progress list grows to hold.</summary>
    const int MaxTrialOffers = 64;

    /// <summary>The list index of the current try-offer, or -1 when no offer is current. The list grows to hold the index.</summary>
    int CurrentTrialSlot()
    {
        int i = Seat<ITrialOffers>.Current.CurrentTrialIndex();
        if (i < 0 || i >= MaxTrialOffers) return -1;
        if (i >= _currentTrialProgress.Length) EnsureTrialProgressSlots(i + 1);
        return i;
    }

    /// <summary>
    /// Makes the progress list hold at least <paramref name="count"/> offers (the list is indexed by offer, so it
    /// covers every offer of the schedule); entries kept, new ones 0.
    /// </summary>
    public void EnsureTrialProgressSlots(int count)
    {
        count = Math.Min(count, MaxTrialOffers);
        if (count <= _currentTrialProgress.Length) return;
        Array.Resize(ref _currentTrialProgress, count);
    }

    /// <summary>
    /// Adds a run's contribution to the current try-offer (coins on the hoverboard, or milliseconds of
    /// running with the character). When the fill is reached the offer gains a level (the progress starts
    /// again); at the offer's aim the item becomes the player's. Without a current offer nothing changes.
    /// </summary>
    public void IncreaseTrialProgress(int number)
    {
        int i = CurrentTrialSlot();
        if (i < 0) return;
        int before = _currentTrialProgress[i];
        int level = before % TrialLevelBase;
        long progress = Math.Clamp((long)(before / TrialLevelBase) + number, 0, MaxTrialProgress);
        _currentTrialProgress[i] = (int)progress * TrialLevelBase + level;
        if (_currentTrialProgress[i] != before) _dirty = true;

        var manager = Seat<ITrialOffers>.Current;
        var info = manager.currentTrialInfo;
        if (info != null)
        {
            long goal = info.type == TrialType.Character ? (long)info.taskAim * CharacterTrialAimScale : info.taskAim;
            if (progress >= goal)
            {
                level = NextTrialLevelOf(level);
                _currentTrialProgress[i] = level;
                _dirty = true;
                SendStatistics("try_role_hoverboard_fill");
                if (level >= info.aim)
                {
                    GrantTrial(manager, info, sendEvents: true);
                    return;
                }
            }
        }
        SaveIfDirty();
    }

    /// <summary>The current try-offer's progress toward its next level; 0 without a current offer.</summary>
    public int CurrentTrialInfoProgress()
    {
        int i = CurrentTrialSlot();
        return i < 0 ? 0 : _currentTrialProgress[i] / TrialLevelBase;
    }

    /// <summary>The current try-offer's level; 0 without a current offer.</summary>
    public int CurrentTrialInfoLevel()
    {
        int i = CurrentTrialSlot();
        return i < 0 ? 0 : _currentTrialProgress[i] % TrialLevelBase;
    }

    /// <summary>Moves the schedule to the next slot, back to 0 when that is not below <paramref name="limit"/>; returns it.</summary>
    public int NextTrial(int limit)
    {
        int next = _currentTrialIndex + 1;
        if (next >= limit) next = 0;
        return StoreTrialIndex(next);
    }

    /// <summary>Moves the schedule to the next slot and returns it.</summary>
    public int NextTrial() => StoreTrialIndex(_currentTrialIndex + 1);

    /// <summary>The schedule moves by itself: saved, but not counted as the player having played.</summary>
    int StoreTrialIndex(int index)
    {
        using (Bookkeeping()) currentTrialIndex = index;
        SaveIfDirty();
        return index;
    }

    /// <summary>
    /// Gives the current try-offer one more level without its fill, and at its aim grants the item
    /// (without statistics events).
    /// </summary>
    public void NextTrialLevel()
    {
        int i = CurrentTrialSlot();
        if (i < 0) return;
        int level = NextTrialLevelOf(_currentTrialProgress[i] % TrialLevelBase);
        _currentTrialProgress[i] = level;
        _dirty = true;
        var manager = Seat<ITrialOffers>.Current;
        var info = manager.currentTrialInfo;
        if (info != null && level >= info.aim)
        {
            GrantTrial(manager, info, sendEvents: false);
            return;
        }
        SaveIfDirty();
    }

    /// <summary>The try-offer's item becomes the player's, is queued for its celebration and put in use; then the offer ends.</summary>
    void GrantTrial(ITrialOffers manager, TrialInfo info, bool sendEvents)
    {
        switch (info.type)
        {
            case TrialType.Helmet:
                GrantTrialHelmet(info.helmetType, sendEvents);
                break;
            case TrialType.Character:
                GrantTrialCharacter(info.characterType, info.characterThemeId, sendEvents);
                break;
        }
        SaveIfDirty();
        manager.currentTrialInfo = null;
    }

    void GrantTrialHelmet(Helmets.HelmType helmet, bool sendEvents)
    {
        UnlockHelmet(helmet);
        if (sendEvents)
        {
            SendStatistics("get_try_role_hoverboard");
            int position = Helmets.helmOrder.IndexOf(helmet);
            if (position >= 1 && position < HelmetPositionEvents.Length) SendStatistics(HelmetPositionEvents[position]);
        }
        Seat<IScreenQueue>.Current?.AddUnlockForHelmetToReward(helmet);
        currentHelmet = helmet;
    }

    void GrantTrialCharacter(Characters.CharacterType character, int themeId, bool sendEvents)
    {
        if (themeId != 0)
        {
            UnlockTheme(character, themeId);
        }
        else
        {
            // Owned for good; the deed is reported once even when the tokens already reported it.
            bool reported = AddTokens(character, int.MaxValue);
            if (!reported) Seat<ITaskProgress>.Current.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
        }
        if (sendEvents) SendStatistics("get_try_role_hoverboard");
        var badges = Seat<IMenuBadges>.Current;
        badges.RefreshNotificationData(NotificationType.CharacterCanUnlock);
        badges.RefreshNotificationListShow(NotificationType.CharacterCanUnlock);
        if (sendEvents)
        {
            int position = Characters.characterOrder.IndexOf(character);
            if (position >= 0 && position < CharacterPositionEvents.Length) SendStatistics(CharacterPositionEvents[position]);
        }
        Seat<IScreenQueue>.Current?.AddUnlockForCharacterToReward(character, themeId);
        var model = Seat<ICharacterPresenter>.Current;
        if (model != null) model.SelectCharacterForPlay(character, themeId);
        else SetSelectedCharacter(character, themeId);
    }

    static void SendStatistics(string eventName) => Seat<IProfileReports>.Current.Statistics("", "", eventName, 0, 0);
}
