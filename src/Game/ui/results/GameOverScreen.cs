using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// The results ("GameoverUI") of every run that was not revived: the final score and a new best, the
/// celebration of waiting rewards and the run's chests, then the count-up that pays the run's coins
/// (twice) into the balance, and the offer to multiply them again for a video. The coins of one results
/// are paid exactly once and the doubling at most once, whatever the popups and the ad events do.
/// </summary>
public sealed partial class GameOverScreen : UIBaseScreen, IAfterChestStep
{
    public const string ScreenId = "GameoverUI";
    public const int DoubleRewardId = GameOverNewUI.DoubleRewardId;
    const float CountUpWait = 0.2f;

    public Label scoreTitleLabel;
    /// <summary>The player's level, which is also the base score multiplier.</summary>
    public Label multipleNumber;
    public Label scoreLabel;
    public Label collectedCoinLabel;
    /// <summary>Under the coin figure: how it came about ("7 × 2", then "14 + 14 × 2" after a doubling).</summary>
    public Label coinSumLabel;
    /// <summary>The way back to the main menu.</summary>
    public Button homeButton;
    /// <summary>The best score so far.</summary>
    public Label bestScoreLabel;
    /// <summary>The coin panel.</summary>
    public GameObject showGo;
    /// <summary>The coin panel's entry; its end starts the count-up.</summary>
    public TweenScale show_anim;
    /// <summary>The doubling effect.</summary>
    public GameObject vip_anim;
    /// <summary>The coin burst of the doubling.</summary>
    public GameObject coinEffectAnr;
    public GameOverNewUI selectUI;
    /// <summary>The new-high-score mark.</summary>
    public GameObject hightScoreTip;
    public Label rankLabel, restartLabel;
    public ScoreCounterSoundPlayer scoreCounterSoundPlayer;

    public int collectedCoinsFrom, collectedCoinsTo;
    public bool countingUpCoins;
    public bool hasBeenSetupAfterAGame;
    public int scoreFrom, scoreTo;

    /// <summary>The coin label's colour after a doubling.</summary>
    public static readonly Color yellow = new(255f / 255f, 223f / 255f, 12f / 255f, 1f);

    /// <summary>The local position of the coin panel while the screen shows.</summary>
    public Vector3 coinPanelPosition;

    readonly CountUpText _scoreTexts = new();
    readonly CountUpText _coinTexts = new();
    AdEventHandler _onAd;
    Action _onShowAnimEnd;
    Action<string> _onPopupClosed;
    UIScreenController _listenedUi;
    Routine _countUp;
    // One results: the count-up and its payment run once; the doubling pays once.
    bool _resultsOpen, _countUpStarted, _coinsPaid, _doublePaid;

    /// <summary>The coins the count-up paid into the balance on these results.</summary>
    public int PaidCoins { get; private set; }
    /// <summary>The coins the doubling video paid on these results (0 when none).</summary>
    public int PaidDoubleCoins { get; private set; }
    /// <summary>The final score of these results.</summary>
    public int FinalScore { get; private set; }

    public override void Init()
    {
        base.Init();
        if (scoreCounterSoundPlayer == null) scoreCounterSoundPlayer = GameObject.GetComponent<ScoreCounterSoundPlayer>();
        selectUI?.Init(this);
        if (show_anim != null) show_anim.Finished += _onShowAnimEnd ??= StartCountUpCoins;
    }

    protected override void OnEnable()
    {
        if (coinEffectAnr != null) coinEffectAnr.SetActive(false);
        var bridge = ServicesBridge.Instance;
        bridge.OnAdEvent -= _onAd ??= RewardAdSuc;
        bridge.OnAdEvent += _onAd;
        if (showGo != null) showGo.Transform.LocalPosition = coinPanelPosition;
        _listenedUi = UIScreenController.Instance;
        if (_listenedUi != null) _listenedUi.OnPopupClosed += _onPopupClosed ??= OnPopupClosed;
        if (rankLabel != null) rankLabel.Text = Strings.Get(LanguageKey.BUTTON_LABEL_RANK) ?? "";
        if (restartLabel != null) restartLabel.Text = Strings.Get(LanguageKey.BUTTON_LABEL_GO) ?? "";
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
        if (_listenedUi != null && _onPopupClosed != null) _listenedUi.OnPopupClosed -= _onPopupClosed;
        _listenedUi = null;
        _countUp = null;
        countingUpCoins = false;
    }

