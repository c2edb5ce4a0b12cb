using System.Collections;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Runs delayed calls. The host object "DelayInvoke" is made on first use and kept across scene loads;
/// its per-frame work is switched off, its routines still run.
/// </summary>
public sealed class DelayInvoke : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool hasInit;
        public DelayInvoke instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ref bool hasInit => ref WS.hasInit;
    public static ref DelayInvoke instance => ref WS.instance;

    protected override void Awake()
    {
        instance = this;
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            hasInit = false;
        }
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delayTime"/> seconds of game time, or of real time
    /// when <paramref name="ignoreTimeScale"/> is set. Returns the handle for <see cref="stopCoroutine"/>.
    /// </summary>
    public static Routine delayDo(Action action, float delayTime, bool ignoreTimeScale)
    {
        EnsureHost();
        var routine = ignoreTimeScale ? startIgnoreTimeScale(action, delayTime) : start(action, delayTime);
        return instance.StartCoroutine(routine);
    }

    /// <summary>Stops a running delayed call; an empty handle does nothing.</summary>
    public static void stopCoroutine(Routine handle)
    {
        if (handle == null) return;
        if (!Component.IsNullOrDestroyed(instance)) instance.StopCoroutine(handle);
        else handle.Stop();
    }

    /// <summary>The delayed call over game time, for a caller to run on its own host.</summary>
    public static IEnumerator start(Action action, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        action?.Invoke();
    }

    /// <summary>The delayed call over real time, for a caller to run on its own host.</summary>
    public static IEnumerator startIgnoreTimeScale(Action action, float delayTime)
    {
        float startTime = Time.RealtimeSinceStartup;
        while (Time.RealtimeSinceStartup < startTime + delayTime) yield return null;
        action?.Invoke();
    }

    static void EnsureHost()
    {
        // A host destroyed with its world (a reset) is made again.
        if (hasInit && !Component.IsNullOrDestroyed(instance)) return;
        hasInit = true;
        GameObject.CreateKept<DelayInvoke>("DelayInvoke");
    }
}
