using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>A scene registry that carries no messages yet; it registers itself when created.</summary>
public sealed class MessageCenter : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public MessageCenter _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref MessageCenter _instance => ref WS._instance;

    public static bool IsInstanced => !Component.IsNullOrDestroyed(_instance);

    /// <summary>The registered registry; when none is, it is searched for in the scene.</summary>
    public static MessageCenter Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance))
            {
                Log.Warning("Instance requested before being instantiated");
                _instance = World.FindObjectOfType<MessageCenter>();
                if (_instance == null) Log.Error("MessageCenter not found in the scene.");
            }
            return _instance;
        }
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
