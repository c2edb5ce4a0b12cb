using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The hook pair that every object on a track piece hangs its activation on: the piece invokes
/// <see cref="OnActivate"/> while it is being laid and <see cref="OnDeactivate"/> when it is parked.
/// Several components on one object bind to the same pair and are called in the order they bound.
/// </summary>
public sealed class TrackObject : Component
{
    /// <summary>Handlers run when the object's piece wakes it.</summary>
    public event Action OnActivate;
    /// <summary>Handlers run when the object's piece puts it to sleep.</summary>
    public event Action OnDeactivate;

    /// <summary>Invokes the activation handlers, when there are any.</summary>
    public void Activate() => OnActivate?.Invoke();

    /// <summary>Invokes the deactivation handlers, when there are any.</summary>
    public void Deactivate() => OnDeactivate?.Invoke();

    /// <summary>True when at least one activation handler is bound.</summary>
    public bool HasActivateHandlers => OnActivate != null;
}
