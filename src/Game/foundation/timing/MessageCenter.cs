using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>A scene registry that carries no messages yet; it registers itself when created.</summary>
public sealed class MessageCenter : Behaviour
{

    public static bool IsInstanced => !Component.IsNullOrDestroyed(PerWorld<MessageCenter>.Value);

    /// <summary>The registered registry; when none is, it is searched for in the scene.</summary>
    public static MessageCenter Instance => PerWorld.Alive(static () =>
    {
        Log.Warning("Instance requested before being instantiated");
        var found = World.FindObjectOfType<MessageCenter>();
        if (found == null) Log.Error("MessageCenter not found in the scene.");
        return found;
    });

    protected override void Awake() => PerWorld<MessageCenter>.Value = this;

    protected override void OnDestroy()
    {
        if (PerWorld<MessageCenter>.Value == this) PerWorld<MessageCenter>.Value = null;
    }
}
