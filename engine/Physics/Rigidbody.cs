using System.Numerics;
using Jitter2.Dynamics;

namespace EverAfter.Engine.Physics;

/// <summary>
/// Makes its object a moving body: dynamic (the simulation moves it and writes its pose back to the
/// transform after each fixed step) or kinematic (it follows its transform, reaching the new pose by
/// velocity so that what stands on it is carried along). The object's colliders, and those of
/// children without a body of their own, give it its shape.
/// </summary>
public sealed class Rigidbody : MovingBody, IRosterPart<PhysicsBody>
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Transform? previousParent;
    private bool kinematicBeforeAttach;

    public Rigidbody()
        : base(angularDamping: 0.05f)
    {
    }

    /// <summary>Mass in kilograms (the inertia follows the shapes).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            }
            mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Whether the world's gravity pulls the body. Switching it on wakes a resting body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => Set(ref useGravity, value);
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies; nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                Body?.ApplySettings();
            }
        }
    }

    /// <summary>Frozen axes. <see cref="RigidbodyConstraints.None"/> removes every constraint and wakes the body.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => Set(ref constraints, value);
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Jitter.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is { } body && !isKinematic)
            {
                body.Jitter.Velocity = value.ToJ();
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second (axis times speed).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Jitter.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } body && !isKinematic)
            {
                body.Jitter.AngularVelocity = value.ToJ();
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Whether the body came to rest and the simulation stopped moving it until something wakes it.</summary>
    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    /// <summary>The object this body rides on (see <see cref="AttachTo"/>), or null.</summary>
    public SceneObject? Carrier { get; private set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>A body setting reaches the simulated body at once, if there is one yet.</summary>
    private protected override void SettingChanged() => Body?.ApplySettings();

    PhysicsBody? IRosterPart<PhysicsBody>.Body { get => Body; set => Body = value; }

    /// <summary>The velocity the body is created with (set before its first step).</summary>
    internal Vector3 InitialVelocity => velocity;

    internal Vector3 InitialAngularVelocity => angularVelocity;

    /// <summary>Once the body has its start velocity, a later re-creation (object switched off and on) starts at rest.</summary>
    internal void ClearInitialVelocity()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>A push that acts through the next fixed step (newtons).</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is { } body && !isKinematic)
        {
            body.Jitter.AddForce(force.ToJ(), true);
        }
    }

    /// <summary>A blow that changes the velocity at once (newton seconds), at the centre or at a world point.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3? atWorldPoint = null)
    {
        if (Body is not { } body || isKinematic)
        {
            return;
        }
        if (atWorldPoint is { } point)
        {
            body.Jitter.ApplyImpulse(impulse.ToJ(), point.ToJ(), true);
        }
        else
        {
            body.Jitter.ApplyImpulse(impulse.ToJ(), true);
        }
    }

    /// <summary>Moves the body and its object at once, carrying nothing with it and keeping no speed from the jump.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Body?.Teleport();
    }

    /// <summary>
    /// Makes the body ride on another object (something caught on a moving plate): it turns kinematic and becomes
    /// the carrier's child, keeping its world pose, so it moves exactly with the carrier and still pushes
    /// what it meets. <see cref="Detach"/> lets it go with the speed it had.
    /// </summary>
    public void AttachTo(SceneObject carrier)
    {
        ArgumentNullException.ThrowIfNull(carrier);
        if (Carrier is null)
        {
            previousParent = Transform.Parent;
            kinematicBeforeAttach = isKinematic;
        }
        Carrier = carrier;
        Transform.SetParent(carrier.Transform, keepWorldPose: true);
        IsKinematic = true;
    }

    /// <summary>Ends <see cref="AttachTo"/>: back under its old parent and dynamic again, moving as it moved on the carrier.</summary>
    public void Detach()
    {
        if (Carrier is null)
        {
            return;
        }
        Carrier = null;
        Vector3 carried = Velocity;
        Vector3 carriedSpin = AngularVelocity;
        Transform? parent = previousParent is { SceneObject.IsDestroyed: false } ? previousParent : null;
        previousParent = null;
        Transform.SetParent(parent, keepWorldPose: true);
        Body?.Teleport();
        IsKinematic = kinematicBeforeAttach;
        if (!isKinematic)
        {
            Velocity = carried;
            AngularVelocity = carriedSpin;
        }
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            MotionAxes allowed = MotionAxes.All;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
            {
                allowed &= ~MotionAxes.LinearX;
            }
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
            {
                allowed &= ~MotionAxes.LinearY;
            }
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
            {
                allowed &= ~MotionAxes.LinearZ;
            }
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
            {
                allowed &= ~MotionAxes.AngularX;
            }
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            {
                allowed &= ~MotionAxes.AngularY;
            }
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
            {
                allowed &= ~MotionAxes.AngularZ;
            }
            return allowed;
        }
    }

    private protected override void Enqueue() => PhysicsWorld.Of(Host).Queue(this);
}