    public override void Show()
    {
        base.Show();
        _countUpStarted = _coinsPaid = _doublePaid = false;
        _resultsOpen = true;
        PaidCoins = PaidDoubleCoins = 0;
        if (showGo != null) showGo.SetActive(false);
        selectUI?.Show();
        if (scoreTitleLabel != null) scoreTitleLabel.Text = Strings.Get(LanguageKey.UI_SCREEN_GAME_OVER_TITLE) ?? "";
        if (hightScoreTip != null) hightScoreTip.SetActive(false);
        var slider = UISliderInController.Instance;
        if (slider != null) slider.Stop = true;

        var stats = GameStats.Instance;
        var player = PlayerInfo.Instance;
        int final = stats.score + stats.CoinToScoreConversion(stats.coins);
        FinalScore = final;
        if (collectedCoinLabel != null) collectedCoinLabel.Text = "0";
        SetCoinSum("");
        if (player.highestScore < final)
        {
            if (hightScoreTip != null) hightScoreTip.SetActive(true);
            player.highestScore = final;
            HighestScoreSystem.Instance?.End(final);
            PushNewHighScoreCelebrationScreen(final);
            TasksManager.Instance.PlayerDidThis(TaskTarget.BeatOwnHighscore, 1, -1);
            player.SaveIfDirty();
        }
        if (bestScoreLabel != null)
            bestScoreLabel.Text = (Strings.Get(LanguageKey.UI_SCREEN_GAME_OVER_BEST) ?? "") + " " + player.highestScore.ToString(CultureInfo.InvariantCulture);
        SubmitScore(final);
        AddTrialProgress(player, stats);
        SetupBeforeChest();
        ContinueAfterScore();
    }

    /// <summary>
    /// The step after the score: the celebration when rewards wait, else the run's chests, else the coin
    /// panel at once. A popup that is not in the game yet is passed over, so the coins are still counted.
    /// </summary>
    void ContinueAfterScore()
    {
        var ui = UIScreenController.Instance;
        ui?.PayPendingRewardsWithoutCelebration();
        if (ui != null && RewardManager.rewardsToUnlockCount > 0 && PopupInGame(UIScreenController.CelebrationPopupId))
            ui.QueuePopup(UIScreenController.CelebrationPopupId);
        else if (ui != null && GameStats.Instance.chestPickups > 0 && PopupInGame(UIScreenController.BoxOpenPopupId))
        {
            ui.ChooseRunChest();
            ui.QueuePopup(UIScreenController.BoxOpenPopupId);
        }
        else SetupAfterChest();
    }

    /// <summary>
    /// The celebration closed while the chest popup is not in the game yet: the chest step is passed over
    /// so the coins are still counted (once; the framework's own chain may run it too).
    /// </summary>
    void OnPopupClosed(string id)
    {
        if (id == UIScreenController.CelebrationPopupId && isActive && !PopupInGame(UIScreenController.BoxOpenPopupId))
            SetupAfterChest();
    }

