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

/// <summary>A disc of <see cref="Radius"/> around <see cref="Collider2D.Offset"/> (coins, balls).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    internal override void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        body.AddFixture(this, body.Aether.CreateCircle(r, Density, toBody(Offset).ToAether()));
    }
}

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => Reshape(ref size, value);
    }

    internal override void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        Vector2 half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(1e-4f));
        var corners = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            toBody(Offset + new Vector2(-half.X, -half.Y)).ToAether(),
            toBody(Offset + new Vector2(half.X, -half.Y)).ToAether(),
            toBody(Offset + new Vector2(half.X, half.Y)).ToAether(),
            toBody(Offset + new Vector2(-half.X, half.Y)).ToAether(),
        };
        if (scale.X * scale.Y < 0f)
        {
            corners.Reverse();
        }
        body.AddFixture(this, body.Aether.CreatePolygon(corners, Density));
    }
}

/// <summary>
/// A line through <see cref="Points"/> (two or more, in the object's local X/Y): the slot machine's
/// rails, funnels and walls. It has no inside, so it suits fixed scenery best.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool closed;

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            if (value.Count < 2)
            {
                throw new ArgumentException("an edge needs at least two points", nameof(value));
            }
            points = [.. value];
            ShapeChanged();
        }
    }

    /// <summary>Joins the last point back to the first (a closed loop).</summary>
    public bool Closed
    {
        get => closed;
        set => Reshape(ref closed, value);
    }

    internal override void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        if (points.Length == 2 && !closed)
        {
            body.AddFixture(this, body.Aether.CreateEdge(toBody(points[0] + Offset).ToAether(), toBody(points[1] + Offset).ToAether()));
            return;
        }
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(points.Length);
        foreach (Vector2 p in points)
        {
            vertices.Add(toBody(p + Offset).ToAether());
        }
        body.AddFixture(this, closed ? body.Aether.CreateLoopShape(vertices) : body.Aether.CreateChainShape(vertices));
    }
}
