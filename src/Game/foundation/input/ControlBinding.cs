using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>One row of the controls table: an action, the keys and the pointer gesture that ask for it.</summary>
public sealed class ControlBinding
{
    public readonly GameAction Action;
    /// <summary>The row's name in the README's controls table.</summary>
    public readonly string Name;
    public readonly KeyCode[] Keys;
    public readonly PointerGesture Gesture;
    /// <summary>The action lasts while a key is held (lean), rather than happening once per press.</summary>
    public readonly bool WhileHeld;

    public ControlBinding(GameAction action, string name, PointerGesture gesture, bool whileHeld, params KeyCode[] keys)
    {
        Action = action;
        Name = name;
        Gesture = gesture;
        WhileHeld = whileHeld;
        Keys = keys;
    }
}
