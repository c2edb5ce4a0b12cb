using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Turns colliders entering and leaving the trigger volume of its object into two subscribable handler lists.
/// It filters nothing: subscribers test the collider themselves. Shared by the character, the magnets, the
/// hoverboard and the trigger objects of the track.
/// </summary>
public sealed class OnTriggerObject : Behaviour, ITriggerListener
{
    public delegate void OnEnterDelegate(Collider collider);
    public delegate void OnExitDelegate(Collider collider);

    // The enter handlers in the order they came, in a list made with the object: the magnets and the hoverboard
    // hook the same volume on and off in a run, and combining two delegates would make a new one each time. A
    // change while handlers are being called goes to a copy, so that the calls under way see the list they began
    // with, as a delegate's would.
    List<OnEnterDelegate> _onEnter = new(4);
    int _entering;

    /// <summary>A collider entered the trigger volume.</summary>
    public event OnEnterDelegate OnEnter
    {
        add
        {
            if (value == null) return;
            EnterHandlersToChange().Add(value);
        }
        remove
        {
            if (value == null) return;
            int i = _onEnter.Count - 1;
            while (i >= 0 && _onEnter[i] != value) i--; // equal delegates: the same method on the same target
            if (i >= 0) EnterHandlersToChange().RemoveAt(i);
        }
    }

    /// <summary>A collider left the trigger volume.</summary>
    public event OnExitDelegate OnExit;

    List<OnEnterDelegate> EnterHandlersToChange()
    {
        if (_entering > 0) _onEnter = new List<OnEnterDelegate>(_onEnter);
        return _onEnter;
    }

    public void OnTriggerEnter(Collider other)
    {
        var handlers = _onEnter;
        _entering++;
        try
        {
            for (int i = 0; i < handlers.Count; i++) handlers[i](other);
        }
        finally { _entering--; }
    }

    public void OnTriggerExit(Collider other) => OnExit?.Invoke(other);
}
