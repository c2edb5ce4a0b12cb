using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// The lucky-spin popup ("WheelSurfPopup"): a spin picks a prize by its weight, pays it at once, then turns the
/// wheel (speeding up, coasting, slowing down) so that it stops inside the prize's slice at least two display
/// units from its edges, and shows the prize in the reward popup. The spin button offers a free spin once per
/// cool-down, a video spin twice a day, or a spin for coins.
/// </summary>
public sealed partial class WheelSurfPopup : UIBaseScreen
{
    public const string ScreenId = SideMenuTemplate.LotteryPopupId;
    public const string SpinSound = "lottery_sprit";
    /// <summary>The smallest slice: the landing range (2 units inside each edge) is empty below it.</summary>
    public const int MinDisplayWeight = 5;

    public enum ScreenUI { FrontUI = 0, GameOverUI = 1 }

    sealed class WorldStatics
    {
        public ScreenUI screenUI = ScreenUI.FrontUI;
    }

    /// <summary>The popup's mode; always the menu's, reset whenever the popup hides.</summary>
    public static ScreenUI screenUI { get => PerWorld.Get<WorldStatics>().screenUI; set => PerWorld.Get<WorldStatics>().screenUI = value; }

    public Label titleLbl, freeSpinLbl, spinLbl, coinLabel;
    public Widget mask;
    public Transform pointer, wheel;
    public bool willInitUI = true;
    public int[] rewardDisplayWeights = Array.Empty<int>();
    public WheelReward[] rewardItems_FrontUI = Array.Empty<WheelReward>();
    public WheelReward[] rewardItems_GameOverUI = Array.Empty<WheelReward>();
    public RewardUI[] rewardUIs = Array.Empty<RewardUI>();
    /// <summary>Whole turns (degrees) added to every spin.</summary>
    public float targetAngel = 360f * 5;
    /// <summary>Coasting speed (degrees per second), acceleration and deceleration (degrees per second squared).</summary>
    public float targetVelocity = 720f, acc = 900f, dec = 300f;
    public int pointerTargetAngel = 20, pointerFrequency = 8;
    public bool isClockWise = true;
    public LotteryButtonHelp buttonHelp;
    public WheelReward[] rewardItems_Selected = Array.Empty<WheelReward>();
    public float[] probability = Array.Empty<float>(), probability_FrontUI = Array.Empty<float>(), probability_GameOverUI = Array.Empty<float>();
    public int currentId;
    public float pointerDeltaAngel;
    public int total;
    public RandomSource randomGen = new();

    bool _setUp, _broken, _spinning;
    float _wheelAngle;
    Action _spin, _afterReward;

    /// <summary>True from a granted spin until its prize has been collected.</summary>
    public bool IsSpinning => _spinning;
    /// <summary>The wheel's angle in degrees (clockwise turns lower it).</summary>
    public float WheelAngle => _wheelAngle;
    /// <summary>False when the prizes or slices were refused at set-up: the wheel does not spin.</summary>
    public bool IsUsable => _setUp && !_broken;

