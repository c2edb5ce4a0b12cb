using System.Collections;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The common shape of the timed power-ups: a step routine whose first step runs the start actions and then, in
/// the same frame, the check every later step makes: when the registered time is up or a stop was asked for, the
/// end actions run and the routine finishes. The routine object is reused for every activation (a restart rewinds
/// it), so a pickup allocates nothing.
/// </summary>
public abstract class TimedPowerup : ICharacterAttachment
{
    readonly StepRoutine _routine;

    protected TimedPowerup() { _routine = new StepRoutine(this); }

    /// <summary>The entry of the current activation in the run statistics; its time left ends the power-up.</summary>
    public ActiveProp Powerup;

    public IEnumerator Current { get; set; }
    public bool Paused { get; set; }
    public StopFlag Stop { get; set; }
    public abstract bool ShouldPauseInFlypack { get; }

    /// <summary>How the last activation ended; <see cref="StopFlag.DONT_STOP"/> when its time ran out.</summary>
    public StopFlag LastEnding { get; private set; }

    /// <summary>The time of the current activation is up (no entry counts as up).</summary>
    public bool TimedOut => Powerup == null || Powerup.timeLeft <= 0f;

    public IEnumerator Begain()
    {
        _routine.Rewind();
        return _routine;
    }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public virtual void Reset() => Paused = false;

    /// <summary>The start actions of one activation.</summary>
    protected abstract void Start();

    /// <summary>The end actions; <paramref name="timedOut"/> tells a time-out from a stop request.</summary>
    protected abstract void End(bool timedOut);

    /// <summary>Runs once per frame while the power-up is active, before the end check.</summary>
    protected virtual void Step() { }

    bool Advance(bool first)
    {
        if (first) Start();
        else Step();
        if (!TimedOut && Stop == StopFlag.DONT_STOP) return true;
        LastEnding = TimedOut && Stop == StopFlag.DONT_STOP ? StopFlag.DONT_STOP : Stop;
        End(TimedOut);
        return false;
    }

    /// <summary>The hand-written step routine: not started, running, finished.</summary>
    sealed class StepRoutine : IEnumerator
    {
        readonly TimedPowerup _owner;
        int _phase;

        public StepRoutine(TimedPowerup owner) { _owner = owner; }

        public void Rewind() => _phase = 0;

        public object Current => null;

        public bool MoveNext()
        {
            if (_phase == 2) return false;
            bool first = _phase == 0;
            _phase = 1;
            if (_owner.Advance(first)) return true;
            _phase = 2;
            return false;
        }

        public void Reset() => _phase = 0;
    }
}
