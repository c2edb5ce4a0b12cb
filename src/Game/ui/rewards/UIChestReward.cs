using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The card of one chest prize: its kind's picture on its kind's colour, the amount, what it is, and for a
/// character's tokens a bar of the tokens owned towards the character. The prize is paid before the card shows,
/// so the bar starts from the tokens owned before it.
/// </summary>
public sealed class UIChestReward : Behaviour
{
    public TweenScale anim;
    public Panel fillSpr;
    public Picture iconSpr;
    public Label iconMark, numberLbl, descripeLbl, progressLbl;
    public GameObject sliderGo;
    public ProgressBar slider;
    /// <summary>The icon's width as a share of the card's width.</summary>
    public float iconSize = 0.6f;

    public const string MissingTemplate = "There is not a PrizeEntryTemplate with the type of ";

    PrizeEntryTemplate _template;
    int _have;
    float _total;

    /// <summary>The kind and amount shown, for tests.</summary>
    public PrizeEntryType Kind { get; private set; } = PrizeEntryType.None;
    public int Amount { get; private set; }

    /// <summary>Shows a prize of the kind and amount; a kind without a prize template stays empty.</summary>
    public void Show(PrizeEntryType type, int amount)
    {
        if (sliderGo != null) sliderGo.SetActive(false);
        Kind = type;
        Amount = amount;
        _template = ChestsData.GetPrizeEntryTemplate(type);
        if (_template == null)
        {
            Log.Error(MissingTemplate + type);
            return;
        }
        if (fillSpr != null) fillSpr.Color = PrizeCardLook.CardColor(type);
        PrizeCardLook.Apply(type, iconSpr, iconMark);
        if (iconSpr != null && fillSpr != null)
        {
            float w = iconSize * fillSpr.Size.X;
            iconSpr.Size = new Vector2(w, w);
        }
        if (numberLbl != null) numberLbl.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        if (descripeLbl != null) descripeLbl.Text = Description(type, _template, amount);
        _have = _template.Have() - amount;
        _total = _template.Total();
    }

    /// <summary>Shows the token bar (false for a prize without one); counting starts it from before the prize.</summary>
    public bool InitProgress(bool counting)
    {
        if (_template == null || !_template.UseSlider()) return false;
        if (sliderGo != null) sliderGo.SetActive(true);
        if (!counting) _have = _template.Have();
        RefreshProgress(0);
        return true;
    }

    /// <summary>The bar at the tokens owned before the prize plus <paramref name="amount"/>.</summary>
    public void RefreshProgress(int amount)
    {
        int have = amount + _have;
        if (slider != null) slider.Value = _total > 0 ? have / _total : 0f;
        if (progressLbl != null)
            progressLbl.Text = have.ToString(CultureInfo.InvariantCulture) + "/" + ((int)_total).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tokens the bar shows now.</summary>
    public int ProgressShown(int amount) => amount + _have;

    /// <summary>Plays the card's entry and returns its length in seconds.</summary>
    public float Appear()
    {
        if (anim == null) return 0f;
        anim.ResetToBeginning();
        anim.PlayForward();
        return anim.Duration;
    }

    public void Stop()
    {
        if (anim != null) anim.Enabled = false;
    }

    /// <summary>
    /// What the prize is: the template's text, its "{0}" the score booster's duration, for other kinds the amount
    /// ("250 Coins"); a card without an amount (the chest preview's) names the kind alone ("Coins").
    /// </summary>
    static string Description(PrizeEntryType type, PrizeEntryTemplate template, int amount)
    {
        string text = Strings.Get(template.description) ?? "";
        if (!text.Contains("{0}")) return text;
        if (type == PrizeEntryType.Scorebooster)
            return text.Replace("{0}", ((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster)).ToString(CultureInfo.InvariantCulture));
        if (amount <= 0) return text.Replace("{0}", "").Trim();
        return text.Replace("{0}", amount.ToString("#,###0", CultureInfo.InvariantCulture));
    }

    /// <summary>A card of the size under the parent at the offset (y down), its entry a pop from nothing.</summary>
    internal static UIChestReward Build(Transform parent, string name, Vector2 size, Vector2 offset, int depth)
    {
        var go = ScreenParts.Group(parent, name);
        var card = go.AddComponent<UIChestReward>();
        var back = ScreenParts.Plate(go.Transform, "Card", size, new Vector2(0.5f, 0.5f), offset, Color.White, 22, depth, 4, new Color(1f, 1f, 1f, 0.9f));
        card.fillSpr = back;
        var b = back.Transform;
        card.iconSpr = ScreenParts.Icon(b, "Icon", UIIcons.Coin, new Vector2(size.X * 0.6f, size.X * 0.6f), new Vector2(0, -size.Y * 0.12f), depth + 1);
        card.iconMark = ScreenParts.Text(card.iconSpr.Transform, "Mark", "", size.X * 0.16f, Color.White, new Vector2(size.X * 0.5f, size.X * 0.3f), Vector2.Zero, depth + 2);
        card.numberLbl = ScreenParts.OutlinedText(b, "Number", new Vector2(size.X, size.Y * 0.2f), new Vector2(0, size.Y * 0.22f), size.Y * 0.14f, Color.White, 2, depth + 2);
        card.descripeLbl = ScreenParts.Text(b, "Description", "", size.Y * 0.075f, UIPalette.Deep, new Vector2(size.X - 16, size.Y * 0.12f), new Vector2(0, size.Y * 0.38f), depth + 2);
        var sliderGo = ScreenParts.Group(b, "Slider");
        card.sliderGo = sliderGo;
        var bar = new GameObject("Bar", sliderGo.Transform).AddComponent<ProgressBar>();
        bar.Size = new Vector2(size.X * 0.8f, size.Y * 0.07f);
        bar.Offset = new Vector2(0, size.Y * 0.30f);
        bar.Depth = depth + 2;
        bar.FillColor = new Color(0.75f, 0.50f, 1f, 1f);
        bar.BackColor = UIPalette.Deep;
        card.slider = bar;
        card.progressLbl = ScreenParts.Text(sliderGo.Transform, "Progress", "", size.Y * 0.06f, Color.White, bar.Size, bar.Offset, depth + 3);
        sliderGo.SetActive(false);
        var pop = go.AddComponent<TweenScale>();
        pop.From = Vector3.Zero;
        pop.To = Vector3.One;
        pop.Duration = 0.35f;
        pop.Ease = TweenEase.BackOut;
        pop.IgnoreTimeScale = false;
        pop.Enabled = false;
        card.anim = pop;
        return card;
    }
}
