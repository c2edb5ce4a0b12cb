using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The mine entry of a piece: a trigger volume in front of the waiting car. The player figure entering it starts
/// the tramcar ride (<see cref="TramcarRide.EnterMine"/>); anything else passes through.
/// </summary>
public sealed class TramcarBoarding : Behaviour, ITriggerListener
{
    /// <summary>The tag of the player figure's object.</summary>
    public const string PlayerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GameObject.Tag != PlayerTag) return;
        TramcarRide.EnterMine();
    }

    public void OnTriggerExit(Collider other) { }
}
