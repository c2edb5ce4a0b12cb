using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Shows or hides the "tip" marker (a dot of news) on a list entry or a button.</summary>
public sealed class OverlayIndex : Behaviour
{
    public Widget tip;
    public int index;

    public void Refresh(bool show)
    {
        if (tip == null)
        {
            var child = Transform.Find("tip");
            if (child != null) tip = child.GameObject.GetComponent<Widget>();
        }
        if (tip != null) tip.GameObject.SetActive(show);
    }

    public void Hide()
    {
        if (tip != null) tip.GameObject.SetActive(false);
    }
}
