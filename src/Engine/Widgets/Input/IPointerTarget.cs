using System.Numerics;

namespace Switchback.Engine;

/// <summary>A widget that takes the pointer: presses, releases, clicks, hovering and drags.</summary>
internal interface IPointerTarget
{
    /// <summary>Offered to the pointer while drawn; false takes it out (and lets presses through).</summary>
    bool AcceptsPointer { get; }
    /// <summary>Depth among the hit boxes of its layer.</summary>
    int HitDepth { get; }
    /// <summary>True when a drag on it means something, so that moving past the click threshold is no click.</summary>
    bool WantsDrag { get; }
    void OnPointerHover(bool over);
    void OnPointerPress(bool down);
    void OnPointerClick();
    void OnPointerDragStart();
    /// <summary>The pointer moved by this many screen pixels while dragging.</summary>
    void OnPointerDrag(Vector2 screenDelta);
    void OnPointerDragEnd();
}
