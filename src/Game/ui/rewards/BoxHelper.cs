using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The menu's chest button: a badge while the free chest waits to be taken (and the button bobs), and a click
/// that opens the shop at its chests (at the top of its list without the badge).
/// </summary>
public sealed class BoxHelper : Behaviour
{
    public const string ShopScreenId = "CoinsUI_shop";
    /// <summary>The shop's chest section.</summary>
    public const int ChestBar = 3;

    public GameObject tipGo;
    public Label freeLbl, lbl;
    public TweenScale boxAnim;
    public Button button;

    Action _onClick;
    bool _badge;

    protected override void OnEnable()
    {
        if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR) ?? "";
        if (lbl != null) lbl.Text = Strings.Get(LanguageKey.BUTTON_LABEL_BOX) ?? "";
        if (button != null)
        {
            button.Clicked -= _onClick ??= OnClick;
            button.Clicked += _onClick;
        }
        _badge = !ShopManager.Instance.IsCoolingDownOver();   // so the first check below shows the state
        Check();
    }

    protected override void OnDisable()
    {
        if (button != null && _onClick != null) button.Clicked -= _onClick;
    }

    protected override void Update() => Check();

    void Check()
    {
        bool free = ShopManager.Instance.IsCoolingDownOver();
        if (free == _badge) return;
        _badge = free;
        if (tipGo != null) tipGo.SetActive(free);
        if (boxAnim == null) return;
        if (free) boxAnim.PlayForward();
        else
        {
            boxAnim.Enabled = false;
            boxAnim.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>True while the free-chest badge shows.</summary>
    public bool BadgeShown => _badge;

    public void OnClick()
    {
        ShopManager.Instance.barIndex = _badge ? ChestBar : 0;
        if (!UIScreenController.isInstanced) return;
        UIScreenController.Instance?.PushScreen(ShopScreenId);
    }
}
