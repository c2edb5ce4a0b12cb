using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>The object the network routines run on: a persistent object "NetworkRequest" made on first use.</summary>
public sealed class NetworkRequest : Behaviour
{
    public const string ObjectName = "NetworkRequest";

    static NetworkRequest _instance;

    public static NetworkRequest Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance))
            {
                var go = new GameObject(ObjectName);
                GameObject.DontDestroyOnLoad(go);
                _instance = go.AddComponent<NetworkRequest>();
            }
            return _instance;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