    internal static bool PopupInGame(string id) => UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + id);

    /// <summary>Queues the high-score reward of the current character and outfit.</summary>
    public void PushNewHighScoreCelebrationScreen(int score)
    {
        var player = PlayerInfo.Instance;
        RewardManager.AddRewardToUnlock(new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore,
            rewardType = CelebrationRewardType.highscore,
            characterType = (Characters.CharacterType)player.currentCharacter,
            characterThemeIndex = player.currentThemeIndex,
            score = score,
        });
    }

    /// <summary>
    /// Sends a better score to the weekly global and VIP boards and rewrites the public profile record. Before the
    /// login the week's scores do not exist and nothing is sent.
    /// </summary>
    public void SubmitScore(int scoreToSubmit)
    {
        var server = ServerManager.Instance;
        var week = server.Score_Week;
        if (week != null && week.score < scoreToSubmit) server.UploadScore(scoreToSubmit);
        server.UpdateMedals();
        var vip = server.Score_Vip;
        if (vip != null && vip.score < scoreToSubmit) server.UploadScoreVip(scoreToSubmit);
    }

    /// <summary>
    /// A lent run of the try-offer counts toward winning the item: the coins collected on the hoverboard, or the
    /// run's length in milliseconds with a lent character.
    /// </summary>
    static void AddTrialProgress(PlayerInfo player, GameStats stats)
    {
        var trials = TrialManager.Instance;
        if (trials.IsTestHelm) player.IncreaseTrialProgress(stats.coinsWithHelmet);
        else if (trials.IsTestChar)
            player.IncreaseTrialProgress((int)Math.Clamp(RunLink.Current.GetStartGameDuration() * 1000.0, 0.0, int.MaxValue));
    }

    public void SetupBeforeChest()
    {
        hasBeenSetupAfterAGame = true;
        var stats = GameStats.Instance;
        if (scoreLabel != null) scoreLabel.Text = stats.score.ToString(CultureInfo.InvariantCulture);
        if (multipleNumber != null) multipleNumber.Text = "x" + PlayerInfo.Instance.amountOfLevel.ToString(CultureInfo.InvariantCulture);
        scoreFrom = stats.score;
    }

    /// <summary>The coin panel after the celebration and the chests; runs once per results.</summary>
    public void SetupAfterChest()
    {
        if (!hasBeenSetupAfterAGame) return;
        hasBeenSetupAfterAGame = false;
        TrialManager.Instance.End();
        RunLink.Current.EndTrialRun();
        var stats = GameStats.Instance;
        int coins = stats.coins;
        collectedCoinsFrom = 0;
        collectedCoinsTo = coins;
        scoreTo = scoreFrom + stats.CoinToScoreConversion(coins);
        if (coins != 0) TasksManager.Instance.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, coins, -1);
        if (showGo != null) showGo.SetActive(true);
        if (vip_anim != null) vip_anim.SetActive(false);
        if (show_anim != null)
        {
            show_anim.ResetToBeginning();
            show_anim.PlayForward();
        }
        else StartCountUpCoins();
    }

    /// <summary>Starts the coin count-up (the end of the coin panel's entry); once per results.</summary>
    public void StartCountUpCoins()
    {
        if (_countUpStarted || !isActive) return;
        _countUpStarted = true;
        if (GameStats.Instance.coins == 0)
        {
            selectUI?.ShowClose();
            selectUI?.PlayFootAnim();
            return;
        }
        _countUp = StartCoroutine(CountUp());
    }

    IEnumerator CountUp()
    {
        countingUpCoins = true;
        UpdateDoubleCoinLabels();
        _scoreTexts.Prepare(scoreFrom, scoreTo);
        _coinTexts.Prepare(collectedCoinsFrom, collectedCoinsTo);
        SetCoins(collectedCoinsFrom);
        float duration = GameOverMath.CountUpDuration(collectedCoinsTo);
        yield return new WaitForSeconds(CountUpWait);

        float factor = 0f;
        scoreCounterSoundPlayer?.PlayCoinSound(0f);
        while (factor < 1f)
        {
            factor += Time.DeltaTime / duration;
            if (scoreLabel != null) scoreLabel.Text = _scoreTexts.Get(GameOverMath.SmoothStepRounded(scoreFrom, scoreTo, factor));
            SetCoins(GameOverMath.SmoothStepRounded(collectedCoinsFrom, collectedCoinsTo, factor));
            yield return null;
        }
        scoreCounterSoundPlayer?.StopScoreSound();
        if (scoreLabel != null) scoreLabel.Text = _scoreTexts.Get(scoreTo);
        SetCoins(collectedCoinsTo);
        countingUpCoins = false;
        PayRunCoins();

        // The doubling count-up: the run's coins count twice, and the panel says so.
        SetCoinSum(collectedCoinsTo.ToString(CultureInfo.InvariantCulture) + " × 2");
        if (vip_anim != null) vip_anim.SetActive(true);
        if (coinEffectAnr != null) coinEffectAnr.SetActive(true);
        collectedCoinsFrom = collectedCoinsTo;
        collectedCoinsTo = collectedCoinsFrom * 2;
        _coinTexts.Prepare(collectedCoinsFrom, collectedCoinsTo);
        duration = GameOverMath.CountUpDuration(collectedCoinsTo);
        factor = 0f;
        scoreCounterSoundPlayer?.PlayCoinSound(0f);
        while (factor < 1f)
        {
            factor += Time.DeltaTime / duration;
            SetCoins(GameOverMath.SmoothStepRounded(collectedCoinsFrom, collectedCoinsTo, factor));
            yield return null;
        }
        scoreCounterSoundPlayer?.StopScoreSound();
        SetCoins(collectedCoinsTo);
        if (coinEffectAnr != null) coinEffectAnr.SetActive(false);
        selectUI?.ShowDownGo(collectedCoinsTo / 2);
        yield return new WaitForSeconds(0.1f);
        selectUI?.ShowClose();
        _countUp = null;
    }

    void PayRunCoins()
    {
        if (_coinsPaid) return;
        _coinsPaid = true;
        PaidCoins = 2 * collectedCoinsTo;
        PlayerInfo.Instance.amountOfCoins += PaidCoins;
        PlayerInfo.Instance.SaveIfDirty();
    }

    void SetCoinSum(string text)
    {
        if (coinSumLabel != null) coinSumLabel.Text = text;
    }

    void SetCoins(int value)
    {
        if (collectedCoinLabel != null) collectedCoinLabel.Text = _coinTexts.Get(value);
    }

    public bool IsCountingUpCoins() => countingUpCoins;

    public void CountUpCompleted() { }

    /// <summary>The coin label's own colour, before a doubling.</summary>
    public static readonly Color coinLabelColor = UIPalette.Ink;

    /// <summary>The coin label back in its own colour.</summary>
    public void UpdateDoubleCoinLabels()
    {
        if (collectedCoinLabel != null) collectedCoinLabel.Color = coinLabelColor;
    }

    /// <summary>
    /// The doubling: pays the run's coins x the rate shown x 2 and shows the whole amount these results have
    /// paid, with the sum under it; returns the amount the doubling paid, or 0 when these results have
    /// already been doubled or offer nothing to double.
    /// </summary>
    public int DoubleCoinsSet()
    {
        if (_doublePaid || selectUI == null || selectUI.doubleState == 0) return 0;
        int coins = GameStats.Instance.coins;
        if (coins <= 0) return 0;
        _doublePaid = true;
        int rate = selectUI.gameOverDoubleCoinViewRate;
        int paid = GameOverMath.DoubledCoins(coins, rate);
        // The figure is what these results have added to the balance in all: the counted coins and the doubling.
        int counted = _coinsPaid ? PaidCoins : 0;
        if (collectedCoinLabel != null)
        {
            collectedCoinLabel.Color = yellow;
            collectedCoinLabel.Text = (counted + paid).ToString(CultureInfo.InvariantCulture);
        }
        var inv = CultureInfo.InvariantCulture;
        SetCoinSum(counted > 0
            ? counted.ToString(inv) + " + " + counted.ToString(inv) + " × " + rate.ToString(inv)
            : coins.ToString(inv) + " × " + (2 * rate).ToString(inv));
        selectUI.AfterDoubleCoins(coins, paid);
        PaidDoubleCoins = paid;
        PlayerInfo.Instance.gameOverDoubleCoinsShowCountLastDay += 1;
        PlayerInfo.Instance.SaveIfDirty();
        return paid;
    }

    /// <summary>The bridge's ad event: a finished rewarded doubling video doubles once.</summary>
    public void RewardAdSuc(int kind, int rewardId, string tag, string adKind)
    {
        if (kind != AdEventKind.VideoFinished || adKind != AdEventKind.RewardedVideo || rewardId != DoubleRewardId || !isActive) return;
        DoubleCoinsSet();
    }

    public override void Hide()
    {
        var slider = UISliderInController.Instance;
        if (slider != null) slider.Stop = false;
        if (_countUp != null)
        {
            StopCoroutine(_countUp);
            _countUp = null;
            scoreCounterSoundPlayer?.StopScoreSound();
        }
        countingUpCoins = false;
        if (_resultsOpen)
        {
            _resultsOpen = false;
            // Leaving before the count-up has paid (the play button during the count) still pays the run's coins.
            if (!_coinsPaid)
            {
                collectedCoinsTo = GameStats.Instance.coins;
                PayRunCoins();
            }
            if (selectUI != null) selectUI.Hide();
        }
        base.Hide();
    }
}
