using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// Base of every character state: a scene component that the run controller makes current and whose
/// <see cref="Begin"/> routine it advances once per frame. Every answer of the base does nothing.
/// </summary>
public class CharacterState : Behaviour
{
    /// <summary>The state's per-frame step. The base yields once and ends.</summary>
    public virtual IEnumerator Begin()
    {
        yield return null;
    }

    /// <summary>A crash that would end the run; only the running state acts on it.</summary>
    public virtual void HandleCriticalHit(DieType dieType) { }

    /// <summary>A double tap; nothing sends one.</summary>
    public virtual void HandleDoubleTap() { }

    /// <summary>The mine lean, as an offset from the tilt curve.</summary>
    public virtual void HandleLean(float offset) { }

    /// <summary>One recognised swipe.</summary>
    public virtual void HandleSwipe(SwipeDir swipeDir) { }

    /// <summary>Whether the state wants the active power-ups held; nothing reads it.</summary>
    public virtual bool PauseActiveModifiers => false;
}
