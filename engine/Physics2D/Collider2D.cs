using System.Numerics;
using EverAfter.Engine.Physics;

namespace EverAfter.Engine.Physics2D;

/// <summary>
/// A flat collision shape in the object's X/Y plane. It joins the nearest <see cref="Rigidbody2D"/> on
/// its object or above it; with none, it is fixed scenery that follows its object when moved.
/// </summary>
public abstract class Collider2D : Component, IRosterCollider<PhysicsBody2D>
{
    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;
    private float density = 1f;

    /// <summary>Centre of the shape in the object's local X/Y.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Reshape(ref offset, value);
    }

    /// <summary>A trigger reports what enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Reshape(ref isTrigger, value);
    }

    public float Friction
    {
        get => friction;
        set => Reshape(ref friction, MathF.Max(0f, value));
    }

    /// <summary>0 (no bounce) to 1 (full bounce).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Reshape(ref bounciness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Kilograms per square unit; the body's mass is the sum unless the body sets its own.</summary>
    public float Density
    {
        get => density;
        set => Reshape(ref density, MathF.Max(0f, value));
    }

    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody2D? Body { get; set; }

    internal bool Queued { get; set; }

    bool IRosterPart<PhysicsBody2D>.Queued { get => Queued; set => Queued = value; }

    PhysicsBody2D? IRosterPart<PhysicsBody2D>.Body => Body;

    int IRosterCollider<PhysicsBody2D>.Id { get => Id; set => Id = value; }

    internal int Id { get; set; }

    /// <summary>Adds this collider's fixtures to the body; <paramref name="toBody"/> maps the object's local X/Y into the body's frame.</summary>
    internal abstract void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale);

    /// <summary>Sets a shape setting; the shapes are rebuilt at the next step.</summary>
    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected void ShapeChanged()
    {
        if (Created && IsActiveAndEnabled)
        {
            PhysicsWorld2D.Of(Host).Queue(this);
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld2D.Of(Host).Queue(this);

    protected internal override void OnDisabled() => PhysicsWorld2D.Of(Host).Queue(this);
}
