using System.Numerics;
using EverAfter.Engine.Physics;

namespace EverAfter.Engine.Physics2D;

/// <summary>
/// A flat collision shape in the object's X/Y plane. It joins the nearest <see cref="Rigidbody2D"/> on
/// its object or above it; with none, it is fixed scenery that follows its object when moved.
/// </summary>
public abstract class Collider2D : CollisionShape, IRosterPart<PhysicsBody2D>
{
    private Vector2 offset;
    private float density = 1f;

    private protected Collider2D()
        : base(friction: 0.4f)
    {
    }

    /// <summary>Centre of the shape in the object's local X/Y.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Kilograms per square unit; the body's mass is the sum unless the body sets its own.</summary>
    public float Density
    {
        get => density;
        set => Set(ref density, MathF.Max(0f, value));
    }

    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody2D? Body { get; set; }

    PhysicsBody2D? IRosterPart<PhysicsBody2D>.Body { get => Body; set => Body = value; }

    /// <summary>Adds this collider's fixtures to the body; <paramref name="toBody"/> maps the object's local X/Y into the body's frame.</summary>
    internal abstract void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale);

    private protected override void Enqueue() => PhysicsWorld2D.Of(Host).Queue(this);
}
