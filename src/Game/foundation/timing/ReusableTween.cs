using System.Collections;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// A game-time tween from 0 to 1 as a routine body that is set up again for each use, stepping exactly as
/// <see cref="myTween.To(float, Action{float})"/> does, so that code tweening the same value over and over makes
/// nothing each time. <see cref="Play"/> starts it on a routine of its owner, reusing that routine.
/// </summary>
public sealed class ReusableTween : IEnumerator
{
    float _duration;
    Action<float> _callback;
    bool _started;
    float _end, _durationInv, _startMulDurationInv;

    bool _idle;

    public object Current => null;

    /// <summary>Sets the tween back to its start, for <paramref name="duration"/> seconds reporting to <paramref name="callback"/>.</summary>
    public ReusableTween Set(float duration, Action<float> callback)
    {
        _duration = duration;
        _callback = callback;
        _started = false;
        _idle = false;
        return this;
    }

    public bool MoveNext()
    {
        if (_idle) return false;
        float now = Time.GameTime;
        if (!_started)
        {
            _started = true;
            _end = now + _duration;
            _durationInv = 1f / _duration;
            _startMulDurationInv = now / _duration;
        }
        if (now >= _end)
        {
            _callback?.Invoke(1f);
            myTween.RaiseComplete();
            return false;
        }
        _callback?.Invoke(Mathf.Lerp(0f, 1f, now * _durationInv - _startMulDurationInv));
        return true;
    }

    public void Reset() => _started = false;

    /// <summary>
    /// Makes the routine <see cref="Play"/> will reuse, up front (while the owner is active): it runs an empty body
    /// that ends at once, calling nothing. Returns it, or null when the owner is inactive.
    /// </summary>
    public Routine Prepare(Behaviour owner)
    {
        if (!owner.GameObject.ActiveInHierarchy) return null;
        _idle = true;
        _callback = null;
        return owner.StartCoroutine(this);
    }

    /// <summary>
    /// Stops <paramref name="routine"/> and, when <paramref name="owner"/> is active, runs this tween on it again
    /// (made the first time). Returns the routine, or null when nothing runs.
    /// </summary>
    public Routine Play(Behaviour owner, Routine routine, float duration, Action<float> callback)
    {
        routine?.Stop();
        if (!owner.GameObject.ActiveInHierarchy) return routine;
        Set(duration, callback);
        if (routine == null) return owner.StartCoroutine(this);
        routine.Restart(this);
        return routine;
    }
}
