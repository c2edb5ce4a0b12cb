using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The tramcar start marker of a mine piece: when its piece wakes it places the waiting car at its own anchor
/// (unless a ride is on) and arms its trigger a jump's length before the car; touching the trigger during a ride
/// ends that ride. It binds itself to its object's <see cref="TrackObject"/>, adding one when missing.
/// </summary>
public sealed class TramcarPickup : Behaviour
{
    /// <summary>The volume the figure touches; optional.</summary>
    public BoxCollider trigger;
    /// <summary>Keep the trigger where it was built instead of a jump's length before the car.</summary>
    public bool fix;
    /// <summary>The figure may lean in this car.</summary>
    public bool canLean;
    /// <summary>The marker can be taken.</summary>
    public bool canPickup;

    TrackObject _trackObject;
    Action _onActivate, _onDeactivate;

    protected override void Awake()
    {
        if (_trackObject != null) return;
        _trackObject = GetComponent<TrackObject>() ?? GameObject.AddComponent<TrackObject>();
        _trackObject.OnActivate += _onActivate ??= OnActivate;
        _trackObject.OnDeactivate += _onDeactivate ??= OnDeactivate;
    }

    protected override void OnDestroy()
    {
        if (_trackObject == null) return;
        _trackObject.OnActivate -= _onActivate;
        _trackObject.OnDeactivate -= _onDeactivate;
    }

    public void OnActivate()
    {
        var run = RunView.Current;
        if (trigger != null)
        {
            trigger.Enabled = true;
            if (!fix && run != null)
            {
                var c = trigger.Center;
                trigger.Center = new Vector3(c.X, c.Y, -20f - run.JumpLength(run.CurrentSpeed));
            }
        }
        canPickup = true;
        var ride = TramcarRide.Current;
        if (ride != null && !ride.IsActive) ride.SetTramcarActive(Transform, canLean);
    }

    /// <summary>The piece is put away: no longer takeable, and a car left waiting at this marker goes with it.</summary>
    public void OnDeactivate()
    {
        canPickup = false;
        TramcarRide.Current?.ReleaseAnchor(Transform);
    }

    /// <summary>The figure touched the marker: a ride that is on ends here.</summary>
    public void NotifyTake()
    {
        if (!canPickup) return;
        if (trigger != null) trigger.Enabled = false;
        var ride = TramcarRide.Current;
        if (ride != null && ride.IsActive) ride.EndRide();
        canPickup = false;
    }
}
