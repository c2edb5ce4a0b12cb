using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The notice with one tip line (a redeemed gift code, for one).</summary>
public sealed class UISlideInTopRunTip : UISlideIn
{
    public Label _tipLabel;

    protected override void Awake()
    {
        var panel = AddBackground(GameObject, 110);
        panel.BorderColor = new Color(0.45f, 0.85f, 0.4f, 0.9f);
        _tipLabel = AddLine(Transform, "_tipLabel", 0, 32, Color.White);
    }

    public void Show(string text)
    {
        GameObject.SetActive(true);
        _tipLabel.Text = text ?? "";
        SlideIn(null);
    }
}
