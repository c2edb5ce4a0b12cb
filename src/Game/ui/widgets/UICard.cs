using Switchback.Engine;

namespace Switchback.UI;

/// <summary>A card of a background and an icon, both chosen by sprite name.</summary>
public sealed class UICard : Behaviour
{
    public Sprite bg;
    public Sprite icon;

    public void Set(string bgName, string iconName)
    {
        if (bg != null) bg.SpriteName = bgName;
        if (icon != null) icon.SpriteName = iconName;
    }
}
