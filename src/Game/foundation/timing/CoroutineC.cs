using System.Collections;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Runs routines for objects that have no host of their own, on the object "CoroutineC" kept across scene loads.</summary>
public sealed class CoroutineC : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public CoroutineC _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref CoroutineC _instance => ref WS._instance;

    /// <summary>The host, made on first use and again after its object was destroyed.</summary>
    public static CoroutineC Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance))
            {
                var go = new GameObject("CoroutineC");
                _instance = go.AddComponent<CoroutineC>();
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Runs the routine on the shared host and returns its handle.</summary>
    public static Routine StartCoroutineC(IEnumerator routine) => Instance.StartCoroutine(routine);
}
