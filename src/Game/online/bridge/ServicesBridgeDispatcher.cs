using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// Delivers the desktop bridge's ad events on a later frame than the request, the way a device's services
/// answer. Lives on a persistent object "ServicesBridge" made on first use.
/// </summary>
internal sealed class ServicesBridgeDispatcher : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ServicesBridgeDispatcher _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ObjectName = "ServicesBridge";

    struct Pending
    {
        public DesktopServicesBridge Bridge;
        public int Frame, Kind, RewardId;
        public string Tag, AdClass;
    }

    static ref ServicesBridgeDispatcher _instance => ref WS._instance;
    readonly List<Pending> _pending = new();

    public static ServicesBridgeDispatcher Get()
    {
        if (Component.IsNullOrDestroyed(_instance))
        {
            _instance = GameObject.CreateKept<ServicesBridgeDispatcher>(ObjectName);
        }
        return _instance;
    }

    public void Enqueue(DesktopServicesBridge bridge, int kind, int rewardId, string tag, string adClass) =>
        _pending.Add(new Pending { Bridge = bridge, Frame = Time.FrameCount, Kind = kind, RewardId = rewardId, Tag = tag, AdClass = adClass });

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        int now = Time.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Frame >= now) continue;
            _pending.RemoveAt(i);
            i--;
            p.Bridge.RaiseAdEvent(p.Kind, p.RewardId, p.Tag, p.AdClass);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
