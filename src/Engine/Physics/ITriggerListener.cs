namespace Switchback.Engine;

/// <summary>
/// Implemented by a behaviour that hears the contacts of the colliders on its own object: OnTriggerEnter when one
/// of them starts to overlap another collider, OnTriggerExit when it stops, exactly once each per contact. A contact
/// also ends when either collider is disabled, deactivated or destroyed. Only live (enabled, active) behaviours hear.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
