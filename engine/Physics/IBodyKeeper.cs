namespace EverAfter.Engine.Physics;

/// <summary>
/// How a world keeps the bodies of objects it was told to make ahead (see <see cref="PhysicsWorld.Prewarm"/>):
/// a kept body whose object goes off waits outside the simulation instead of being taken out of it,
/// and comes back when the object is on again, so switching it on makes nothing.
/// </summary>
internal interface IBodyKeeper<TBody, TCollider>
{
    /// <summary>Makes the body of an object that is not in play yet, with the shapes of its colliders, and parks it.</summary>
    TBody MakeParked(SceneObject owner, int sequence, List<TCollider> colliders);

    /// <summary>Takes a body left with no rigidbody and no collider out of play without freeing it.</summary>
    void Park(TBody body);

    /// <summary>Brings a parked body back into play under a new sequence number, as a new body would join.</summary>
    void Unpark(TBody body, int sequence);
}
