using System.Numerics;
using EverAfter.Engine.Physics;

namespace EverAfter.Engine.Physics2D;

/// <summary>
/// A flat collision shape in the object's X/Y plane. It joins the nearest <see cref="Rigidbody2D"/> on
/// its object or above it; with none, it is fixed scenery that follows its object when moved.
/// </summary>
public abstract class Collider2D : PhysicsComponent, IRosterPart<PhysicsBody2D>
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
        set => Set(ref offset, value);
    }

    /// <summary>A trigger reports what enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    public float Friction
    {
        get => friction;
        set => Set(ref friction, MathF.Max(0f, value));
    }

    /// <summary>0 (no bounce) to 1 (full bounce).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Set(ref bounciness, Math.Clamp(value, 0f, 1f));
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

    /// <summary>Shapes are rebuilt at the next step after a size or flag changed.</summary>
    private protected override void SettingChanged() => Requeue();

    private protected override void Enqueue() => PhysicsWorld2D.Of(Host).Queue(this);
}
