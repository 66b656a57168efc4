using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the nearest <see cref="Rigidbody"/> on its object or
/// above it in the hierarchy; with none, it is fixed scenery that follows its object when moved.
/// Sizes are in the object's local units and follow its scale.
/// </summary>
public abstract class Collider : Component, IRosterCollider<PhysicsBody>
{
    private Vector3 center;
    private bool isTrigger;
    private float friction = 0.5f;
    private float bounciness;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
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
                ShapeChanged();
            }
        }
    }

    /// <summary>Sliding resistance, 0 (ice) upwards. A body uses the largest of its colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set => Reshape(ref friction, MathF.Max(0f, value));
    }

    /// <summary>0 (no bounce) to 1 (full bounce). A body uses the largest of its colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Reshape(ref bounciness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The moving body this collider belongs to, or null for fixed scenery (or before the first step).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Numbers colliders in the order they joined the world, for a stable order of events.</summary>
    internal int Id { get; set; }

    internal bool Queued { get; set; }

    bool IRosterPart<PhysicsBody>.Queued { get => Queued; set => Queued = value; }

    PhysicsBody? IRosterPart<PhysicsBody>.Body => Body;

    int IRosterCollider<PhysicsBody>.Id { get => Id; set => Id = value; }

    /// <summary>The library shape centred on the origin, sized in world units for the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sets a shape setting; the shapes are rebuilt at the next step.</summary>
    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    /// <summary>Shapes are rebuilt at the next step after a size or flag changed.</summary>
    protected void ShapeChanged()
    {
        if (Created && IsActiveAndEnabled)
        {
            PhysicsWorld.Of(Host).Queue(this);
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(Host).Queue(this);

    protected internal override void OnDisabled() => PhysicsWorld.Of(Host).Queue(this);
}

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => Reshape(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
        return new ColliderShapes.Box(s.ToJ());
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        return new ColliderShapes.Sphere(r);
    }
}

/// <summary>
/// A capsule standing along the object's local Y: <see cref="Height"/> from tip to tip, including the
/// round ends. Bottles, candles and the guests' pins use it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => Reshape(ref height, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(a.X, a.Z));
        float total = MathF.Abs(height) * a.Y;
        float length = MathF.Max(0f, total - (2f * r));
        return new ColliderShapes.Capsule(r, length);
    }
}

/// <summary>The library shapes, marked with the collider they were made for.</summary>
internal static class ColliderShapes
{
    public interface IOwned
    {
        Collider? Collider { get; set; }

        bool IsTrigger { get; set; }
    }

    public static Collider? ColliderOf(RigidBodyShape shape) => (shape as IOwned)?.Collider;

    public static bool IsTriggerShape(RigidBodyShape shape) => shape is IOwned { IsTrigger: true };

    public sealed class Box(JVector size) : BoxShape(size), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }

    public sealed class Sphere(float radius) : SphereShape(radius), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }

    public sealed class Capsule(float radius, float length) : CapsuleShape(radius, length), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }

    /// <summary>A shape moved off the body's origin or turned against it (a centre, or a child object's collider).</summary>
    public sealed class Offset(RigidBodyShape shape, JVector translation, JMatrix rotation)
        : TransformedShape(shape, translation, rotation), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }
}
