using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the nearest <see cref="Rigidbody"/> on its object or
/// above it in the hierarchy; with none, it is fixed scenery that follows its object when moved.
/// Sizes are in the object's local units and follow its scale.
/// </summary>
public abstract class Collider : CollisionShape, IRosterPart<PhysicsBody>
{
    private Vector3 center;

    private protected Collider()
        : base(friction: 0.5f)
    {
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    /// <summary>The moving body this collider belongs to, or null for fixed scenery (or before the first step).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>What <see cref="Shape"/> (or <see cref="Spare"/>) was built from.</summary>
    internal ShapeKey BuiltKey { get; set; }

    /// <summary>The shape this collider had in a kept body that left play, to be used again when it comes back.</summary>
    internal RigidBodyShape? Spare { get; set; }

    PhysicsBody? IRosterPart<PhysicsBody>.Body { get => Body; set => Body = value; }

    /// <summary>The library shape centred on the origin, sized in world units for the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    private protected override void Enqueue() => PhysicsWorld.Of(Host).Queue(this);
}