    public override void Init()
    {
        base.Init();
        SetUp();
    }

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        string problem = Check(rewardItems_FrontUI, rewardDisplayWeights);
        if (problem != null)
        {
            _broken = true;
            Log.Error("The lucky spin cannot be used: " + problem);
        }
        if (buttonHelp != null) buttonHelp.OnButtonClick += _spin ??= Spin;
        total = 0;
        foreach (int w in rewardDisplayWeights) total += w;
        probability_FrontUI = Weights(rewardItems_FrontUI);
        probability_GameOverUI = Weights(rewardItems_GameOverUI);
        pointerDeltaAngel = pointerFrequency > 0 ? 180f / pointerFrequency : 0f;
        DrawPrizes();
    }

    /// <summary>
    /// Why a prize set cannot be spun, or null when it can: there must be prizes, one slice per prize, and each
    /// slice at least <see cref="MinDisplayWeight"/> units wide.
    /// </summary>
    public static string Check(WheelReward[] prizes, int[] displayWeights)
    {
        if (prizes == null || prizes.Length == 0) return "there are no prizes.";
        if (displayWeights == null || displayWeights.Length != prizes.Length)
            return "there are " + prizes.Length + " prizes but " + (displayWeights?.Length ?? 0) + " slices.";
        for (int i = 0; i < prizes.Length; i++)
        {
            if (prizes[i] == null) return "prize " + i + " is missing.";
            if (displayWeights[i] < MinDisplayWeight)
                return "slice " + i + " is " + displayWeights[i] + " units wide, less than " + MinDisplayWeight + ".";
        }
        return null;
    }

    static float[] Weights(WheelReward[] prizes)
    {
        var weights = new float[prizes?.Length ?? 0];
        for (int i = 0; i < weights.Length; i++) weights[i] = prizes[i]?.probability ?? 0f;
        return weights;
    }

    public override void Show()
    {
        base.Show();
        SetUp();
        _spinning = false;
        if (mask != null) mask.GameObject.SetActive(false);
        DrawCoins();
        rewardItems_Selected = rewardItems_FrontUI;
        probability = probability_FrontUI;
        DrawPrizes();
        Set(titleLbl, LanguageKey.UI_POPUP_LOTTERY_TITLE);
        Set(freeSpinLbl, LanguageKey.UI_POPUP_LOTTERY_BUTTON_SPIN_FREE);
        Set(spinLbl, LanguageKey.UI_POPUP_LOTTERY_BUTTON_SPIN_NORMAL);
        buttonHelp?.Reload(false);
        if (buttonHelp != null && _broken) buttonHelp.Block();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        DrawCoins();
    }

    public override void Hide()
    {
        screenUI = ScreenUI.FrontUI;
        base.Hide();
    }

    void DrawCoins()
    {
        if (coinLabel != null) coinLabel.Text = PlayerInfo.Instance.amountOfCoins.ToString(CultureInfo.InvariantCulture);
    }

    void DrawPrizes()
    {
        if (!willInitUI) return;
        var prizes = rewardItems_Selected.Length > 0 ? rewardItems_Selected : rewardItems_FrontUI;
        for (int i = 0; i < rewardUIs.Length && i < prizes.Length; i++)
        {
            var prize = prizes[i];
            var ui = rewardUIs[i];
            if (prize == null || ui == null) continue;
            ui.Set(WheelIcons.Of(prize.type), prize.count);
            if (ui.count != null) ui.count.Text = "X" + prize.count.ToString(CultureInfo.InvariantCulture);
            if (ui.icon != null && prize.type is WheelRewardType.SEB or WheelRewardType.MEB or WheelRewardType.LEB)
                ui.icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * Mathf.Deg2Rad);
        }
    }

    // ---- a spin ----

    /// <summary>A granted spin: the prize is picked and paid, then the wheel turns to it.</summary>
    public void Spin()
    {
        if (_broken || _spinning) return;
        _spinning = true;
        DrawCoins();
        if (mask != null) mask.GameObject.SetActive(true);
        var prizes = rewardItems_Selected.Length > 0 ? rewardItems_Selected : rewardItems_FrontUI;
        var weights = probability.Length > 0 ? probability : probability_FrontUI;
        currentId = Pick(weights, randomGen);
        PayReward(prizes[currentId]);
        PlayerInfo.Instance.SaveIfDirty();
        TrackSound.PlaySound(SpinSound, true);
        int a = LandingUnit(rewardDisplayWeights, currentId, randomGen);
        float angle = targetAngel + (isClockWise ? 1f : -1f) * (a * -360f / total);
        StartCoroutine(Turn(angle, prizes[currentId]));
    }

    /// <summary>
    /// The weighted pick: with running sums c of the weights and r drawn from 0 to the whole part of the total
    /// (inclusive), the first prize with c ≥ r, else the first. A first prize of weight 0 still wins at r = 0.
    /// </summary>
    public static int Pick(float[] weights, RandomSource random) => PickAt(weights, random.Range(0, DrawRange(weights)));

    /// <summary>The draws run from 0 to this, exclusive: the whole part of the total weight, plus 1 (1 for no prizes).</summary>
    public static int DrawRange(float[] weights)
    {
        float sum = 0f;
        if (weights != null) foreach (float w in weights) sum += w;
        return (int)sum + 1;
    }

    /// <summary>The prize a draw of <paramref name="r"/> picks.</summary>
    public static int PickAt(float[] weights, int r)
    {
        if (weights == null || weights.Length == 0) return 0;
        float c = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            c += weights[i];
            if (c >= r) return i;
        }
        return 0;
    }

    /// <summary>The display unit the pointer comes to rest on: drawn from 2 units inside the prize's slice, up to 2 before its end (exclusive).</summary>
    public static int LandingUnit(int[] displayWeights, int prize, RandomSource random)
    {
        int s = 0;
        for (int i = 0; i < prize && i < displayWeights.Length; i++) s += displayWeights[i];
        int w = prize < displayWeights.Length ? displayWeights[prize] : 0;
        int min = s + 2, max = s + w - 2;
        return max > min ? random.Range(min, max) : s + w / 2;
    }

    /// <summary>The prize is the player's before the wheel turns: closing the game during the turn keeps it.</summary>
    public static void PayReward(WheelReward prize)
    {
        if (prize == null) return;
        var player = PlayerInfo.Instance;
        switch (prize.type)
        {
            case WheelRewardType.Coin: player.amountOfCoins = Wallet.Sum(player.amountOfCoins, prize.count); break;
            case WheelRewardType.Key: player.amountOfKeys = Wallet.Sum(player.amountOfKeys, prize.count); break;
            case WheelRewardType.Scorebooster: player.IncreaseUpgradeAmount(PropType.scorebooster, prize.count); break;
            case WheelRewardType.Headstart: player.IncreaseUpgradeAmount(PropType.headstart2000, prize.count); break;
            case WheelRewardType.Symbol: Symbols(PrizeEntryType.Symbol, prize.count); break;
            case WheelRewardType.Symboleva: Symbols(PrizeEntryType.Symboleva, prize.count); break;
            case WheelRewardType.SEB: Bottles(PrizeEntryType.SEB, prize.count); break;
            case WheelRewardType.MEB: Bottles(PrizeEntryType.MEB, prize.count); break;
            case WheelRewardType.LEB: Bottles(PrizeEntryType.LEB, prize.count); break;
        }
    }

    static void Symbols(PrizeEntryType kind, int count)
    {
        var template = ChestsData.GetPrizeEntryTemplate(kind);
        if (template != null) PlayerInfo.Instance.CollectSymbol(template.characterType, count);
    }

    static void Bottles(PrizeEntryType kind, int count)
    {
        var template = ChestsData.GetPrizeEntryTemplate(kind);
        if (template == null) return;
        var player = PlayerInfo.Instance;
        player.amountOfExp = Wallet.Sum(player.amountOfExp, Wallet.Product(template.ExpPoint, count));
    }

    void Landed(WheelReward prize)
    {
        FreeRewardManager.Instance.SetWheelReward(prize, "lottery", true, _afterReward ??= AfterReward);
    }

    void AfterReward()
    {
        _spinning = false;
        if (mask != null) mask.GameObject.SetActive(false);
        buttonHelp?.Reload(false);
        DrawCoins();
    }

    static void Set(Label label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }
}
