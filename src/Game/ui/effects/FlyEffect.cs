using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Sparks and trails moved in a straight line between two points of the screens on game time; the action runs
/// once at the end. Nothing is allocated per flight.
/// </summary>
public sealed class FlyEffect : Behaviour
{
    public ScreenSparks[] particleSystems = Array.Empty<ScreenSparks>();
    /// <summary>Trails: sparks that stream only while the effect flies.</summary>
    public ScreenSparks[] trailRenderers = Array.Empty<ScreenSparks>();
    public Vector2 start, end;
    public float duration = 0.6f;

    enum Phase { Idle, Lift, Move }

    Phase _phase;
    float _wait, _p;
    Action _action;

    public bool IsFlying => _phase != Phase.Idle;

    protected override void Start() => Trails(false);

    /// <summary>Flies from <paramref name="from"/> to <paramref name="to"/> after a short lift-off and runs the action at the end.</summary>
    public void Flying(Vector2 from, Vector2 to, float seconds, Action action)
    {
        start = from;
        end = to;
        duration = seconds;
        _action = action;
        Transform.LocalPosition = new Vector3(from, 0f);
        Fly();
        _wait = 0.3f * (particleSystems.Length > 0 && particleSystems[0] != null ? particleSystems[0].StartLifetime : 0f);
        _p = 0f;
        _phase = Phase.Lift;
    }

    /// <summary>All sparks play, trails on.</summary>
    public void Fly()
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Play();
        Trails(true);
    }

    /// <summary>Sparks stop, trails off.</summary>
    public void End()
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Stop();
        Trails(false);
    }

    protected override void Update()
    {
        if (_phase == Phase.Lift)
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0f) return;
            _phase = Phase.Move;
        }
        if (_phase != Phase.Move) return;
        if (_p < 1f)
        {
            _p += duration > 0f ? Time.DeltaTime / duration : 1f;
            Transform.LocalPosition = new Vector3(Vector2.Lerp(start, end, Mathf.Clamp01(_p)), 0f);
            if (_p < 1f) return;
        }
        Transform.LocalPosition = new Vector3(end, 0f);
        End();
        _phase = Phase.Idle;
        var action = _action;
        _action = null;
        action?.Invoke();
    }

    void Trails(bool on)
    {
        for (int i = 0; i < trailRenderers.Length; i++)
        {
            var t = trailRenderers[i];
            if (t == null) continue;
            if (on) t.Play();
            else t.Stop();
        }
    }
}
