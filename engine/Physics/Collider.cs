using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the nearest <see cref="Rigidbody"/> on its object or
/// above it in the hierarchy; with none, it is fixed scenery that follows its object when moved.
/// Sizes are in the object's local units and follow its scale.
/// </summary>
public abstract class Collider : PhysicsComponent, IRosterPart<PhysicsBody>
{
    private Vector3 center;
    private bool isTrigger;
    private float friction = 0.5f;
    private float bounciness;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    /// <summary>A trigger reports what enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                SettingChanged();
            }
        }
    }

    /// <summary>Sliding resistance, 0 (ice) upwards. A body uses the largest of its colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set => Set(ref friction, MathF.Max(0f, value));
    }

    /// <summary>0 (no bounce) to 1 (full bounce). A body uses the largest of its colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Set(ref bounciness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The moving body this collider belongs to, or null for fixed scenery (or before the first step).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    PhysicsBody? IRosterPart<PhysicsBody>.Body { get => Body; set => Body = value; }

    /// <summary>The library shape centred on the origin, sized in world units for the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Shapes are rebuilt at the next step after a size or flag changed.</summary>
    private protected override void SettingChanged() => Requeue();

    private protected override void Enqueue() => PhysicsWorld.Of(Host).Queue(this);
}
