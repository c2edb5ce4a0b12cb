using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The object every screen and popup is placed under, with the design height the screens are laid out for.</summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>Height of the screen in design pixels.</summary>
    public int manualHeight = (int)Widget.DesignHeight;
}
