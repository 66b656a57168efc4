using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>
/// One body of the simulation and the scene object it moves with: a <see cref="Physics.Rigidbody"/>'s
/// object, or an object whose colliders have no body above them (fixed scenery).
/// </summary>
internal sealed class PhysicsBody : SimulatedBody<PhysicsBody, Collider, Rigidbody>
{
    private readonly World world;
    private readonly ByteTally made;

    public PhysicsBody(World world, ByteTally made, SceneObject owner, int sequence, bool dynamic)
        : base(owner, sequence)
    {
        this.world = world;
        this.made = made;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        ContactHeadroom.Reserve(Jitter);
        Jitter.Friction = 0.5f;
        // Made with its final kind: a body switched to static and back sleeps through its first step.
        if (!dynamic)
        {
            Jitter.MotionType = MotionType.Static;
        }
    }

    public RigidBody Jitter { get; }

    /// <summary>Whether any collider of the body is a trigger (the contact filter's quick test).</summary>
    public bool HasTrigger { get; private set; }

    public override bool IsDynamic => Rigidbody is { IsKinematic: false };

    public override bool IsKinematic => Rigidbody is { IsKinematic: true };

    /// <summary>The objects touched at the last step, for enter / stay / exit.</summary>
    public List<ContactRecord> Contacts { get; } = [];

    /// <summary>Velocities as the step began: contacts report how fast things met, not what the solver left.</summary>
    public Vector3 VelocityBefore { get; private set; }

    public Vector3 AngularVelocityBefore { get; private set; }

    public void RememberVelocity()
    {
        VelocityBefore = Jitter.Velocity.ToNumerics();
        AngularVelocityBefore = Jitter.AngularVelocity.ToNumerics();
    }

    public override void SetRigidbody(Rigidbody? rigidbody)
    {
        TakeRigidbody(rigidbody);
        if (rigidbody is not null)
        {
            ApplySettings();
            if (!rigidbody.IsKinematic)
            {
                Jitter.Velocity = rigidbody.InitialVelocity.ToJ();
                Jitter.AngularVelocity = rigidbody.InitialAngularVelocity.ToJ();
            }
            rigidbody.ClearInitialVelocity();
        }
        else
        {
            ApplySettings();
        }
    }

    /// <summary>Carries the component's settings over to the simulated body.</summary>
    public void ApplySettings()
    {
        // A kind changed in mid-play (a caught cake made kinematic) makes room inside the library.
        made.Begin();
        try
        {
            ApplySettingsToLibrary();
        }
        finally
        {
            made.End();
        }
    }

