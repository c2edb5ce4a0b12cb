using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// Hands the contacts of its object to a handler: trigger entries (the engine reports no contacts between two
/// solid colliders, so the collision entry is never heard). Nothing in the run sets a handler.
/// </summary>
public sealed class CollisionWrapper : Behaviour, ITriggerListener
{
    /// <summary>What a wrapper reports to.</summary>
    public interface ICollisionHandler
    {
        void OnWrapperCollisionEnter(CollisionWrapper wrapper, Collider collision);
        void OnWrapperTriggerEnter(CollisionWrapper wrapper, Collider other);
    }

    public ICollisionHandler collisionHandler;

    public void OnTriggerEnter(Collider other) => collisionHandler?.OnWrapperTriggerEnter(this, other);

    public void OnTriggerExit(Collider other) { }
}

/// <summary>The same relay with a handler of its own kind, whose answers are empty.</summary>
public sealed class CollisionWrapperA : Behaviour, ITriggerListener
{
    /// <summary>The handler kind of this relay; both answers do nothing.</summary>
    public class A
    {
        public virtual void OnCollisionWrapperEnter(Collider collision) { }
        public virtual void OnTriggerWrapperEnter(Collider other) { }
    }

    public A collisionHandler;

    public void OnTriggerEnter(Collider other) => collisionHandler?.OnTriggerWrapperEnter(other);

    public void OnTriggerExit(Collider other) { }
}
