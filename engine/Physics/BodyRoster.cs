namespace EverAfter.Engine.Physics;

/// <summary>
/// Which body every collider and rigidbody belongs to, for the 3D and the 2D world alike. Joins and
/// leaves are queued and applied together before a step: rigidbodies first (so the colliders below
/// them find them), then colliders, then bodies left with neither go. A collider belongs to the
/// nearest enabled rigidbody on its object or above it, else to its own object's fixed body.
/// </summary>
internal sealed class BodyRoster<TBody, TCollider, TRigidbody>
    where TBody : class, IRosterBody<TCollider, TRigidbody>
    where TCollider : PhysicsComponent, IRosterPart<TBody>
    where TRigidbody : PhysicsComponent, IRosterPart<TBody>
{
    // Room up front, so bodies spawned mid-level never grow the lists.
    private const int Room = 1024;
    private readonly List<TBody> bodies = new(Room);
    private readonly Dictionary<SceneObject, TBody> bodyByObject = new(Room);
    private readonly List<TCollider> pendingColliders = new(Room);
    private readonly List<TRigidbody> pendingRigidbodies = new(Room);
    private readonly List<TCollider> scratchColliders = new(64);
    private readonly Func<SceneObject, int, TBody> create;
    private readonly Action<TBody, TCollider> detach;
    private readonly Action<TBody> remove;
    private int nextSequence;
    private int nextColliderId;
    private bool dirty;

    /// <param name="create">Makes the body of an object, given its sequence number (1, 2, ...).</param>
    /// <param name="detach">Takes a collider out of the body it was in.</param>
    /// <param name="remove">Takes a body left with no rigidbody and no collider out of the simulation.</param>
    public BodyRoster(Func<SceneObject, int, TBody> create, Action<TBody, TCollider> detach, Action<TBody> remove)
    {
        this.create = create;
        this.detach = detach;
        this.remove = remove;
    }

    /// <summary>Bodies in the order they were made.</summary>
    public List<TBody> Bodies => bodies;

    public void Queue(TCollider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            pendingColliders.Add(collider);
        }
        dirty = true;
    }

    public void Queue(TRigidbody rigidbody)
    {
        if (!rigidbody.Queued)
        {
            rigidbody.Queued = true;
            pendingRigidbodies.Add(rigidbody);
        }
        dirty = true;
    }

    /// <summary>Applies what was queued since the last call, if anything was.</summary>
    public void ApplyPending()
    {
        if (!dirty)
        {
            return;
        }
        dirty = false;
        for (int i = 0; i < pendingRigidbodies.Count; i++)
        {
            TRigidbody rb = pendingRigidbodies[i];
            rb.Queued = false;
            bool wanted = rb.IsActiveAndEnabled;
            if (wanted && rb.Body is null)
            {
                GetOrCreateBody(rb.SceneObject).SetRigidbody(rb);
                scratchColliders.Clear();
                rb.SceneObject.GetComponentsInChildren(scratchColliders);
                for (int c = 0; c < scratchColliders.Count; c++)
                {
                    Queue(scratchColliders[c]);
                }
            }
            else if (!wanted && rb.Body is { } body)
            {
                for (int c = 0; c < body.Colliders.Count; c++)
                {
                    Queue(body.Colliders[c]);
                }
                body.SetRigidbody(default);
            }
        }
        pendingRigidbodies.Clear();
        dirty = false;

        for (int i = 0; i < pendingColliders.Count; i++)
        {
            TCollider collider = pendingColliders[i];
            collider.Queued = false;
            TBody? target = collider.IsActiveAndEnabled ? ResolveBody(collider) : null;
            if (collider.Body != target)
            {
                if (collider.Body is { } old)
                {
                    detach(old, collider);
                }
                if (target is not null)
                {
                    if (collider.Id == 0)
                    {
                        collider.Id = ++nextColliderId;
                    }
                    target.AddCollider(collider);
                }
            }
            else if (target is not null)
            {
                target.ShapesDirty = true;
            }
        }
        pendingColliders.Clear();

        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            TBody body = bodies[i];
            if (body.Rigidbody is null && body.Colliders.Count == 0)
            {
                bodyByObject.Remove(body.Owner);
                remove(body);
                bodies.RemoveAt(i);
            }
            else if (body.ShapesDirty)
            {
                body.RebuildShapes();
            }
        }
    }

    private TBody ResolveBody(TCollider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            TRigidbody? rb = t.SceneObject.GetComponent<TRigidbody>();
            if (rb is not null && rb.IsActiveAndEnabled)
            {
                if (rb.Body is { } existing)
                {
                    return existing;
                }
                TBody body = GetOrCreateBody(rb.SceneObject);
                body.SetRigidbody(rb);
                return body;
            }
        }
        return GetOrCreateBody(collider.SceneObject);
    }

    private TBody GetOrCreateBody(SceneObject owner)
    {
        if (bodyByObject.TryGetValue(owner, out TBody? body))
        {
            return body;
        }
        body = create(owner, ++nextSequence);
        bodyByObject.Add(owner, body);
        bodies.Add(body);
        return body;
    }
}
