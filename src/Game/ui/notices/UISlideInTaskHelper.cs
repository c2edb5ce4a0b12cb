using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The notice of a finished task or achievement: its text over the "complete" line.</summary>
public sealed class UISlideInTaskHelper : UISlideIn
{
    public Label line1;
    public Label line2;

    protected override void Awake()
    {
        AddBackground(GameObject, 150);
        line1 = AddLine(Transform, "line1", -18, 36, Color.White);
        line2 = AddLine(Transform, "line2", 26, 28, UIPalette.NoticeGold);
    }

    public void Show(string text, string completeLine)
    {
        GameObject.SetActive(true);
        line1.Text = text ?? "";
        line2.Text = completeLine ?? "";
        SlideIn(null);
    }
}
