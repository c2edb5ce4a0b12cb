using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The main menu's top bar: coins, keys, "LV. n", the experience towards the next level and the avatar.</summary>
public sealed class MainScreenTopUI : Behaviour
{
    public const string LevelPrefix = "LV. ";

    public Label keyAmountLabel, coinAmountLabel, levelAmountLabel, expAmountLabel;
    public Picture headTexture;
    public ProgressBar expSlider;
    /// <summary>The "+" marks that lead to the shop; none while the shop is not in the game.</summary>
    public Widget coinAdd, keyAdd;

    Action _coins, _keys, _level, _exp;
    bool _listening;

    protected override void Start() => RefreshHeadUI();

    protected override void OnEnable()
    {
        var player = PlayerInfo.Instance;
        player.onCoinsChanged -= _coins ??= OnCoinsChanged;
        player.onCoinsChanged += _coins;
        player.onKeysChanged -= _keys ??= OnKeysChanged;
        player.onKeysChanged += _keys;
        player.onLevelChanged -= _level ??= OnLevelChanged;
        player.onLevelChanged += _level;
        player.onExpChanged -= _exp ??= OnExpChanged;
        player.onExpChanged += _exp;
        _listening = true;
        OnCoinsChanged();
        OnKeysChanged();
        OnLevelChanged();
        RefreshHeadUI();
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        var player = PlayerInfo.Instance;
        player.onCoinsChanged -= _coins;
        player.onKeysChanged -= _keys;
        player.onLevelChanged -= _level;
        player.onExpChanged -= _exp;
    }

    /// <summary>The avatar keeps its picture until the server profile has one of the player's own.</summary>
    public void RefreshHeadUI() { }

    public void OnCoinsChanged()
    {
        if (coinAmountLabel != null) coinAmountLabel.Text = PlayerInfo.Instance.amountOfCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void OnKeysChanged()
    {
        if (keyAmountLabel != null) keyAmountLabel.Text = PlayerInfo.Instance.amountOfKeys.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLevelChanged()
    {
        if (levelAmountLabel != null) levelAmountLabel.Text = LevelText(PlayerInfo.Instance.amountOfLevel);
        OnExpChanged();
    }

    public void OnExpChanged()
    {
        var player = PlayerInfo.Instance;
        float threshold = ExperienceText.Threshold(player.amountOfLevel);
        float exp = player.amountOfExp;
        if (expAmountLabel != null) expAmountLabel.Text = ExpText(exp, threshold);
        if (expSlider != null) expSlider.Value = threshold > 0f ? exp / threshold : 0f;
    }

    /// <summary>"LV. " and the level.</summary>
    public static string LevelText(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The experience and the threshold as decimal numbers joined by "/", for example "12/37".</summary>
    public static string ExpText(float exp, float threshold) =>
        exp.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture);
}
