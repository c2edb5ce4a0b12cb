using Switchback.Foundation;

namespace Switchback.Online.Network;

/// <summary>
/// The throttle of one synchronised value: a value is fetched again on demand only while the server has never
/// confirmed it and either no fetch is pending or the pending one was sent more than the interval ago (real time).
/// </summary>
public sealed class SynchroniseRule
{
    public const float DefaultInterval = 60f;

    bool _waitingForRespond;
    float _time = -1f;
    readonly float _interval;

    public SynchroniseRule(float interval = DefaultInterval) { _interval = interval; }

    /// <summary>The server has confirmed the value at least once.</summary>
    public bool hasGotInitValue { get; set; }

    /// <summary>A fetch was sent and has not been answered.</summary>
    public bool WaitingForRespond => _waitingForRespond;

    /// <summary>Whether a fetch may go out now.</summary>
    public bool Check()
    {
        if (hasGotInitValue) return false;
        if (!_waitingForRespond) return true;
        return RealTimeTracker.time > _time;
    }

    public void Request()
    {
        _waitingForRespond = true;
        _time = RealTimeTracker.time + _interval;
    }

    public void Respond() => _waitingForRespond = false;

    public void Reset()
    {
        hasGotInitValue = false;
        _waitingForRespond = false;
        _time = -1f;
    }
}
