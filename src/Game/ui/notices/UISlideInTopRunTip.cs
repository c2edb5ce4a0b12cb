using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The notice with one tip line (a redeemed gift code, for one).</summary>
public sealed class UISlideInTopRunTip : UISlideIn
{
    public Label _tipLabel;

    protected override void Awake() => _tipLabel = BuildOneLine("_tipLabel", new Color(0.45f, 0.85f, 0.4f, 0.9f));

    public void Show(string text) => ShowOneLine(_tipLabel, text);
}
