using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The notice that shows one line of error (or plain information) text.</summary>
public sealed class UISlideInErrorMessage : UISlideIn
{
    public Label messageLabel;

    protected override void Awake() => messageLabel = BuildOneLine("messageLabel", new Color(1f, 0.45f, 0.35f, 0.9f));

    public void Show(string text) => ShowOneLine(messageLabel, text);
}
