using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// "LevelUpPopup": celebrates a level gained. It shows the new level, counts the score multiplier (the level)
/// up from the old one, and lays out up to three award cards: the higher multiplier, a character unlocked at
/// this level, and the second environment at level 10. On closing it announces an environment that unlocks
/// at the new level.
/// </summary>
public sealed class LevelUpPopUp : UIBaseScreen
{
    public const string ScreenId = "LevelUpPopup";
    public const string RatingPopup = "RatingPopup", UnlockNewScreenPopup = "UnlockNewScreenPopup";
    public const string Sound = "tamsor_Hr_unlock";
    /// <summary>The level that opens the second environment.</summary>
    public const int NewScreenLevel = 10;
    /// <summary>Seconds after the show at which the multiplier turns to the new level.</summary>
    public const float MultiplierDelay = 0.6f;
    public const float CardHeight = -115f;

    public enum LevelUpAwardType { newChar = 0, newScreen = 1, scoreMultiple = 2, newHelmet = 3 }

    public Label label_levelup, label_multiple, label_locktip;
    public Label level;
    public Label[] scoreMultiple = Array.Empty<Label>();
    public LevelUpAwardUI[] levelUpAwards = Array.Empty<LevelUpAwardUI>();
    public ScreenSparks scoreMultiplyPs;
    public readonly List<KeyValuePair<LevelUpAwardType, int>> levelAwardDic = new();
    public Characters.CharacterType canUnlockCharType = Characters.CharacterType.none;
    public LanguageKey newSceneName = LanguageKey.NULL;

    Routine _animation;
    int _shownLevel;

    /// <summary>The number of award cards of the last show.</summary>
    public int AwardCount { get; private set; }

