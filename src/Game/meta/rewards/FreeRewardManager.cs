using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Meta;

/// <summary>
/// Prepares and pays free rewards. It fills the free-reward popup's slots and opens the popup, which pays
/// (<see cref="CollectReward"/>) and calls back when the player collects. A reward that is paid on collection
/// waits in the profile's pending queue until then, so it is never lost when the popup does not show and is
/// never paid twice: collecting pays it only while it is still queued. Lives on a persistent object
/// "FreeRewardManager" made on first use.
/// </summary>
public sealed partial class FreeRewardManager : Behaviour, IDailyLandingPayout
{
    DailyLandingAward[] IDailyLandingPayout.Awards => DailyLandingAwards.awards;

    public const string ObjectName = "FreeRewardManager";
    public const string PopupId = "GetFreeRewardPopup";


    /// <summary>Coins of the shop's timed video reward.</summary>
    public int freeViewCoinReward = 100;
    /// <summary>Keys of the shop's timed video reward.</summary>
    public int freeViewGemReward = 1;

    /// <summary>The middle slot of the popup.</summary>
    public FreeRewardPopupData _popupData;
    public FreeRewardPopupData _popupData_left;
    public FreeRewardPopupData _popupData_right;

    public static FreeRewardManager Instance => PerWorld.Alive(static () => GameObject.CreateKept<FreeRewardManager>(ObjectName));

    protected override void OnDestroy()
    {
        if (PerWorld<FreeRewardManager>.Value == this) PerWorld<FreeRewardManager>.Value = null;
    }

    public FreeRewardPopupData GetRewardPopupData() => _popupData;
    public FreeRewardPopupData GetRewardPopupDataLeft() => _popupData_left;
    public FreeRewardPopupData GetRewardPopupDataRight() => _popupData_right;

    /// <summary>Pays a reward now (no task report, no statistics). Amounts below 1 pay nothing; balances never wrap.</summary>
    public void PayReward(RewardType rewardType, int amount)
    {
        if (amount <= 0) return;
        var player = PlayerInfo.Instance;
        switch (rewardType)
        {
            case RewardType.coins: player.amountOfCoins = Wallet.Sum(player.amountOfCoins, amount); break;
            case RewardType.keys: player.amountOfKeys = Wallet.Sum(player.amountOfKeys, amount); break;
            case RewardType.headstart2000: player.IncreaseUpgradeAmount(PropType.headstart2000, amount); break;
            case RewardType.scorebooster: player.IncreaseUpgradeAmount(PropType.scorebooster, amount); break;
            case RewardType.symbol: player.CollectSymbol(Characters.CharacterType.nijia, amount); break;
            case RewardType.helmet: player.IncreaseUpgradeAmount(PropType.helmet, amount); break;
            case RewardType.seb:
            case RewardType.meb:
            case RewardType.leb:
                player.amountOfExp = Wallet.Sum(player.amountOfExp, Wallet.Product(amount, ExpPoint(rewardType)));
                break;
        }
    }

    /// <summary>The experience per bottle of an experience reward, from the prize templates; 0 for any other.</summary>
    public static int ExpPoint(RewardType type)
    {
        var prize = type switch
        {
            RewardType.seb => PrizeEntryType.SEB,
            RewardType.meb => PrizeEntryType.MEB,
            RewardType.leb => PrizeEntryType.LEB,
            _ => PrizeEntryType.None,
        };
        var template = prize == PrizeEntryType.None ? null : ChestsData.GetPrizeEntryTemplate(prize);
        return template != null ? template.ExpPoint : 0;
    }

    /// <summary>A new slot record; the reward is paid at once when <paramref name="pay"/> (then collecting it only reports).</summary>
    public FreeRewardPopupData InitRewardPopupData(RewardType type, string method, string event3, int amount, bool pay, Action callback)
    {
        if (pay) PayReward(type, amount);
        var data = new FreeRewardPopupData { rewardType = type, payReward = false, method = method ?? "", event3 = event3 ?? "", getCallback = callback };
        string summary = Summary(type);
        if (summary != null)
        {
            data.num = amount;
            data.popupDescription = string.Format(CultureInfo.InvariantCulture, summary, amount);
        }
        return data;
    }

