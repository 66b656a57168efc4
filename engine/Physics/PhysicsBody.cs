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
        wakeAfter = Jitter.DeactivationTime;
        TakeKind(dynamic);
    }

    /// <summary>Whether the body waits outside play for its object to be switched on again.</summary>
    public bool IsParked { get; private set; }

    /// <summary>How long the library lets the body rest before it sleeps, when in play.</summary>
    private readonly TimeSpan wakeAfter;

    public RigidBody Jitter { get; }

    /// <summary>Whether any collider of the body is a trigger (the contact filter's quick test).</summary>
    public bool HasTrigger { get; private set; }

    public override bool IsDynamic => Rigidbody is { IsKinematic: false };

    public override bool IsKinematic => Rigidbody is { IsKinematic: true };

    /// <summary>The objects touched at the last step, for enter / stay / exit.</summary>
    public List<ContactRecord> Contacts { get; } = new(4);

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
            if (Kept)
            {
                collider.Spare = shape;
            }
        }
        collider.Body = null;
        ShapesDirty = true;
    }

    /// <summary>Makes the shapes anew from the colliders' sizes, centres and the objects' scale.</summary>
    public override void RebuildShapes()
    {
        ShapesDirty = false;
        if (Kept)
        {
            SpareShapes();
        }
        else if (Jitter.Shapes.Count > 0)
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
            RigidBodyShape shape = ShapeFor(collider, new ShapeKey(scale, offset, turn, collider.Revision));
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

    /// <summary>The collider's spare shape if it was built from the same key, else a new one.</summary>
    private static RigidBodyShape ShapeFor(Collider collider, ShapeKey key)
    {
        RigidBodyShape? spare = collider.Spare;
        collider.Spare = null;
        if (spare is not null && spare.RigidBody is null && collider.BuiltKey == key)
        {
            return spare;
        }
        RigidBodyShape shape = collider.CreateShape(key.Scale);
        bool turned = MathF.Abs(key.Turn.W) < 0.999999f;
        if (key.Offset.LengthSquared() > 1e-12f || turned)
        {
            shape = new ColliderShapes.Offset(shape, key.Offset.ToJ(), turned ? key.Turn.ToJMatrix() : JMatrix.Identity);
        }
        collider.BuiltKey = key;
        return shape;
    }

    /// <summary>A kept body takes its shapes off one by one (the library's clear-all makes a set each time) and keeps them as spares.</summary>
    private void SpareShapes()
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider collider = Colliders[i];
            if (collider.Shape is { } shape && shape.RigidBody == Jitter)
            {
                Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                collider.Spare = shape;
                collider.Shape = null;
            }
        }
        for (int i = Jitter.Shapes.Count - 1; i >= 0; i--)
        {
            Jitter.RemoveShape(Jitter.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// Builds the shapes of <paramref name="colliders"/> as spares for when they join, and parks the
    /// body: the work of switching the object on is done while the level loads.
    /// </summary>
    public void MakeSpares(List<Collider> colliders)
    {
        // Room for the colliders that join when the object goes on, so joining grows nothing.
        Colliders.Capacity = Math.Max(Colliders.Capacity, colliders.Count);
        Transform owner = Owner.Transform;
        Vector3 ownerPosition = owner.Position;
        Quaternion inverseOwner = Quaternion.Inverse(owner.Rotation);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            if (collider.Shape is not null || collider.Spare is not null)
            {
                continue;
            }
            Transform ct = collider.Transform;
            Vector3 scale = ct.LossyScale;
            ShapeKey key = collider.SceneObject == Owner
                ? new ShapeKey(scale, collider.Center * scale, Quaternion.Identity, collider.Revision)
                : new ShapeKey(scale, Vector3.Transform(ct.TransformPoint(collider.Center) - ownerPosition, inverseOwner),
                    Quaternion.Normalize(inverseOwner * ct.Rotation), collider.Revision);
            collider.Spare = ShapeFor(collider, key);
        }
        ParkInLibrary();
    }

    /// <summary>
    /// Takes the body out of play and keeps it in the library: no shapes (so nothing meets it, no ray
    /// finds it), no gravity, no speed, and awake, so that it comes back exactly as a new body starts.
    /// </summary>
    public void Park()
    {
        Contacts.Clear();
        for (int i = Jitter.Shapes.Count - 1; i >= 0; i--)
        {
            Jitter.RemoveShape(Jitter.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        ParkInLibrary();
    }

    private void ParkInLibrary()
    {
        IsParked = true;
        IsRemoved = true;
        HasTrigger = false;
        if (Jitter.MotionType != MotionType.Dynamic)
        {
            Jitter.MotionType = MotionType.Dynamic;
        }
        Jitter.AffectedByGravity = false;
        Jitter.EnableCcd = false;
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        Jitter.Force = JVector.Zero;
        Jitter.Torque = JVector.Zero;
        // A new body is awake in its first step and meets even sleeping and fixed bodies in it; a
        // parked one that had fallen asleep would only wake after that step's contacts were found.
        Jitter.DeactivationTime = TimeSpan.MaxValue;
        Jitter.SetActivationState(true);
    }

    /// <summary>Back in play under <paramref name="sequence"/>, set up as the constructor sets up a new body.</summary>
    public void Unpark(int sequence)
    {
        IsParked = false;
        IsRemoved = false;
        Sequence = sequence;
        Jitter.DeactivationTime = wakeAfter;
        Rigidbody? rb = Owner.GetComponent<Rigidbody>();
        TakeKind(rb is { IsActiveAndEnabled: true, IsKinematic: false });
        Teleport();
    }

    private void TakeKind(bool dynamic)
    {
        Jitter.Friction = 0.5f;
        // Made with its final kind: a body switched to static and back sleeps through its first step.
        if (!dynamic)
        {
            Jitter.MotionType = MotionType.Static;
        }
    }

    public void Remove(List<RigidBody> toWake)
    {
        if (IsRemoved && !IsParked)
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
        IsParked = false;
    }

    public override string ToString() => $"body of {Owner.Name}";
}
