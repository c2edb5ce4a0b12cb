using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The title of a list: a big text over a small one.</summary>
public sealed class ListTitleComponentHelper : Behaviour
{
    public Label bigLabel;
    public Label smallLabel;

    public void Setup(string text, string descripe)
    {
        if (bigLabel != null) bigLabel.Text = text ?? "";
        if (smallLabel != null) smallLabel.Text = descripe ?? "";
    }
}
