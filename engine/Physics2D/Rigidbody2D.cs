using System.Numerics;
using EverAfter.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace EverAfter.Engine.Physics2D;

/// <summary>
/// A body of the flat world (the slot machine): it moves in the object's X/Y plane and turns about its
/// Z axis. The object's 2D colliders, and those of children without a body of their own, give it its shape.
/// </summary>
public sealed class Rigidbody2D : MovingBody, IRosterPart<PhysicsBody2D>
{
    private RigidbodyType2D bodyType;
    private float gravityScale = 1f;
    private bool useGravity = true;
    private float? mass;
    private bool fixedRotation;
    private Vector2 velocity;
    private float angularVelocity;

    public Rigidbody2D()
        : base(angularDamping: 0f)
    {
    }

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set => Set(ref bodyType, value);
    }

    /// <summary>Multiplies the world's gravity for this body (0.5 floats down, 2 drops fast, -1 rises).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => Set(ref gravityScale, value);
    }

    /// <summary>Gravity off leaves the body where it is until something pushes it.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => Set(ref useGravity, value);
    }

    /// <summary>The gravity this body feels, as a multiple of the world's.</summary>
    public float EffectiveGravityScale => useGravity ? gravityScale : 0f;

    /// <summary>Mass in kilograms; null takes it from the colliders' area and density.</summary>
    public float? Mass
    {
        get => mass;
        set
        {
            if (value is { } m && (!(m > 0f) || float.IsInfinity(m)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            }
            mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Keeps the body upright whatever hits it.</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set => Set(ref fixedRotation, value);
    }

    /// <summary>Units per second in the X/Y plane.</summary>
    public Vector2 Velocity
    {
        get => Body is { } body ? body.Aether.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is { } body && bodyType == RigidbodyType2D.Dynamic)
            {
                body.Aether.LinearVelocity = value.ToAether();
                body.Aether.Awake = true;
            }
        }
    }

    /// <summary>Radians per second, counter-clockwise as seen by a camera looking along +Z.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.Aether.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } body && bodyType == RigidbodyType2D.Dynamic)
            {
                body.Aether.AngularVelocity = value;
                body.Aether.Awake = true;
            }
        }
    }

    public bool IsSleeping => Body is { } body && !body.Aether.Awake;

    internal PhysicsBody2D? Body { get; set; }

    /// <summary>A body setting reaches the simulated body at once, if there is one yet.</summary>
    private protected override void SettingChanged() => Body?.ApplySettings();

    PhysicsBody2D? IRosterPart<PhysicsBody2D>.Body { get => Body; set => Body = value; }

    internal Vector2 InitialVelocity => velocity;

    internal float InitialAngularVelocity => angularVelocity;

    internal void ClearInitialVelocity()
    {
        velocity = Vector2.Zero;
        angularVelocity = 0f;
    }

    internal BodyType AetherType => bodyType switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    public void WakeUp()
    {
        if (Body is { } body && bodyType != RigidbodyType2D.Static)
        {
            body.Aether.Awake = true;
        }
    }

    /// <summary>A blow that changes the velocity at once (newton seconds), at the centre or at a world point.</summary>
    public void ApplyImpulse(Vector2 impulse, Vector2? atWorldPoint = null)
    {
        if (Body is not { } body || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        if (atWorldPoint is { } point)
        {
            body.Aether.ApplyLinearImpulse(impulse.ToAether(), point.ToAether());
        }
        else
        {
            body.Aether.ApplyLinearImpulse(impulse.ToAether());
        }
    }

    /// <summary>A push that acts through the next fixed step (newtons).</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is { } body && bodyType == RigidbodyType2D.Dynamic)
        {
            body.Aether.ApplyForce(force.ToAether());
        }
    }

    /// <summary>Moves the body and its object at once, keeping no speed from the jump.</summary>
    public void Teleport(Vector2 position, float angleRadians)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleRadians);
        Body?.Teleport();
    }

    private protected override void Enqueue() => PhysicsWorld2D.Of(Host).Queue(this);
}
