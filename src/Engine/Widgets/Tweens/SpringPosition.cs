using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Springs its object's local position to <see cref="Target"/> (see <see cref="Spring"/>), on real time
/// unless told otherwise, and switches itself off on arrival, raising <see cref="Finished"/> and the
/// one-shot callbacks.
/// </summary>
public sealed class SpringPosition : Behaviour
{
    /// <summary>Distance in design pixels below which the spring has arrived.</summary>
    public const float ArriveDistance = 0.05f;

    public Vector3 Target;
    public float Strength = 10f;
    public bool IgnoreTimeScale = true;

    public event Action Finished;
    readonly List<Action> _oneShots = new();
    readonly List<Action> _firing = new();

    /// <summary>Starts (or retargets) the spring of an object to a local position.</summary>
    public static SpringPosition Begin(GameObject go, Vector3 target, float strength)
    {
        var sp = go.GetComponent<SpringPosition>() ?? go.AddComponent<SpringPosition>();
        sp.Target = target;
        sp.Strength = strength;
        sp.Enabled = true;
        return sp;
    }

    /// <summary>Runs once at the next arrival.</summary>
    public void AddOneShot(Action callback) { if (callback != null) _oneShots.Add(callback); }

    protected override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = Transform;
        var p = Spring.Lerp(t.LocalPosition, Target, Strength, dt);
        if (Vector3.DistanceSquared(p, Target) < ArriveDistance * ArriveDistance)
        {
            t.LocalPosition = Target;
            Enabled = false;
            Finished?.Invoke();
            TweenCallbacks.Fire(_oneShots, _firing);
            return;
        }
        t.LocalPosition = p;
    }
}