    protected override void OnEnable()
    {
        if (label_levelup != null) label_levelup.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_TITILE) ?? "";
        if (label_multiple != null) label_multiple.Text = Strings.Get(LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE) ?? "";
        if (label_locktip != null) label_locktip.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_YOU_UNLOCK) ?? "";
    }

    public override void Show()
    {
        base.Show();
        TrackSound.PlaySound(Sound, true);
        _shownLevel = PlayerInfo.Instance.amountOfLevel;
        if (level != null) level.Text = _shownLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowScoreMultiple(_shownLevel - 1);
        CollectAwards(_shownLevel);
        LayOutCards();
        if (_animation != null) StopCoroutine(_animation);
        _animation = StartCoroutine(Animate());
    }

    /// <summary>The awards of reaching a level, in order: the multiplier always, a character unlocked at it, the second environment at 10.</summary>
    public void CollectAwards(int newLevel)
    {
        levelAwardDic.Clear();
        canUnlockCharType = Characters.CharacterType.none;
        levelAwardDic.Add(new(LevelUpAwardType.scoreMultiple, newLevel));
        foreach (var type in Enum.GetValues<Characters.CharacterType>())
        {
            if (type == Characters.CharacterType.none) continue;
            if (!Characters.TryGetModel(type, out var model) || model == null || model.Level == 0 || model.Level != newLevel) continue;
            canUnlockCharType = type;
            levelAwardDic.Add(new(LevelUpAwardType.newChar, newLevel));
            break;
        }
        if (newLevel == NewScreenLevel)
        {
            newSceneName = LanguageKey.Sence_name02;
            levelAwardDic.Add(new(LevelUpAwardType.newScreen, newLevel));
        }
    }

    void LayOutCards()
    {
        int n = Math.Min(levelAwardDic.Count, levelUpAwards.Length);
        AwardCount = n;
        for (int i = 0; i < levelUpAwards.Length; i++)
        {
            var card = levelUpAwards[i];
            if (card == null) continue;
            bool shown = i < n;
            card.GameObject.SetActive(shown);
            if (!shown) continue;
            card.Transform.LocalPosition = new Vector3(CardX(n, i), CardHeight, 0);
            card.InitInfo((int)levelAwardDic[i].Key, canUnlockCharType, newSceneName);
        }
        levelAwardDic.Clear();
    }

    /// <summary>A card's x for <paramref name="count"/> cards: one at 0, two at -100 and 100, three at -180, 0 and 180.</summary>
    public static float CardX(int count, int index) => count switch
    {
        1 => 0f,
        2 => index == 0 ? -100f : 100f,
        _ => index == 0 ? -180f : index == 1 ? 0f : 180f,
    };

    IEnumerator Animate()
    {
        yield return new WaitForSecondsRealtime(MultiplierDelay);
        UpScoreMultiple();
        PlayParticleSystem();
        _animation = null;
    }

    /// <summary>The multiplier's digits turn to the new level.</summary>
    public void UpScoreMultiple() => ShowScoreMultiple(_shownLevel);

    public void PlayParticleSystem()
    {
        if (scoreMultiplyPs != null) scoreMultiplyPs.Play();
    }

    public void ShowScoreMultiple(int value) => MultiplierDigits.Show(value, scoreMultiple);

    /// <summary>The rating offer: on an even level when the player has not rated and it was not offered today.</summary>
    public override void AfterShow()
    {
        base.AfterShow();
        int newLevel = PlayerInfo.Instance.amountOfLevel;
        if (PlayerInfo.Instance.hasRated || Preferences.GetInt(MainScreen.PreShowRatingLevelKey, 0) > 0) return;
        if (newLevel <= 0 || newLevel % 2 != 0) return;
        Queue(RatingPopup);
    }

    /// <summary>Closing announces an environment that unlocks at the new level and runs the next run in it.</summary>
    public override void Hide()
    {
        base.Hide();
        var environment = TrackController.Instance.GetEnvironmentWithLockedLevel(PlayerInfo.Instance.amountOfLevel);
        if (environment == null) return;
        PlayerInfo.Instance.forceNextEnvType = (int)environment.envType;
        Queue(UnlockNewScreenPopup);
    }

    static void Queue(string id)
    {
        if (!UIScreenController.isInstanced || !UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + id)) return;
        UIScreenController.Instance?.QueuePopup(id);
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<LevelUpPopUp>(parent, ScreenId, 88);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 640), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.label_levelup = ScreenParts.Text(s, "Title", "", 52, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -270), 3);
        var star = ScreenParts.Icon(s, "Star", UIIcons.Star, new Vector2(140, 140), new Vector2(0, -175), 3);
        popup.level = ScreenParts.OutlinedText(star.Transform, "Level", new Vector2(120, 80), new Vector2(0, 6), 56, Color.White, 4, 4);
        popup.label_multiple = ScreenParts.Text(s, "Multiple", "", 30, UIPalette.Ink, new Vector2(330, 50), new Vector2(-60, -70), 3);
        var digits = new Label[3];
        for (int i = 0; i < 3; i++)
            digits[i] = ScreenParts.OutlinedText(s, "A_sz" + i, new Vector2(44, 64), new Vector2(150 + 40 * i, -70), 54, UIPalette.Gold, 4, 4);
        popup.scoreMultiple = digits;
        popup.scoreMultiplyPs = SparkLooks.Burst(s, "MultiplyBurst", SparkLooks.Gold, 6);
        popup.scoreMultiplyPs.Offset = new Vector2(190, -70);
        popup.label_locktip = ScreenParts.Text(s, "Unlock", "", 30, UIPalette.Deep, new Vector2(500, 44), new Vector2(0, -10), 3);
        var cards = new LevelUpAwardUI[3];
        for (int i = 0; i < cards.Length; i++) cards[i] = Card(s, i);
        popup.levelUpAwards = cards;
        ScreenParts.CloseButton(s, new Vector2(270, -290), 5);
        return popup;
    }

    static LevelUpAwardUI Card(Transform parent, int i)
    {
        var go = ScreenParts.Group(parent, "Award" + i);
        var card = go.AddComponent<LevelUpAwardUI>();
        var g = go.Transform;
        var back = ScreenParts.Plate(g, "Back", new Vector2(160, 190), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(0.87f, 0.92f, 0.97f, 1f), 18, 3, 3, UIPalette.Deep);
        card.title = ScreenParts.Text(back.Transform, "Title", "", 24, UIPalette.Deep, new Vector2(150, 34), new Vector2(0, -72), 4);
        card.icon = ScreenParts.Icon(back.Transform, "Icon", UIIcons.Star, new Vector2(80, 80), new Vector2(0, -8), 4);
        card.bottom = ScreenParts.Text(back.Transform, "Bottom", "", 22, UIPalette.Ink, new Vector2(150, 34), new Vector2(0, 66), 4);
        return card;
    }
}
