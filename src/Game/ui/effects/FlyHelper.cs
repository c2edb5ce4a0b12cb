using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// One reward picture flying from <see cref="start"/> to <see cref="end"/>: across in a straight line, up and down
/// along a height curve, scaled by a scale curve, trailed by sparks, ending in a burst. It runs on real time, so
/// it flies while the game is paused. Its action runs exactly once, at the end. Nothing is allocated per flight.
/// </summary>
public sealed class FlyHelper : Behaviour
{
    public const string FlySound = "prop_fly", BoomSound = "prop_boom";

    /// <summary>The flying picture (its object is shown and hidden).</summary>
    public Transform item;
    public Transform ps;
    public Transform start, end;
    /// <summary>Height over progress 0..1 (0 at the start point's height, 1 at the end point's), and scale over progress.</summary>
    public AnimationCurve curveY = DefaultHeight(), curveScale = DefaultScale();
    public ScreenSparks currentFlyPs, currentBoomPs;
    public float duration = 1f;

    enum Phase { Idle, Launch, Flying, Burst }

    Phase _phase;
    bool _openBox;
    float _p, _wait;
    Vector3 _from, _to;
    Action _action;

    /// <summary>True from the start of a flight until its action has run.</summary>
    public bool IsFlying => _phase != Phase.Idle;

    /// <summary>Chooses the trail and the burst, puts the item at the start at scale 1 and shows it.</summary>
    public void Selecte(ScreenSparks flyPs, ScreenSparks boomPs)
    {
        currentFlyPs = flyPs;
        currentBoomPs = boomPs;
        if (item == null) return;
        item.LocalPosition = start != null ? start.LocalPosition : Vector3.Zero;
        item.LocalScale = Vector3.One;
        if (currentFlyPs != null) currentFlyPs.Transform.LocalPosition = item.LocalPosition;
        item.GameObject.SetActive(true);
    }

    /// <summary>Flies the item for that many real seconds, bursts at the end, waits for the burst, then runs the action.</summary>
    public void Flying(float seconds, Action action) => Begin(seconds, action, openBox: false);

    /// <summary>The same flight with the burst at the start instead, and no wait at the end.</summary>
    public void OpenBoxFlying(float seconds, Action action) => Begin(seconds, action, openBox: true);

    void Begin(float seconds, Action action, bool openBox)
    {
        duration = seconds;
        _action = action;
        _openBox = openBox;
        _phase = Phase.Launch;
        currentFlyPs?.Play();
        TrackSound.PlaySound(FlySound, true);
        if (openBox && currentBoomPs != null)
        {
            currentBoomPs.Transform.LocalPosition = start != null ? start.LocalPosition : Vector3.Zero;
            currentBoomPs.Play();
            TrackSound.PlaySound(BoomSound, true);
        }
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case Phase.Launch:
                var space = item != null ? item.Parent : Transform;
                _from = start != null ? start.LocalPosition : Vector3.Zero;
                _to = end != null && space != null ? ScreenSpace.PointIn(space, end) : Vector3.Zero;
                _p = 0f;
                _phase = Phase.Flying;
                return;
            case Phase.Flying:
                if (_p < 1f)
                {
                    _p += duration > 0f ? Time.UnscaledDeltaTime / duration : 1f;
                    Place(Mathf.Clamp01(_p));
                    return;
                }
                Land();
                return;
            case Phase.Burst:
                _wait -= Time.UnscaledDeltaTime;
                if (_wait > 0f) return;
                Finish();
                return;
        }
    }

    void Place(float p)
    {
        if (item == null) return;
        float y = _from.Y + (_to.Y - _from.Y) * curveY.Evaluate(p);
        item.LocalPosition = new Vector3(_from.X + (_to.X - _from.X) * p, y, 0f);
        float s = curveScale.Evaluate(p);
        item.LocalScale = new Vector3(s, s, 1f);
        if (currentFlyPs != null) currentFlyPs.Transform.LocalPosition = item.LocalPosition;
    }

    void Land()
    {
        TrackSound.StopSound(FlySound);
        if (item != null)
        {
            item.LocalPosition = _to;
            item.GameObject.SetActive(false);
        }
        if (_openBox)
        {
            Finish();
            return;
        }
        if (currentBoomPs != null)
        {
            currentBoomPs.Transform.LocalPosition = _to;
            currentBoomPs.Play();
        }
        TrackSound.PlaySound(BoomSound, true);
        _wait = currentBoomPs != null ? currentBoomPs.StartLifetime : 0f;
        _phase = Phase.Burst;
        if (_wait <= 0f) Finish();
    }

    void Finish()
    {
        if (currentFlyPs != null)
        {
            currentFlyPs.Stop();
            currentFlyPs.Transform.LocalPosition = start != null ? start.LocalPosition : Vector3.Zero;
        }
        _phase = Phase.Idle;
        var action = _action;
        _action = null;
        action?.Invoke();
    }

    /// <summary>Stops a flight without running its action (the popup is hiding).</summary>
    public void Cancel()
    {
        if (_phase == Phase.Idle) return;
        TrackSound.StopSound(FlySound);
        currentFlyPs?.Stop();
        _phase = Phase.Idle;
        _action = null;
    }

    /// <summary>A hop: up a little past the line and down onto the end.</summary>
    public static AnimationCurve DefaultHeight()
    {
        var c = new AnimationCurve();
        c.AddKey(0f, 0f);
        c.AddKey(0.45f, 0.25f);
        c.AddKey(1f, 1f);
        return c;
    }

    /// <summary>Grows a little as it leaves and shrinks into the counter.</summary>
    public static AnimationCurve DefaultScale()
    {
        var c = new AnimationCurve();
        c.AddKey(0f, 1f);
        c.AddKey(0.25f, 1.25f);
        c.AddKey(1f, 0.45f);
        return c;
    }
}
