using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// "Box_Open": opens the chest named by <see cref="ShopManager.chestType"/>. Every prize it will reveal is rolled
/// and paid before the first animation, so leaving early loses nothing. The chest pops up on the stage; each tap
/// opens its lid in a burst of light and shows the next prize's card, whose coins, keys or experience fly into
/// the popup's coin box and count up there. After the last prize every card shows on the finish panel, which
/// after a run's chest offers one more chest for a video. A run's chest reveals the prizes of the chest slots
/// the run collected.
/// </summary>
public sealed partial class OpenBoxPopup : UIBaseScreen
{
    public const string ScreenId = UIScreenController.BoxOpenPopupId;
    public const string ChestSound = "tamsor_Hr_ChestOpen", CardSound = "kapai_open";
    /// <summary>How far in front of the camera the chest stands, and how far above its line of sight.</summary>
    public const float ModelDistance = 32f, ModelLift = 3.2f;
    /// <summary>Degrees the chest is turned from facing the camera, so it shows a side as well.</summary>
    public const float ModelYaw = 22f;

    public Label titleLbl, skipLbl, numberLbl, tapToCollectLabel;
    public GameObject numberAnim;
    public Button openButton, skipButton;
    public UIChestReward uiChestReward;
    public UIFinishPanel finishPanel;
    public ScreenSparks loopPs, appearPs, openPs, endPs;
    public Fly fly;
    public CoinBoxSizer coinBoxSizer;

    List<PrizeEntry> _priceEntries = new();
    ChestType _chestType = ChestType.None;
    Chest _currentChest;
    int _openCount;
    readonly List<int> _gameChestIndexs = new();
    readonly List<PrizeEntry> _revealed = new();
    PrizeEntry _currentEntry;
    GameObject _currentChestBox;
    ChestModelMotion _chestBoxAnim;
    bool _isFingerPressed, _openHasStarted, _finished;
    readonly StageView _stage = new(anyFullScreen: true);
    Action _onPressed, _onReleased, _onSkip;

    /// <summary>The prizes this opening reveals (and has paid), in order.</summary>
    public IReadOnlyList<PrizeEntry> Revealed => _revealed;

    /// <summary>The kind of chest being opened.</summary>
    public ChestType ChestType => _chestType;

    /// <summary>Prizes left to reveal.</summary>
    public int OpenCount => _openCount;

    /// <summary>The prize being revealed now.</summary>
    public PrizeEntry CurrentEntry => _currentEntry;

    /// <summary>True once every prize of the chest has been revealed (or skipped) and the finish panel shows.</summary>
    public bool Finished => _finished;

    /// <summary>The chest model standing in front of the camera, or null.</summary>
    public GameObject CurrentChestBox => _currentChestBox;

    /// <summary>How many times a chest model was placed since the popup was made (a chest shown again counts twice).</summary>
    public int ChestsPlaced { get; private set; }

    public override void Init()
    {
        base.Init();
        coinBoxSizer = InitializeCoinbox(false, true, true, false) ?? coinBoxSizer;
        finishPanel?.Init();
        if (openButton != null)
        {
            openButton.Pressed += _onPressed ??= OnPressed;
            openButton.Released += _onReleased ??= OnReleased;
        }
        if (skipButton != null) skipButton.Clicked += _onSkip ??= Skip;
    }

    public override void Show()
    {
        if (coinBoxSizer != null) coinBoxSizer.updateAutomatically = false;   // counts the revealed prizes itself
        base.Show();
        _stage.Open();
        coinBoxSizer?.Refresh();
        First();
        SetupOpenBox();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        // Back in front (a popup over it closed): the chest comes back while prizes wait, never once they are all shown.
        if (_currentChestBox == null && !_finished && _openCount > 0) StartCoroutine(InitChestBox());
    }

