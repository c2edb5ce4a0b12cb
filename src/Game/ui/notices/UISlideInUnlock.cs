/*
 * Shows a two-line unlock notice: Awake builds the strip and its labels, and Show fills them, with
 * null becoming empty text, before the inherited SlideIn runs the notice through to its end.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The notice of something unlocked: "you unlocked" over the thing's name.</summary>
public sealed class UISlideInUnlock : UISlideIn
{
    public Label youUnlockLbl;
    public Label UnlockName;

    protected override void Awake()
    {
        AddBackground(GameObject, 150);
        youUnlockLbl = AddLine(Transform, "youUnlockLbl", -20, 28, UIPalette.NoticeGold);
        UnlockName = AddLine(Transform, "UnlockName", 24, 38, Color.White);
    }

    public void Show(string youUnlock, string name)
    {
        GameObject.SetActive(true);
        youUnlockLbl.Text = youUnlock ?? "";
        UnlockName.Text = name ?? "";
        SlideIn(null);
    }
}
