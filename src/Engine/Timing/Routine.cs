using System.Collections;

namespace Switchback.Engine;

/// <summary>
/// A routine: a C# iterator resumed once per frame or after what it yields — null (one frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="Routine"/>, a
/// <see cref="SceneLoadOperation"/> or a nested iterator (run to its end first).
/// Routines started by a behaviour run under the frame loop; <see cref="Manual"/> makes one that its
/// owner steps by hand with <see cref="Tick"/>. A routine that has ended (or is stopped) can be started again with a
/// new body through <see cref="Restart"/>, so that code starting the same kind of routine over and over makes no new
/// one each time.
/// </summary>
public sealed class Routine
{
    enum Wait { Frame, Seconds, Realtime, EndOfFrame, Until, While, Other, Operation }

    // The body; nested iterators it yields go on a stack made the first time one is yielded.
    IEnumerator _body;
    List<IEnumerator> _nested;
    Wait _wait;
    double _until;
    int _waitFrame;
    Func<bool> _condition;
    Routine _other;
    SceneLoadOperation _operation;

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal bool Scheduled;
    internal bool WaitsForEndOfFrame => _wait == Wait.EndOfFrame;
    /// <summary>True for a routine stepped by hand.</summary>
    public bool IsManual { get; }
    /// <summary>True while the routine's body is being resumed (the code that runs is inside its step).</summary>
    public bool IsStepping { get; private set; }

    internal Routine(IEnumerator body, Behaviour owner, bool manual = false)
    {
        _body = body;
        Owner = owner;
        IsManual = manual;
    }

    /// <summary>
    /// A routine of <paramref name="owner"/> that runs nothing until <see cref="Restart"/> gives it a body, made up
    /// front (when the owner is built) so that a routine started for the first time in play makes nothing then.
    /// </summary>
    public static Routine Idle(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner._routines ??= new List<Routine>(4);
        return new Routine(null, owner) { IsRunning = false };
    }

    /// <summary>A routine that nothing runs but its owner, through <see cref="Tick"/>.</summary>
    public static Routine Manual(IEnumerator body) => new(body ?? throw new ArgumentNullException(nameof(body)), null, true);

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _body = null;
        _nested?.Clear();
        _condition = null; _other = null; _operation = null;
        Owner?.ForgetRoutine(this);
    }

    /// <summary>
    /// Starts the routine again with a new body, stopping it first when it still runs: under the frame loop it runs
    /// its first step at once as <see cref="Behaviour.StartCoroutine"/> does, and ends with its owner's activity
    /// again; a hand-run routine waits for its next <see cref="Tick"/>. Returns false (and nothing runs) when the
    /// owner is inactive or destroyed, logged as StartCoroutine logs it. A routine cannot restart itself from
    /// within its own step (<see cref="IsStepping"/>).
    /// </summary>
    public bool Restart(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (IsStepping) throw new InvalidOperationException("A routine cannot restart itself from within its own step.");
        Stop();
        var owner = Owner;
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Error("Routine cannot be started because the object '" + owner.GameObject.Name + "' is inactive.");
            return false;
        }
        _body = body;
        _wait = Wait.Frame;
        _waitFrame = 0;
        _until = 0;
        IsRunning = true;
        if (owner == null) return true;
        (owner._routines ??= new List<Routine>()).Add(this);
        // Stopped earlier in this frame, it is still in the frame loop's list: it goes on from its place there.
        if (Scheduled) Advance();
        else World.Routines.Start(this);
        return true;
    }

    /// <summary>Steps a hand-run routine once: resumes it when its wait is over. Returns whether it still runs.</summary>
    public bool Tick()
    {
        if (!IsRunning) return false;
        if (Ready(ignoreFrame: true, endOfFrame: _wait == Wait.EndOfFrame)) Advance();
        return IsRunning;
    }

    /// <summary>Whether the routine may resume now.</summary>
    internal bool Ready(bool ignoreFrame, bool endOfFrame)
    {
        if (!IsRunning) return false;
        if (_wait == Wait.EndOfFrame) return endOfFrame;
        if (!ignoreFrame && Time.FrameCount <= _waitFrame) return false;
        switch (_wait)
        {
            case Wait.Frame: return true;
            case Wait.Seconds: return Time.GameTimeAsDouble >= _until;
            case Wait.Realtime: return Time.RealtimeAsDouble >= _until;
            case Wait.Until: return Test(wanted: true);
            case Wait.While: return Test(wanted: false);
            case Wait.Other: return !_other.IsRunning;
            case Wait.Operation: return _operation.IsDone;
        }
        return true;
    }

    // A condition that throws ends its routine (logged) rather than the frame.
    bool Test(bool wanted)
    {
        bool value;
        try { value = _condition(); }
        catch (Exception e)
        {
            Log.Exception(e, "Condition of a routine" + (Owner != null ? " of " + Owner : "") + " failed");
            Stop();
            return false;
        }
        return value == wanted;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            bool nested = _nested != null && _nested.Count > 0;
            var top = nested ? _nested[_nested.Count - 1] : _body;
            bool more, wasStepping = IsStepping;
            IsStepping = true;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                IsStepping = wasStepping;
                Log.Exception(e, "Routine" + (Owner != null ? " of " + Owner : "") + " failed");
                Stop();
                return;
            }
            IsStepping = wasStepping;
            // The step may have stopped its own routine (directly, or by switching its owner off).
            if (!IsRunning) return;
            if (!more)
            {
                if (!nested) { Stop(); return; }
                _nested.RemoveAt(_nested.Count - 1);
                continue; // the enclosing iterator resumes at once
            }
            if (SetWait(top.Current)) return;
        }
    }

    /// <summary>Takes what the routine yielded; false when it is a nested iterator to run at once.</summary>
    bool SetWait(object yielded)
    {
        _waitFrame = Time.FrameCount;
        _condition = null; _other = null; _operation = null;
        switch (yielded)
        {
            case null: _wait = Wait.Frame; return true;
            case WaitForSeconds s: _wait = Wait.Seconds; _until = Time.GameTimeAsDouble + s.Seconds; return true;
            case WaitForSecondsRealtime r: _wait = Wait.Realtime; _until = Time.RealtimeAsDouble + r.Seconds; return true;
            case WaitForEndOfFrame: _wait = Wait.EndOfFrame; return true;
            case WaitUntil u: _wait = Wait.Until; _condition = u.Condition; return true;
            case WaitWhile w: _wait = Wait.While; _condition = w.Condition; return true;
            case Routine other: _wait = Wait.Other; _other = other; return true;
            case SceneLoadOperation op: _wait = Wait.Operation; _operation = op; return true;
            case IEnumerator nested: (_nested ??= new List<IEnumerator>(2)).Add(nested); return false;
            default: _wait = Wait.Frame; return true;
        }
    }
}