    /// <summary>
    /// Rolls the chosen chest and pays each prize that will be revealed: for a run's chest the prizes of the
    /// collected slots (a slot beyond the chest's prizes is passed over), for any other all of them.
    /// </summary>
    public void First()
    {
        StopAllCoroutines();
        RemoveChest();
        _finished = false;
        _isFingerPressed = _openHasStarted = false;
        if (skipLbl != null) skipLbl.Text = Strings.Get(LanguageKey.BOX_OPEN_SKIP) ?? "";
        _revealed.Clear();
        _gameChestIndexs.Clear();
        _chestType = ShopManager.Instance.chestType;
        if (titleLbl != null) titleLbl.Text = TitleOf(_chestType);
        _currentChest = ChestsData.GetChest(_chestType);
        _priceEntries = _currentChest != null ? _currentChest.Roll() : new List<PrizeEntry>();
        if (_currentChest == null) Log.Warning("OpenBoxPopup: there is no chest of " + _chestType);
        if (_chestType == ChestType.Game)
        {
            int pickups = GameStats.Instance.chestPickups;
            for (int i = 0; i < _priceEntries.Count && i < 31; i++)
                if ((pickups & (1 << i)) != 0) _gameChestIndexs.Add(i);
            _openCount = _gameChestIndexs.Count;
            for (int i = 0; i < _gameChestIndexs.Count; i++) _revealed.Add(_priceEntries[_gameChestIndexs[i]]);
        }
        else
        {
            _openCount = Math.Min(_currentChest?.entryCount ?? 0, _priceEntries.Count);
            for (int i = 0; i < _openCount; i++) _revealed.Add(_priceEntries[i]);
        }
        for (int i = 0; i < _revealed.Count; i++) PayoutReward(_revealed[i]);
        PlayerInfo.Instance.SaveIfDirty();   // the roll counts the first run chest even when no slot of it was reached

        ShowCount();
        if (numberAnim != null) numberAnim.SetActive(false);
        if (tapToCollectLabel != null)
        {
            tapToCollectLabel.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_OPEN) ?? "";
            tapToCollectLabel.Alpha = 0f;
        }
        SetOpen(false);
        if (skipLbl != null) skipLbl.Alpha = 0f;
        if (skipButton != null) skipButton.GameObject.SetActive(false);
        finishPanel?.InitUIChestRewards(_revealed);
        CardScale(0f);
        if (_openCount == 0)
        {
            FinishOpen();
            return;
        }
        StartCoroutine(InitChestBox());
    }

    /// <summary>The first prize not yet revealed becomes the current one.</summary>
    public void SetupOpenBox()
    {
        if (_openCount <= 0) return;
        _currentEntry = _revealed[_revealed.Count - _openCount];
    }

    /// <summary>Pays one prize of the open chest and saves.</summary>
    public void PayoutReward(PrizeEntry entry) => ChestPayout.PayoutReward(entry, _chestType);

    IEnumerator InitChestBox()
    {
        PlaceChest();
        TrackSound.PlaySound(ChestSound, true);
        if (_currentChestBox != null) _currentChestBox.SetActive(false);
        appearPs?.Play();
        yield return new WaitForSeconds(0.1f);
        if (numberAnim != null)
        {
            numberAnim.SetActive(true);
            var pop = numberAnim.GetComponent<TweenScale>();
            if (pop != null) { pop.ResetToBeginning(); pop.PlayForward(); }
        }
        if (_currentChestBox != null) _currentChestBox.SetActive(true);
        loopPs?.Play();
        if (_chestBoxAnim != null)
        {
            float length = _chestBoxAnim.Appear();
            yield return new WaitForSeconds(length * 0.9f);
        }
        appearPs?.Clear();
        SetOpen(true);
        if (skipButton != null) skipButton.GameObject.SetActive(true);
        if (tapToCollectLabel != null) StartCoroutine(AnimateAlpha(tapToCollectLabel, 0.5f, 1f));
        if (skipLbl != null) StartCoroutine(AnimateAlpha(skipLbl, 0.5f, 1f));
    }

    /// <summary>The open area is touched: the lid opens (once per prize).</summary>
    public void OnPressed()
    {
        if (_isFingerPressed || !OpenEnabled) return;
        _isFingerPressed = true;
        _chestBoxAnim?.Open();
    }

    /// <summary>The touch ends: the prize is revealed (once per prize).</summary>
    public void OnReleased()
    {
        if (_openHasStarted || !OpenEnabled || _openCount <= 0) return;
        if (!_isFingerPressed) OnPressed();
        _openHasStarted = true;
        SetOpen(false);
        _openCount--;
        ShowCount();
        if (_openCount == 0 && numberAnim != null) numberAnim.SetActive(false);
        StartCoroutine(ShowReward());
    }

    IEnumerator ShowReward()
    {
        CardScale(0f);
        yield return null;
        var entry = _currentEntry;
        AimFly(entry.itemType);
        TrackSound.PlaySound(CardSound, true);
        if (tapToCollectLabel != null) tapToCollectLabel.Alpha = 0f;
        uiChestReward?.Show(entry.itemType, entry.min);
        for (int i = 0; i < 4; i++) yield return null;
        openPs?.Play();
        float t = uiChestReward != null ? uiChestReward.Appear() : 0f;
        if (t > 0f) yield return new WaitForSeconds(t);
        bool bottle = IsBottle(entry.itemType);
        if (!bottle && entry.itemType is PrizeEntryType.Coin or PrizeEntryType.Key && fly != null) fly.Begain();
        if (bottle && fly != null)
        {
            var flight = fly.Begain();
            if (_openCount == 0) yield return flight;
        }
        if (uiChestReward != null && uiChestReward.InitProgress(true))
        {
            for (int n = 1; n <= entry.min; n++)
            {
                uiChestReward.RefreshProgress(n);
                for (int f = 0; f < 5; f++) yield return null;
            }
        }
        else
        {
            int amount = entry.min;
            if (bottle) amount = Wallet.Product(amount, ChestsData.GetPrizeEntryTemplate(entry.itemType)?.ExpPoint ?? 0);
            StartCoroutine(CountUp(entry.itemType, amount));
        }
        openPs?.Clear();
        endPs?.Play();
        for (int f = 0; f < 10; f++) yield return null;
        FinishOpen();
    }

    /// <summary>Counts a prize into the coin box over 1.5 to 3 s (by the amount, 1000 and more take 3 s), then adds it to the box's base.</summary>
    IEnumerator CountUp(PrizeEntryType itemType, int amount)
    {
        var box = coinBoxSizer;
        if (box == null || amount <= 0 || !(IsBottle(itemType) || itemType is PrizeEntryType.Coin or PrizeEntryType.Key)) yield break;
        float duration = CountUpSeconds(amount);
        float factor = 0f;
        while (factor < 1f)
        {
            factor = Math.Min(1f, factor + Time.DeltaTime / duration);
            int shown = (int)MathF.Round(Mathf.SmoothStep(0f, amount, factor));
            if (IsBottle(itemType)) box.AddExps(shown);
            else if (itemType == PrizeEntryType.Key) box.AddKeys(shown);
            else box.AddCoins(shown);
            if (factor >= 1f) break;
            yield return null;
        }
        if (IsBottle(itemType)) box.AddOriginExps(amount);
        else if (itemType == PrizeEntryType.Key) box.AddOriginKeys(amount);
        else box.AddOriginCoins(amount);
    }

    /// <summary>The count-up's length for an amount: 1.5 s, up to 3 s at 1000 and more.</summary>
    public static float CountUpSeconds(int amount) => 1.5f + 1.5f * Mathf.Clamp01(amount / 1000f);

    /// <summary>One prize done: the next waits for a tap on the same chest, or, after the last, the finish panel.</summary>
    public void FinishOpen()
    {
        _isFingerPressed = _openHasStarted = false;
        if (_openCount > 0)
        {
            _chestBoxAnim?.Close();
            SetOpen(true);
            SetupOpenBox();
            if (tapToCollectLabel != null) StartCoroutine(AnimateAlpha(tapToCollectLabel, 0.5f, 1f));
            return;
        }
        _finished = true;
        endPs?.Clear();
        loopPs?.Clear();
        SetOpen(false);
        if (skipLbl != null) skipLbl.Alpha = 0f;
        if (skipButton != null) skipButton.GameObject.SetActive(false);
        RemoveChest();
        CardScale(0f);
        if (tapToCollectLabel != null) tapToCollectLabel.Alpha = 0f;
        finishPanel?.Show(this);
    }

    /// <summary>Skips the remaining reveals (all already paid) straight to the finish panel.</summary>
    public void Skip()
    {
        StopAllCoroutines();
        uiChestReward?.Stop();
        _openCount = 0;
        if (numberAnim != null) numberAnim.SetActive(false);
        if (coinBoxSizer != null) coinBoxSizer.updateAutomatically = true;
        FinishOpen();
    }

    /// <summary>One more chest after a video: a video chest, rolled afresh, in the open popup.</summary>
    public void Next()
    {
        ShopManager.Instance.chestType = ChestType.View;
        if (coinBoxSizer != null)
        {
            coinBoxSizer.updateAutomatically = false;
            coinBoxSizer.Refresh();
        }
        First();
        SetupOpenBox();
    }

    /// <summary>The finish panel's OK: the popup closes (the results go on to their coin panel).</summary>
    public void OnOkClick()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui != null && ui.GetCurrentPopupName() == ScreenId) ui.ClosePopup();
    }

    protected override void Update()
    {
        // The back key opens the chest while it waits for a tap.
        if (OpenEnabled && Controls.KeyPressed(GameAction.Back))
        {
            OnPressed();
            OnReleased();
        }
    }

    public override void Hide()
    {
        StopAllCoroutines();
        RemoveChest();
        loopPs?.Clear();
        appearPs?.Clear();
        if (coinBoxSizer != null) coinBoxSizer.updateAutomatically = true;
        _stage.Close();
        base.Hide();
    }

    bool OpenEnabled => openButton != null && openButton.GameObject.ActiveSelf && openButton.Interactable;

    void SetOpen(bool on)
    {
        if (openButton != null) openButton.GameObject.SetActive(on);
    }

    void ShowCount()
    {
        if (numberLbl != null) numberLbl.Text = _openCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void CardScale(float s)
    {
        if (uiChestReward != null) uiChestReward.Transform.LocalScale = new Vector3(s, s, s);
    }

    // Coins fly to the coin counter, keys to the key counter, experience to the level.
    void AimFly(PrizeEntryType type)
    {
        if (fly == null || coinBoxSizer == null) return;
        var goal = type switch
        {
            PrizeEntryType.Coin => coinBoxSizer.coinAmountLabel?.Transform,
            PrizeEntryType.Key => coinBoxSizer.keyAmountLabel?.Transform,
            _ => null,
        } ?? coinBoxSizer.Head;
        fly.AimAt(goal);
        var color = PrizeCardLook.SparkColor(type);
        if (fly.fly != null) { fly.fly.startColor = color; fly.fly.endColor = color; }
        if (fly.fly2 != null) { fly.fly2.startColor = color; fly.fly2.endColor = color; }
        if (fly.start != null) fly.start.startColor = color;
    }

    static bool IsBottle(PrizeEntryType type) => type is PrizeEntryType.SEB or PrizeEntryType.MEB or PrizeEntryType.LEB;

    IEnumerator AnimateAlpha(Label label, float duration, float toAlpha)
    {
        float from = label.Alpha, factor = 0f;
        while (factor < 1f)
        {
            factor = Math.Min(1f, factor + Time.DeltaTime / duration);
            label.Alpha = from + (toAlpha - from) * factor;
            yield return null;
        }
    }

    void PlaceChest()
    {
        RemoveChest();
        var template = ChestModelFactory.Instance?.GetChestForOpen(_chestType);
        if (template == null || Camera.Main == null) return;
        _currentChestBox = GameObject.Instantiate(template);
        ChestsPlaced++;
        StagePlacement.InFrontOfCamera(_currentChestBox, ModelDistance, ModelLift, ModelYaw);
        _chestBoxAnim = _currentChestBox.GetComponent<ChestModelMotion>();
        _chestBoxAnim?.ResetPose();
    }

    void RemoveChest()
    {
        if (_currentChestBox == null) return;
        GameObject.Destroy(_currentChestBox);
        _currentChestBox = null;
        _chestBoxAnim = null;
    }

    static string TitleOf(ChestType type) => type switch
    {
        ChestType.Game => "Run chest",
        ChestType.Sliver => "Silver chest",
        ChestType.Gold => "Gold chest",
        ChestType.View => "Video chest",
        ChestType.Free => "Free chest",
        _ => "Chest",
    };
}
