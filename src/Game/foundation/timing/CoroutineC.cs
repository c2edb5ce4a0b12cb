using System.Collections;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Runs routines for objects that have no host of their own, on the object "CoroutineC" kept across scene loads.</summary>
public sealed class CoroutineC : Behaviour
{

    /// <summary>The host, made on first use and again after its object was destroyed.</summary>
    public static CoroutineC Instance => PerWorld.Alive(static () => new GameObject("CoroutineC").AddComponent<CoroutineC>());

    protected override void Awake()
    {
        PerWorld<CoroutineC>.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (PerWorld<CoroutineC>.Value == this) PerWorld<CoroutineC>.Value = null;
    }

    /// <summary>Runs the routine on the shared host and returns its handle.</summary>
    public static Routine StartCoroutineC(IEnumerator routine) => Instance.StartCoroutine(routine);
}