    static string Summary(RewardType type) => type switch
    {
        RewardType.coins => "{0} Coins Reward",
        RewardType.keys => "{0} Gems Reward",
        RewardType.headstart2000 => "{0} headstart2000s Reward",
        RewardType.scorebooster => "{0} scoreboosters Reward",
        RewardType.symbol => "{0} Symbols Of Nijia Reward",
        RewardType.helmet => "{0} helmets Reward",
        RewardType.seb => "{0} Small Experience Bottle",
        RewardType.meb => "{0} Medium Experience Bottle",
        RewardType.leb => "{0} Large Experience Bottle",
        _ => null,
    };

    /// <summary>One reward in the middle slot.</summary>
    public void SetRewardType(RewardType type, string method, string event3, int amount, bool pay, Action callback)
    {
        _popupData = InitRewardPopupData(type, method, event3, amount, pay, callback);
        _popupData_left = null;
        _popupData_right = null;
        Push();
    }

    /// <summary>Two rewards, left and right, both paid at once.</summary>
    public void SetRewardType(RewardType left, RewardType right, string method_left, string method_right, string event3_left,
        string event3_right, int amount_left, int amount_right, Action callback)
    {
        _popupData = null;
        _popupData_left = InitRewardPopupData(left, method_left, event3_left, amount_left, true, callback);
        _popupData_right = InitRewardPopupData(right, method_right, event3_right, amount_right, true, callback);
        Push();
    }

    /// <summary>Three rewards, all paid at once.</summary>
    public void SetRewardType(RewardType left, RewardType mid, RewardType right, string method_left, string method, string method_right,
        string event3_left, string event3, string event3_right, int amount_left, int amount, int amount_right, Action callback)
    {
        _popupData_left = InitRewardPopupData(left, method_left, event3_left, amount_left, true, callback);
        _popupData = InitRewardPopupData(mid, method, event3, amount, true, callback);
        _popupData_right = InitRewardPopupData(right, method_right, event3_right, amount_right, true, callback);
        Push();
    }

    /// <summary>The shop's timed video reward, paid at once.</summary>
    public void SetFreeViewReward(RewardType type, string method, string event3, Action callback)
    {
        int amount = type == RewardType.coins ? freeViewCoinReward : freeViewGemReward;
        PayReward(type, amount);
        _popupData = new FreeRewardPopupData
        {
            rewardType = type, payReward = false, method = method ?? "", event3 = event3 ?? "", num = amount, getCallback = callback,
            popupDescription = string.Format(CultureInfo.InvariantCulture, type == RewardType.coins ? "{0} Coins Reward" : "{0} Gems Reward", amount),
        };
        _popupData_left = null;
        _popupData_right = null;
        Push();
    }

    /// <summary>
    /// Today's login award. Coins and keys are paid when the player collects the slot; until then they wait
    /// in the pending queue (a daily-login record), which the celebration pays instead when the slot is never
    /// collected. A chest award queues the chest's rolled prize and a character award unlocks the character
    /// (or outfit) now and queues its unlock, both for the celebration; their slot shows no amount.
    /// The caller saves the profile.
    /// </summary>
    public void SetDailyLandingAward(DailyLandingAward award, string method, Action callback)
    {
        var data = new FreeRewardPopupData { method = method ?? "", payReward = true, getCallback = callback };
        if (award != null)
        {
            switch (award.type)
            {
                case DailyLandingAward.DailyLandingRewardType.Coins:
                    Fill(data, RewardType.coins, award.Amount, "get_coins_daily", " {0} Coins Reward");
                    data.pendingUid = QueueDaily(CelebrationRewardType.coins, award.Amount);
                    break;
                case DailyLandingAward.DailyLandingRewardType.Keys:
                    Fill(data, RewardType.keys, award.Amount, "get_gems_menu_daily", " {0} Gems Reward");
                    data.pendingUid = QueueDaily(CelebrationRewardType.keys, award.Amount);
                    break;
                case DailyLandingAward.DailyLandingRewardType.Chest:
                    data.payReward = false;
                    QueueChest(award.chestType);
                    break;
                case DailyLandingAward.DailyLandingRewardType.Character:
                    data.payReward = false;
                    GrantCharacter(award.characterType, award.characterThemeIndex);
                    break;
            }
        }
        _popupData = data;
        _popupData_left = null;
        _popupData_right = null;
        Push();
    }

