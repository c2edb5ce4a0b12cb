using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The in-run hoverboard button. Pressing it starts no ride: hoverboard rides are not started from the
/// in-run display.
/// </summary>
public sealed class HelmetButtonHelp : Behaviour
{
    /// <summary>The button's press handler; it does nothing beyond being pressable.</summary>
    public void OnClick() { }
}
