/*
 * Ties one Aether body to a scene object and carries pose, settings and shapes between them.
 * Before a step, the base class's PullPose leads to Teleport when the transform was moved, or to
 * DriveTowards for a kinematic body; after the step, PushPose writes a dynamic body's pose back.
 * The known pose and knownAngle record what both sides last agreed on, so they must change
 * together. Adding or removing a collider only sets ShapesDirty, and the fixtures follow when
 * RebuildShapes runs.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace EverAfter.Engine.Physics2D;

/// <summary>One body of the flat world and the scene object it moves with.</summary>
internal sealed class PhysicsBody2D : SimulatedBody<PhysicsBody2D, Collider2D, Rigidbody2D>
{
    private readonly World world;
    /// <summary>
    /// Angle in radians that belongs to KnownRotation. It may lie beyond half a turn, as Aether's
    /// own angle does, which a conversion from the quaternion would not reproduce.
    /// </summary>
    private float knownAngle;

    public PhysicsBody2D(World world, SceneObject owner, int sequence, Rigidbody2D? rigidbody)
        : base(owner, sequence)
    {
        this.world = world;
        Transform t = owner.Transform;
        Aether = world.CreateBody(new Vector2(t.Position.X, t.Position.Y).ToAether(), PhysicsMath2D.AngleAboutZ(t.Rotation),
            rigidbody?.AetherType ?? BodyType.Static);
        Aether.Tag = this;
        KnownPosition = t.Position;
        KnownRotation = t.Rotation;
        knownAngle = Aether.Rotation;
    }

    public Body Aether { get; }

    public List<ContactRecord2D> Contacts { get; } = [];

    public List<ContactRecord2D> Triggers { get; } = [];

    /// <summary>
    /// Copied by RememberVelocity, so the value outlives whatever a step does to Aether's velocity.
    /// </summary>
    public Vector2 VelocityBefore { get; private set; }

    public float AngularVelocityBefore { get; private set; }

    public override bool IsDynamic => Rigidbody is { BodyType: RigidbodyType2D.Dynamic };

    public override bool IsKinematic => Rigidbody is { BodyType: RigidbodyType2D.Kinematic };

    public override void SetRigidbody(Rigidbody2D? rigidbody)
    {
        TakeRigidbody(rigidbody);
        ApplySettings();
        // ApplySettings has to run first, because Aether ignores a velocity set on a body that is
        // still static.
        if (rigidbody is { BodyType: RigidbodyType2D.Dynamic })
        {
            Aether.LinearVelocity = rigidbody.InitialVelocity.ToAether();
            Aether.AngularVelocity = rigidbody.InitialAngularVelocity;
        }
        rigidbody?.ClearInitialVelocity();
    }

    public void ApplySettings()
    {
        if (IsRemoved)
        {
            return;
        }
        Rigidbody2D? rb = Rigidbody;
        BodyType type = rb?.AetherType ?? BodyType.Static;
        if (Aether.BodyType != type)
        {
            Aether.BodyType = type;
        }
        if (rb is null)
        {
            return;
        }
        // The library only knows gravity on or off: other scales get their own push before each step.
        Aether.IgnoreGravity = rb.EffectiveGravityScale != 1f;
        Aether.FixedRotation = rb.FixedRotation;
        Aether.IsBullet = rb.ContinuousCollision;
        Aether.LinearDamping = rb.LinearDamping;
        Aether.AngularDamping = rb.AngularDamping;
        if (type != BodyType.Static)
        {
            Aether.Awake = true;
        }
        // Comes last because a changed type or FixedRotation makes Aether recompute the mass from
        // the fixtures, which would discard the rigidbody's own Mass.
        ApplyMass();
    }

    public void ApplyMass()
    {
        if (IsRemoved || Rigidbody is not { BodyType: RigidbodyType2D.Dynamic } rb)
        {
            return;
        }
        // Restores the mass given by the fixtures' densities, so a null Mass falls back to their
        // sum; a set Mass then replaces it.
        Aether.ResetMassData();
        if (rb.Mass is { } mass)
        {
            Aether.Mass = mass;
        }
    }

    /// <summary>Before a step: the gravity a scale other than 1 asks for.</summary>
    public void ApplyOwnGravity(Vector2 gravity)
    {
        if (Rigidbody is not { BodyType: RigidbodyType2D.Dynamic } rb || !Aether.IgnoreGravity)
        {
            return;
        }
        float scale = rb.EffectiveGravityScale;
        if (scale != 0f)
        {
            // Multiplying by the mass makes the acceleration independent of it: gravity -10, scale
            // 0.5 and mass 4 give a force of -20, hence an acceleration of -5.
            Aether.ApplyForce((gravity * (scale * Aether.Mass)).ToAether());
        }
    }

    public void RememberVelocity()
    {
        VelocityBefore = Aether.LinearVelocity.ToNumerics();
        AngularVelocityBefore = Aether.AngularVelocity;
    }

    public override void Teleport()
    {
        if (IsRemoved)
        {
            return;
        }
        Transform t = Owner.Transform;
        Vector3 p = t.Position;
        float angle = PhysicsMath2D.AngleAboutZ(t.Rotation);
        Aether.SetTransform(new Vector2(p.X, p.Y).ToAether(), angle);
        // A kinematic body still holds the speed from its last DriveTowards and would drift on
        // from the new place; a dynamic body keeps its velocity.
        if (IsKinematic)
        {
            Aether.LinearVelocity = default;
            Aether.AngularVelocity = 0f;
        }
        KnownPosition = p;
        KnownRotation = t.Rotation;
        knownAngle = angle;
    }

    protected override void DriveTowards(Vector3 position, Quaternion rotation, float dt)
    {
        Vector2 from = Aether.Position.ToNumerics();
        // An unchanged rotation reuses the stored angle, so a resting body gets no small turn from
        // converting the quaternion again.
        float targetAngle = rotation == KnownRotation ? knownAngle : PhysicsMath2D.AngleAboutZ(rotation);
        // Takes the shorter way round: from 3.0 to -3.0 the difference of -6.0 wraps to about
        // 0.283. The dt used below must be above zero.
        float turn = PhysicsMath2D.WrapAngle(targetAngle - Aether.Rotation);
        Aether.LinearVelocity = ((new Vector2(position.X, position.Y) - from) / dt).ToAether();
        Aether.AngularVelocity = turn / dt;
        // Stores the angle the body should reach, unwrapped (3.283 in that case), so the next step
        // with the same rotation finds no turn left.
        knownAngle = Aether.Rotation + turn;
    }

    /// <summary>After a step: a dynamic body's pose goes back to its transform (its Z is kept).</summary>
    public void PushPose()
    {
        // A sleeping body has not moved, so its transform is left alone.
        if (!IsDynamic || !Aether.Awake)
        {
            return;
        }
        Transform t = Owner.Transform;
        Vector2 p = Aether.Position.ToNumerics();
        float z = t.Position.Z;
        t.Position = new Vector3(p.X, p.Y, z);
        knownAngle = Aether.Rotation;
        // The rotation is rebuilt from the angle alone, so any tilt about X or Y is lost.
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, knownAngle);
        AgreeWith(t);
    }

    /// <summary>
    /// The fixtures stay on the Aether body until the next RebuildShapes.
    /// </summary>
    public void RemoveCollider(Collider2D collider)
    {
        Colliders.Remove(collider);
        collider.Body = null;
        ShapesDirty = true;
    }

    internal void AddFixture(Collider2D collider, Fixture fixture)
    {
        // The tag leads from a fixture back to its collider; the settings below are copied as they
        // are now.
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
    }

    public override void RebuildShapes()
    {
        ShapesDirty = false;
        while (Aether.FixtureList.Count > 0)
        {
            Aether.Remove(Aether.FixtureList[Aether.FixtureList.Count - 1]);
        }
        Transform owner = Owner.Transform;
        BuiltScale = owner.LossyScale;
        Vector3 origin = owner.Position;
        float angle = PhysicsMath2D.AngleAboutZ(owner.Rotation);
        float cos = MathF.Cos(-angle);
        float sin = MathF.Sin(-angle);
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider2D collider = Colliders[i];
            Transform ct = collider.Transform;
            Vector3 scale3 = ct.LossyScale;
            var scale = new Vector2(scale3.X, scale3.Y);
            Func<Vector2, Vector2> toBody;
            if (collider.SceneObject == Owner)
            {
                // The owner's frame differs from the body's only by scale, since the body already
                // has its position and angle.
                toBody = p => p * scale;
            }
            else
            {
                // A child's point goes to world space, then relative to the owner, then is turned
                // back by the owner's angle. With the owner at (5, 0) turned 90 degrees, world
                // point (5, 2) becomes (2, 0).
                toBody = p =>
                {
                    Vector3 w = ct.TransformPoint(new Vector3(p, 0f)) - origin;
                    return new Vector2((w.X * cos) - (w.Y * sin), (w.X * sin) + (w.Y * cos));
                };
            }
            collider.AddFixtures(this, toBody, scale);
        }
        // The new fixtures changed the mass, so the rigidbody's own Mass must be applied again.
        ApplyMass();
        if (Aether.BodyType != BodyType.Static)
        {
            Aether.Awake = true;
        }
    }

    /// <summary>
    /// Clears the links in both directions before the Aether body leaves the world, so colliders
    /// and rigidbody no longer reach it; a second call does nothing.
    /// </summary>
    public void Remove()
    {
        if (IsRemoved)
        {
            return;
        }
        foreach (Collider2D collider in Colliders)
        {
            collider.Body = null;
        }
        Colliders.Clear();
        if (Rigidbody is not null)
        {
            Rigidbody.Body = null;
            Rigidbody = null;
        }
        Contacts.Clear();
        Triggers.Clear();
        Aether.Tag = null;
        world.Remove(Aether);
        IsRemoved = true;
    }

    public override string ToString() => $"2D body of {Owner.Name}";
}
