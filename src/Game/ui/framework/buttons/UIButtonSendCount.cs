using Switchback.Engine;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>A button that sends one statistics event per id when tapped: id + "_" + <see cref="toPanelString"/>.</summary>
public class UIButtonSendCount : UIButtonListener
{
    public string[] IdString = { "", "" };
    public string toPanelString = "";

    public override void OnClick()
    {
        if (IdString == null || IdString.Length == 0)
        {
            Log.Error("Idstring is null!!");
            return;
        }
        foreach (var id in IdString)
            KestrixApp.Instance.Statistics("", "", id + "_" + toPanelString, 0, 0);
    }

    public override void OnHover(bool isOver) { }
    public override void OnPress(bool isPressed) { }
}
