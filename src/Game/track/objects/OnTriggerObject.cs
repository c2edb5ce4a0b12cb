using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Turns colliders entering and leaving the trigger volume of its object into two subscribable handler lists.
/// It filters nothing: subscribers test the collider themselves. Shared by the character, the magnets, the
/// hoverboard and the trigger objects of the track.
/// </summary>
public sealed class OnTriggerObject : Behaviour, ITriggerListener
{
    public delegate void OnEnterDelegate(Collider collider);
    public delegate void OnExitDelegate(Collider collider);

    /// <summary>A collider entered the trigger volume.</summary>
    public event OnEnterDelegate OnEnter;
    /// <summary>A collider left the trigger volume.</summary>
    public event OnExitDelegate OnExit;

    public void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);
    public void OnTriggerExit(Collider other) => OnExit?.Invoke(other);
}
