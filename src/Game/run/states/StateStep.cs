using System.Collections;

namespace Switchback.Run;

/// <summary>
/// A state's per-frame step as an object that runs again: a state hands out the same one, set back to its start,
/// every time it becomes current, so that a state change makes nothing. One that is in its step right now (the
/// state made current again from within its own step) is not set back; the state hands out a new one then.
/// Each <see cref="MoveNext"/> is one frame of the step; it yields nothing but null.
/// </summary>
public abstract class StateStep : IEnumerator
{
    bool _inStep;

    /// <summary>True while the step runs.</summary>
    public bool InStep => _inStep;

    public object Current => null;

    public bool MoveNext()
    {
        bool was = _inStep;
        _inStep = true;
        try { return Next(); }
        finally { _inStep = was; }
    }

    public void Reset() => Rewind();

    /// <summary>The step set back to its start.</summary>
    public StateStep Rewound()
    {
        Rewind();
        return this;
    }

    /// <summary>One frame of the step; false once it has ended.</summary>
    protected abstract bool Next();

    /// <summary>Back to the start.</summary>
    protected abstract void Rewind();
}
