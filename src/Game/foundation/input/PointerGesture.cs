namespace Switchback.Foundation;

/// <summary>What the mouse (the first finger) or the device does to ask for an action.</summary>
public enum PointerGesture
{
    None = 0,
    DragLeft,
    DragRight,
    DragUp,
    DragDown,
    /// <summary>A click, or a finger lifted without a drag.</summary>
    Click,
    /// <summary>Two clicks within <see cref="Controls.DoubleTapSeconds"/>.</summary>
    DoubleClick,
    TiltLeft,
    TiltRight,
}
