namespace EverAfter.Engine.Physics;

/// <summary>
/// Which body every collider and rigidbody belongs to, for the 3D and the 2D world alike. Joins and
/// leaves are queued and applied together before a step: rigidbodies first (so the colliders below
/// them find them), then colliders, then bodies left with neither go. A collider belongs to the
/// nearest enabled rigidbody on its object or above it, else to its own object's fixed body.
/// <para>
/// With a keeper, objects can have their bodies made ahead (<see cref="Prewarm"/>): those bodies are
/// made at the end of the next pass, in the order asked, and when such an object goes off its body is
/// parked rather than freed, to come back when it is switched on again. A parked body is freed once
/// its object is destroyed.
/// </para>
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
    private readonly List<TCollider> ownColliders = new(64);
    private readonly List<TRigidbody> scratchRigidbodies = new(64);
    private readonly Dictionary<SceneObject, TBody> parkedByObject = new(Room);
    private readonly List<SceneObject> prewarmQueue = new(Room);
    private readonly List<TBody> parkedScratch = new(Room);
    private readonly Func<SceneObject, int, TBody> create;
    private readonly Action<TBody, TCollider> detach;
    private readonly Action<TBody> remove;
    private readonly IBodyKeeper<TBody, TCollider>? keeper;
    private int nextSequence;
    private int nextColliderId;
    private bool dirty;
    private bool sweepParked;

    /// <param name="create">Makes the body of an object, given its sequence number (1, 2, ...).</param>
    /// <param name="detach">Takes a collider out of the body it was in.</param>
    /// <param name="remove">Takes a body left with no rigidbody and no collider out of the simulation.</param>
    /// <param name="keeper">Parks and brings back the bodies made ahead; without one, <see cref="Prewarm"/> does nothing.</param>
    public BodyRoster(Func<SceneObject, int, TBody> create, Action<TBody, TCollider> detach, Action<TBody> remove,
        IBodyKeeper<TBody, TCollider>? keeper = null)
    {
        this.create = create;
        this.detach = detach;
        this.remove = remove;
        this.keeper = keeper;
    }

    /// <summary>Bodies in play, in the order they joined.</summary>
    public List<TBody> Bodies => bodies;

    /// <summary>Bodies made ahead and waiting outside play for their objects to be switched on.</summary>
    public int ParkedCount => parkedByObject.Count;

    /// <summary>
    /// Asks for the bodies of <paramref name="root"/> and everything under it, switched on or not, to be
    /// made at the end of the next pass (after what joins in it) and kept from then on.
    /// </summary>
    public void Prewarm(SceneObject root)
    {
        if (keeper is null || root.IsDestroyed)
        {
            return;
        }
        prewarmQueue.Add(root);
        dirty = true;
    }

    public void Queue(TCollider collider)
    {
        sweepParked |= collider.IsDestroyed && collider.Kept;
        if (!collider.Queued)
        {
            collider.Queued = true;
            pendingColliders.Add(collider);
        }
        dirty = true;
    }

    public void Queue(TRigidbody rigidbody)
    {
        sweepParked |= rigidbody.IsDestroyed && rigidbody.Kept;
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
                if (keeper is not null && body.Kept && !body.Owner.IsDestroyed)
                {
                    keeper.Park(body);
                    parkedByObject.Add(body.Owner, body);
                }
                else
                {
                    remove(body);
                }
                bodies.RemoveAt(i);
            }
            else if (body.ShapesDirty)
            {
                body.RebuildShapes();
            }
        }

        if (sweepParked)
        {
            sweepParked = false;
            FreeParkedOfDestroyed();
        }
        if (prewarmQueue.Count > 0)
        {
            MakeAhead();
        }
    }

    /// <summary>The bodies asked for by <see cref="Prewarm"/>, made parked, and the bodies already in play marked kept.</summary>
    private void MakeAhead()
    {
        for (int q = 0; q < prewarmQueue.Count; q++)
        {
            SceneObject root = prewarmQueue[q];
            if (root.IsDestroyed)
            {
                continue;
            }
            scratchRigidbodies.Clear();
            root.GetComponentsInChildren(scratchRigidbodies, includeInactive: true);
            scratchColliders.Clear();
            root.GetComponentsInChildren(scratchColliders, includeInactive: true);
            for (int c = 0; c < scratchColliders.Count; c++)
            {
                if (scratchColliders[c].Enabled)
                {
                    Prepare(OwnerAhead(scratchColliders[c]));
                }
            }
            for (int r = 0; r < scratchRigidbodies.Count; r++)
            {
                TRigidbody rb = scratchRigidbodies[r];
                rb.Kept = true;
                if (rb.Enabled)
                {
                    Prepare(rb.SceneObject);
                }
            }
        }
        prewarmQueue.Clear();
        scratchColliders.Clear();
        scratchRigidbodies.Clear();
    }

    /// <summary>Makes the parked body of <paramref name="owner"/> with the colliders that will be its own, unless it has a body.</summary>
    private void Prepare(SceneObject owner)
    {
        if (bodyByObject.TryGetValue(owner, out TBody? live))
        {
            live.Kept = true;
            MarkKept(owner);
            return;
        }
        if (parkedByObject.ContainsKey(owner))
        {
            return;
        }
        ownColliders.Clear();
        for (int c = 0; c < scratchColliders.Count; c++)
        {
            TCollider collider = scratchColliders[c];
            if (collider.Enabled && OwnerAhead(collider) == owner)
            {
                ownColliders.Add(collider);
                if (collider.Id == 0)
                {
                    collider.Id = ++nextColliderId;
                }
            }
        }
        MarkKept(owner);
        TBody body = keeper!.MakeParked(owner, ++nextSequence, ownColliders);
        body.Kept = true;
        parkedByObject.Add(owner, body);
        ownColliders.Clear();
    }

    private void MarkKept(SceneObject owner)
    {
        for (int c = 0; c < scratchColliders.Count; c++)
        {
            if (OwnerAhead(scratchColliders[c]) == owner)
            {
                scratchColliders[c].Kept = true;
            }
        }
    }

    /// <summary>The object whose body a collider will be part of once everything above it is switched on.</summary>
    private static SceneObject OwnerAhead(TCollider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            TRigidbody? rb = t.SceneObject.GetComponent<TRigidbody>();
            if (rb is not null && rb.Enabled && !rb.IsDestroyed)
            {
                return rb.SceneObject;
            }
        }
        return collider.SceneObject;
    }

    private void FreeParkedOfDestroyed()
    {
        parkedScratch.Clear();
        foreach (KeyValuePair<SceneObject, TBody> entry in parkedByObject)
        {
            if (entry.Key.IsDestroyed)
            {
                parkedScratch.Add(entry.Value);
            }
        }
        for (int i = 0; i < parkedScratch.Count; i++)
        {
            parkedByObject.Remove(parkedScratch[i].Owner);
            remove(parkedScratch[i]);
        }
        parkedScratch.Clear();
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
        if (parkedByObject.Remove(owner, out body))
        {
            keeper!.Unpark(body, ++nextSequence);
        }
        else
        {
            body = create(owner, ++nextSequence);
        }
        bodyByObject.Add(owner, body);
        bodies.Add(body);
        return body;
    }
}