    static long QueueDaily(CelebrationRewardType type, int amount)
    {
        if (amount <= 0) return 0;
        var record = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.DailyLanding, rewardType = type, amount = amount, powerupType = PropType._notset };
        RewardManager.AddChestToUnlock(record, false);
        return record.Uid;
    }

    static void QueueChest(ChestType chestType)
    {
        var record = ChestCelebration.Roll(chestType, CelebrationRewardOrigin.Chest, RandomSource.Shared);
        if (record == null)
        {
            Log.Warning("FreeRewardManager: the daily " + chestType + " chest has no prize; nothing queued");
            return;
        }
        RewardManager.AddChestToUnlock(record, false);
    }

    static void GrantCharacter(Characters.CharacterType character, int themeIndex)
    {
        var player = PlayerInfo.Instance;
        if (!Characters.TryGetModel(character, out var model) || model == null)
        {
            Log.Warning("FreeRewardManager: the daily character " + character + " is not in the catalog; nothing granted");
            return;
        }
        if (themeIndex == 0)
        {
            int missing = model.Price - player.GetCollectedSymbols(character);
            if (missing > 0) player.CollectSymbol(character, missing);
        }
        else if (CharacterThemes.GetThemeForCharacter(character, themeIndex) != null)
        {
            player.UnlockTheme(character, themeIndex);
        }
        else
        {
            Log.Warning("FreeRewardManager: the daily outfit " + themeIndex + " of " + character + " does not exist; nothing granted");
            return;
        }
        RewardManager.AddRewardToUnlockIfNotQueued(new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock,
            rewardType = CelebrationRewardType.character,
            characterType = character,
            characterThemeIndex = themeIndex,
            powerupType = PropType._notset,
        });
    }

    /// <summary>
    /// The player collects a slot: it pays what the slot pays on collection (once: a slot standing for a
    /// queued reward pays only while that reward is still queued, and takes it out of the queue), reports
    /// earned coins, sends the slot's statistics event and saves. A slot is collected once.
    /// </summary>
    public static void CollectReward(FreeRewardPopupData data)
    {
        if (data == null || data.collected) return;
        data.collected = true;
        bool pay = data.payReward;
        bool report = true;
        if (data.pendingUid != 0)
        {
            var queued = RewardManager.FindQueued(data.pendingUid);
            pay = queued != null;
            report = pay;   // paid and reported by the celebration already
            if (queued != null) RewardManager.RewardPayedOut(queued);
        }
        var manager = Instance;
        var player = PlayerInfo.Instance;
        switch (data.rewardType)
        {
            case RewardType.coins:
                if (pay) manager.PayReward(RewardType.coins, data.num);
                if (report)
                {
                    TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, data.num, -1);
                    Event(data.event3, data.num);
                }
                break;
            case RewardType.keys:
                if (pay) manager.PayReward(RewardType.keys, data.num);
                if (report) Event(data.event3, data.num);
                break;
            case RewardType.headstart2000:
            case RewardType.scorebooster:
            case RewardType.symbol:
            case RewardType.helmet:
                if (pay) manager.PayReward(data.rewardType, data.num);
                break;
            case RewardType.seb:
            case RewardType.meb:
            case RewardType.leb:
                if (pay) manager.PayReward(data.rewardType, data.num);
                if (report)
                {
                    Event(data.event3, Wallet.Product(ExpPoint(data.rewardType), data.num));
                    TasksManager.Instance.CheckPlayerLevel(false);
                }
                break;
        }
        player.SaveIfDirty();
    }

    static void Event(string name, int number)
    {
        if (!string.IsNullOrEmpty(name)) KestrixApp.Instance.Statistics("", "", name, 0, number);
    }

    static void Push()
    {
        Seat<IScreenQueue>.Current?.PushPopup(PopupId);
    }

    static void Fill(FreeRewardPopupData data, RewardType type, int amount, string statisticsName, string description)
    {
        data.rewardType = type;
        data.num = amount;
        data.event3 = statisticsName;
        data.popupDescription = string.Format(CultureInfo.InvariantCulture, description, amount);
    }
}
