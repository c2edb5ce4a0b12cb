using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A small animator for screen pieces, on real time: an enter state of <see cref="enterLength"/> seconds
/// that holds at its end, and an exit state of <see cref="exitLength"/> seconds entered by the trigger
/// "trigger", after which the animator leaves it and stops. The progress of each state is shown through
/// <see cref="enterTween"/> and <see cref="exitTween"/> when set (sampled, not played). The enter and exit
/// behaviours are told each step of their state.
/// </summary>
public sealed class UIStateAnimator : Behaviour
{
    public const int EnterState = 0;
    public const int ExitState = 1;
    public const int Stopped = 2;
    public const string Trigger = "trigger";

    public float enterLength = 0.35f;
    public float exitLength = 0.25f;
    public Tween enterTween;
    public Tween exitTween;
    public UIAnimatorEnterBehaviour enterBehaviour;
    public UIAnimatorExitBehaviour exitBehaviour;

    int _state = Stopped;
    float _time;

    /// <summary>The state being played: <see cref="EnterState"/>, <see cref="ExitState"/> or <see cref="Stopped"/>.</summary>
    public int State => _state;
    /// <summary>Progress through the current state in lengths of it (may pass 1 while the enter state holds).</summary>
    public float NormalizedTime => _time;
    /// <summary>Seconds of the current state.</summary>
    public float CurrentStateLength => _state == ExitState ? exitLength : enterLength;

    /// <summary>Starts a state from its beginning.</summary>
    public void Play(int state)
    {
        _state = state;
        _time = 0f;
        if (state == EnterState) enterBehaviour?.Reset();
        else if (state == ExitState) exitBehaviour?.Reset();
        Sample();
    }

    /// <summary>Fires the named trigger; "trigger" starts the exit state.</summary>
    public void SetTrigger(string name)
    {
        if (name != Trigger) return;
        Play(ExitState);
        Enabled = true;
    }

    /// <summary>Moves the current state on by the seconds at once.</summary>
    public void Advance(float seconds) => Step(seconds);

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    void Step(float seconds)
    {
        if (_state == Stopped) return;
        float length = CurrentStateLength;
        _time += length > 0 ? seconds / length : float.PositiveInfinity;
        if (float.IsPositiveInfinity(_time)) _time = 1f;
        Sample();
        if (_state == EnterState) { enterBehaviour?.OnStateUpdate(_time); return; }
        exitBehaviour?.OnStateUpdate(_time);
        if (_time >= 1f)
        {
            _state = Stopped;
            exitBehaviour?.OnStateExit();
        }
    }

    void Sample()
    {
        float t = Mathf.Clamp01(_time);
        if (_state == EnterState && enterTween != null) enterTween.Sample(t, t >= 1f);
        else if (_state == ExitState && exitTween != null) exitTween.Sample(t, t >= 1f);
    }
}
