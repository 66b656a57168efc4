using System.Numerics;

namespace EverAfter.Engine.Physics;

/// <summary>
/// What a body of the 3D and of the 2D world have in common: the object it moves with, its rigidbody
/// and colliders, and the pose it and its transform last agreed on.
/// </summary>
internal abstract class SimulatedBody<TSelf, TCollider, TRigidbody> : IRosterBody<TCollider, TRigidbody>
    where TSelf : SimulatedBody<TSelf, TCollider, TRigidbody>
    where TCollider : class, IRosterPart<TSelf>
    where TRigidbody : class, IRosterPart<TSelf>
{
    protected SimulatedBody(SceneObject owner, int sequence)
    {
        Owner = owner;
        Sequence = sequence;
    }

    public SceneObject Owner { get; }

    /// <summary>Order of joining: events are sorted by it so every run reports them alike.</summary>
    public int Sequence { get; protected set; }

    public TRigidbody? Rigidbody { get; protected set; }

    public List<TCollider> Colliders { get; } = [];

    public bool IsRemoved { get; protected set; }

    public bool ShapesDirty { get; set; }

    public bool Kept { get; set; }

    /// <summary>The pose the body and its transform last agreed on; a different transform means game code moved it.</summary>
    public Vector3 KnownPosition { get; protected set; }

    public Quaternion KnownRotation { get; protected set; } = Quaternion.Identity;

    public Vector3 BuiltScale { get; protected set; } = Vector3.One;

    public abstract bool IsDynamic { get; }

    public abstract bool IsKinematic { get; }

    public abstract void SetRigidbody(TRigidbody? rigidbody);

    public void AddCollider(TCollider collider)
    {
        Colliders.Add(collider);
        collider.Body = (TSelf)this;
        ShapesDirty = true;
    }

    public abstract void RebuildShapes();

    /// <summary>Puts the body where its transform is, with no speed from the jump if it is kinematic.</summary>
    public abstract void Teleport();

    /// <summary>Before a step: follow the transform if game code moved it (kinematic bodies by velocity).</summary>
    public void PullPose(float dt, bool stepping)
    {
        Transform t = Owner.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (IsKinematic)
        {
            if (stepping)
            {
                DriveTowards(position, rotation, dt);
                KnownPosition = position;
                KnownRotation = rotation;
            }
            return;
        }
        if (position != KnownPosition || rotation != KnownRotation)
        {
            Teleport();
        }
    }

    /// <summary>Makes <paramref name="rigidbody"/> (or none) this body's, letting go of the one before.</summary>
    protected void TakeRigidbody(TRigidbody? rigidbody)
    {
        if (Rigidbody is not null && Rigidbody != rigidbody)
        {
            Rigidbody.Body = null;
        }
        Rigidbody = rigidbody;
        if (rigidbody is not null)
        {
            rigidbody.Body = (TSelf)this;
        }
    }

    /// <summary>Sets a kinematic body's velocities so that one step of <paramref name="dt"/> brings it to the pose.</summary>
    protected abstract void DriveTowards(Vector3 position, Quaternion rotation, float dt);

    /// <summary>After writing the pose back: store what the transform now reports, so float round trips through a parent do not read as a move.</summary>
    protected void AgreeWith(Transform t)
    {
        KnownPosition = t.Position;
        KnownRotation = t.Rotation;
    }
}
