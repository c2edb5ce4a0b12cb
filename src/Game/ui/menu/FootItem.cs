using Switchback.Engine;

namespace Switchback.UI;

/// <summary>One footer button's highlight: its fill, arrow and filled icon, shown together.</summary>
public sealed class FootItem : Behaviour
{
    public Widget fill, arrow, fillIcon;
    /// <summary>True when the highlight shows (true when made).</summary>
    public bool isFilled = true;

    public void SetFill(bool filled)
    {
        if (isFilled == filled) return;
        isFilled = filled;
        Show(fill, filled);
        Show(arrow, filled);
        Show(fillIcon, filled);
    }

    static void Show(Widget w, bool on) { if (w != null) w.Enabled = on; }
}