    private void ApplySettingsToLibrary()
    {
        if (IsRemoved)
        {
            return;
        }
        Rigidbody? rb = Rigidbody;
        MotionType motion = rb is null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != motion)
        {
            Jitter.MotionType = motion;
        }
        if (rb is null)
        {
            return;
        }
        Jitter.AffectedByGravity = rb.UseGravity;
        Jitter.Damping = (PerSubstep(rb.LinearDamping), PerSubstep(rb.AngularDamping));
        Jitter.EnableCcd = rb.ContinuousCollision;
        MotionAxes allowed = rb.AllowedMotion;
        if (Jitter.AllowedMotion != allowed)
        {
            Jitter.AllowedMotion = allowed;
        }
        if (motion != MotionType.Static)
        {
            Jitter.SetActivationState(true);
        }
    }

    /// <summary>The library damps by a fraction each sub-step; the component says how much per second.</summary>
    private float PerSubstep(float perSecond)
    {
        float dt = Clock.FixedDeltaTime / world.SubstepCount;
        return Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);
    }

    public void ApplyMass()
    {
        if (IsRemoved || Rigidbody is null)
        {
            return;
        }
        Jitter.SetMassInertia(Rigidbody.Mass);
    }

    public override void Teleport()
    {
        if (IsRemoved)
        {
            return;
        }
        Transform t = Owner.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Jitter.Position = position.ToJ();
        Jitter.Orientation = rotation.ToJ();
        if (IsKinematic)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        if (Jitter.MotionType != MotionType.Static)
        {
            Jitter.SetActivationState(true);
        }
        KnownPosition = position;
        KnownRotation = rotation;
    }

    protected override void DriveTowards(Vector3 position, Quaternion rotation, float dt)
    {
        Vector3 from = Jitter.Position.ToNumerics();
        Quaternion fromRotation = Jitter.Orientation.ToNumerics();
        Jitter.Velocity = ((position - from) / dt).ToJ();
        Jitter.AngularVelocity = PhysicsMath.AngularVelocityBetween(fromRotation, rotation, dt).ToJ();
    }

    /// <summary>After a step: a dynamic body's pose goes back to its transform.</summary>
    public void PushPose()
    {
        if (!IsDynamic || !Jitter.IsActive)
        {
            return;
        }
        Vector3 position = Jitter.Position.ToNumerics();
        Quaternion rotation = Jitter.Orientation.ToNumerics();
        Transform t = Owner.Transform;
        t.Position = position;
        t.Rotation = rotation;
        AgreeWith(t);
    }

    /// <summary>
    /// Notes what rests on this body, to wake it once the change is made: the library leaves sleeping
    /// bodies asleep when their support goes (and a wake asked for before the support goes is lost).
    /// </summary>
    public void WakeTouching(List<RigidBody> toWake)
    {
        toWake.Add(Jitter);
        foreach (Arbiter arbiter in Jitter.Contacts)
        {
            toWake.Add(arbiter.Body1 == Jitter ? arbiter.Body2 : arbiter.Body1);
        }
    }

    public void RemoveCollider(Collider collider, List<RigidBody> toWake)
    {
        WakeTouching(toWake);
        Colliders.Remove(collider);
        if (collider.Shape is { } shape)
        {
            Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Shape = null;
        }
        collider.Body = null;
        ShapesDirty = true;
    }

    /// <summary>Makes the shapes anew from the colliders' sizes, centres and the objects' scale.</summary>
    public override void RebuildShapes()
    {
        ShapesDirty = false;
        if (Jitter.Shapes.Count > 0)
        {
            Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        Transform owner = Owner.Transform;
        Vector3 ownerPosition = owner.Position;
        Quaternion inverseOwner = Quaternion.Inverse(owner.Rotation);
        BuiltScale = owner.LossyScale;
        bool hasTrigger = false;
        float friction = 0f;
        float bounciness = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider collider = Colliders[i];
            Transform ct = collider.Transform;
            Vector3 scale = ct.LossyScale;
            Vector3 offset;
            Quaternion turn;
            if (collider.SceneObject == Owner)
            {
                offset = collider.Center * scale;
                turn = Quaternion.Identity;
            }
            else
            {
                offset = Vector3.Transform(ct.TransformPoint(collider.Center) - ownerPosition, inverseOwner);
                turn = Quaternion.Normalize(inverseOwner * ct.Rotation);
            }
            RigidBodyShape shape = collider.CreateShape(scale);
            bool turned = MathF.Abs(turn.W) < 0.999999f;
            if (offset.LengthSquared() > 1e-12f || turned)
            {
                shape = new ColliderShapes.Offset(shape, offset.ToJ(), turned ? turn.ToJMatrix() : JMatrix.Identity);
            }
            var owned = (ColliderShapes.IOwned)shape;
            owned.Collider = collider;
            owned.IsTrigger = collider.IsTrigger;
            collider.Shape = shape;
            Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            hasTrigger |= collider.IsTrigger;
            if (!collider.IsTrigger)
            {
                friction = MathF.Max(friction, collider.Friction);
                bounciness = MathF.Max(bounciness, collider.Bounciness);
            }
        }
        HasTrigger = hasTrigger;
        Jitter.Friction = friction;
        Jitter.Restitution = bounciness;
        ApplyMass();
    }

    public void Remove(List<RigidBody> toWake)
    {
        if (IsRemoved)
        {
            return;
        }
        for (int i = Colliders.Count - 1; i >= 0; i--)
        {
            Colliders[i].Body = null;
            Colliders[i].Shape = null;
        }
        Colliders.Clear();
        if (Rigidbody is not null)
        {
            Rigidbody.Body = null;
            Rigidbody = null;
        }
        Contacts.Clear();
        WakeTouching(toWake);
        Jitter.Tag = null;
        world.Remove(Jitter);
        IsRemoved = true;
    }

    public override string ToString() => $"body of {Owner.Name}";
}
