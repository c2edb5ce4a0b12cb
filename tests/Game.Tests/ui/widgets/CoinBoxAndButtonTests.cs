/*
 * Tests three widget pieces against a headless host: the coin box with its coin, key and
 * experience labels, the overlay button's colour states, and the channel arithmetic in
 * GlobalColors. The constructor fixes the experience curve before a test runs, and Dispose takes
 * it away again. The coin box tests set the shared PlayerInfo counts, build a box through the Box
 * helper, and then compare label texts.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

public sealed class CoinBoxAndButtonTests : IDisposable
{
    readonly HeadlessHost _host = new();

    /// <summary>
    /// With a coefficient of 2 for every level the threshold is T(L) = 2 × (L − 1) + 8, which the
    /// level figures below rely on.
    /// </summary>
    public CoinBoxAndButtonTests() => LevelRule.ExpCoefficientSource = _ => 2f;

    public void Dispose()
    {
        // The source is static, so leaving it set would carry this curve into other tests.
        LevelRule.ExpCoefficientSource = null;
        _host.Dispose();
    }

    static Label AddLabel(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<Label>();

    /// <summary>
    /// Player values that should show from the start must be set before this call, because the
    /// labels get their first text in Init, after all of them are attached.
    /// </summary>
    CoinBoxSizer Box(bool coinsShown = true)
    {
        var go = new GameObject("CoinBox");
        var box = go.AddComponent<CoinBoxSizer>();
        box._coinsParent = new GameObject("Coins", go.Transform);
        box._keysParent = new GameObject("Keys", go.Transform);
        box._levelParent = new GameObject("Level", go.Transform);
        box.coinAmountLabel = AddLabel(box._coinsParent, "coins");
        box.keyAmountLabel = AddLabel(box._keysParent, "keys");
        box.levelAmountLabel = AddLabel(box._levelParent, "level");
        box.expAmountLabel = AddLabel(box._levelParent, "exp");
        box.expSlider = new GameObject("bar", box._levelParent.Transform).AddComponent<ProgressBar>();
        box.Init(false, coinsShown, true, false);
        return box;
    }

    [Fact]
    public void Manual_experience_rolls_over_into_the_shown_level_and_leaves_the_base()
    {
        var player = PlayerInfo.Instance;
        player.amountOfLevel = 2;
        player.amountOfExp = 0;
        var box = Box();
        Assert.Equal("LV. 2", box.levelAmountLabel.Text);

        // 25 − 10 = 15 reaches level 3, 15 − 12 = 3 reaches level 4, and 3 is below 14.
        box.AddExps(25); // T(2) = 10, T(3) = 12, T(4) = 14
        Assert.Equal("LV. 4", box.levelAmountLabel.Text);
        Assert.Equal("3/14", box.expAmountLabel.Text);

        box.AddExps(5); // from the unchanged base
        Assert.Equal("LV. 2", box.levelAmountLabel.Text);
        Assert.Equal("5/10", box.expAmountLabel.Text);

        box.AddOriginExps(12); // 12 − 10 = 2 at level 3, kept as the new base
        Assert.Equal("LV. 3", box.levelAmountLabel.Text);
        box.AddOriginExps(1);
        Assert.Equal("3/12", box.expAmountLabel.Text);
    }

    [Fact]
    public void Hidden_coin_group_ignores_counts_and_changes()
    {
        var player = PlayerInfo.Instance;
        player.amountOfCoins = 40;
        var box = Box(coinsShown: false);
        // Taken after Init, so the test compares with whatever text a hidden group starts with.
        string before = box.coinAmountLabel.Text;
        box.AddCoins(10);
        Assert.Equal(before, box.coinAmountLabel.Text);

        box.AddKeys(3);
        // The expected sum reads the player's count after AddKeys, so the call must alter the
        // label and leave the player's own keys alone.
        Assert.Equal((player.amountOfKeys + 3).ToString(), box.keyAmountLabel.Text);

        box.updateAutomatically = true;
        player.amountOfCoins = 77;
        Assert.Equal(before, box.coinAmountLabel.Text);
        // The label follows the new count without a host step, and the 3 added by hand is gone: 9,
        // not 12.
        player.amountOfKeys = 9;
        Assert.Equal("9", box.keyAmountLabel.Text);
    }

    [Fact]
    public void Primary_button_press_fades_the_overlay_and_darkens_the_fill()
    {
        var go = new GameObject("Button");
        // Kept inactive until the fields are set, so the component first wakes with its fill,
        // overlay and type in place.
        go.SetActive(false);
        var fill = new GameObject("Fill", go.Transform).AddComponent<Panel>();
        var overlay = new GameObject("Overlay", go.Transform).AddComponent<Panel>();
        var button = go.AddComponent<UIButtonOverlayOff>();
        button.fillWithPrimeColor = fill.GameObject;
        button.overlay = overlay;
        button.buttonType = UIButtonOverlayOff.ButtonType.Primary;
        button.DURATION = 0.1f;
        go.SetActive(true);

        Assert.Equal(GlobalColors.PRIMARY_ACTION_COLOR, (Color32)fill.Color);
        button.ButtonPressed(true);
        // Twenty frames outlast the 0.1 s fade, so the end colours are compared.
        _host.Step(20);
        Assert.Equal(new Color32(40, 127, 13, 255), (Color32)fill.Color);
        Assert.Equal(new Color32(139, 194, 62, 0), (Color32)overlay.Color);

        button.ButtonPressed(false);
        _host.Step(20);
        Assert.Equal(GlobalColors.PRIMARY_ACTION_COLOR, (Color32)fill.Color);
        Assert.Equal(GlobalColors.PRIMARY_ACTION_COLOR_LIGHT, (Color32)overlay.Color);

        button.GoToSelectedState();
        Assert.Equal(GlobalColors.PRIMARY_ACTION_COLOR_SELECTED, (Color32)fill.Color);
        // A locked button ignores the state change that follows and keeps its selected fill.
        button.LockState(true);
        button.GoToNormalState();
        Assert.Equal(GlobalColors.PRIMARY_ACTION_COLOR_SELECTED, (Color32)fill.Color);
    }

    [Fact]
    public void Darkening_is_clamped_per_channel()
    {
        // 10 − 30 stops at 0, 30 − 30 gives 0, 255 − 30 gives 225, and the alpha of 7 is
        // untouched.
        Assert.Equal(new Color32(0, 0, 225, 7), GlobalColors.Darken(new Color32(10, 30, 255, 7), 30));
    }
}
