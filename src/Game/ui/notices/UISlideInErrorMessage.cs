using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The notice that shows one line of error (or plain information) text.</summary>
public sealed class UISlideInErrorMessage : UISlideIn
{
    public Label messageLabel;

    protected override void Awake()
    {
        var panel = AddBackground(GameObject, 110);
        panel.BorderColor = new Color(1f, 0.45f, 0.35f, 0.9f);
        messageLabel = AddLine(Transform, "messageLabel", 0, 32, Color.White);
    }

    public void Show(string text)
    {
        GameObject.SetActive(true);
        messageLabel.Text = text ?? "";
        SlideIn(null);
    }
}
