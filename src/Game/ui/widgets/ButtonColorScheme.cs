using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The colours of a kind of button; each may be absent.</summary>
public readonly record struct ButtonColorScheme(Color32? light, Color32? selected, Color32? unavailable, Color32? original);
