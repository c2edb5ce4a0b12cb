using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Base of every object on a track piece that wakes when its piece is laid and sleeps when the piece is parked.
/// Its creation step binds <see cref="OnActivate"/> and <see cref="OnDeactivate"/> to the <see cref="TrackObject"/>
/// of its own object (adding one when missing). Kinds that extend the creation step call <c>base.Awake()</c>.
/// <para>
/// The engine runs the creation step when the object first becomes active. Objects of a randomizer alternative
/// start switched off, so they bind when the piece's contents walk first shows them, before their hooks are
/// due; the piece adds the hook carrier to such objects at its own creation so that it lists them.
/// </para>
/// </summary>
public abstract class BaseO : Behaviour
{
    [NonSerialized] TrackObject _trackObject;

    /// <summary>The hook carrier this object is bound to; null before the creation step.</summary>
    public TrackObject TrackObject => _trackObject;

    protected override void Awake() => BindToTrackObject();

    /// <summary>Binds the activation pair to the object's <see cref="TrackObject"/> once.</summary>
    protected void BindToTrackObject()
    {
        if (_trackObject != null) return;
        _trackObject = EnsureTrackObject();
        _trackObject.OnActivate += OnActivate;
        _trackObject.OnDeactivate += OnDeactivate;
    }

    /// <summary>The object's <see cref="TrackObject"/>, added when there is none.</summary>
    public TrackObject EnsureTrackObject() => GetComponent<TrackObject>() ?? GameObject.AddComponent<TrackObject>();

    /// <summary>The piece wakes this object.</summary>
    public virtual void OnActivate() { }

    /// <summary>The piece puts this object to sleep.</summary>
    public virtual void OnDeactivate() { }
}
