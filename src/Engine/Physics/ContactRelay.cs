namespace Switchback.Engine;

/// <summary>
/// Hands the contacts of the colliders on its own object on to the <see cref="ITriggerListener"/> behaviours of
/// another object: <see cref="Target"/>, or the parent object when none is set. For compound objects whose
/// volumes sit on child objects. Relays on the target are not called again.
/// </summary>
public sealed class ContactRelay : Behaviour, ITriggerListener
{
    public GameObject Target;

    GameObject Receiver => Target ?? Transform.Parent?.GameObject;

    public void OnTriggerEnter(Collider other)
    {
        var to = Receiver;
        if (to != null && !to.IsDestroyed) Physics.Notify(to, other, enter: true, relays: false);
    }

    public void OnTriggerExit(Collider other)
    {
        var to = Receiver;
        if (to != null && !to.IsDestroyed) Physics.Notify(to, other, enter: false, relays: false);
    }
}
