/*
 * Advances the flat simulation and turns the library's contacts into engine callbacks. A step,
 * whether from the scaled fixed steps, real time or a direct call, syncs bodies with the scene,
 * runs the solver, writes poses back, gathers events into a shared list and only then dispatches
 * them, so behaviours see a finished step. Enter, stay and exit come from comparing each body's
 * contact records with the step counter. Raycasts share the same sync, so they see pending changes
 * without a step, except from inside a callback, where they query the world as it stands.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace EverAfter.Engine.Physics2D;

/// <summary>
/// The host's flat simulation (the slot machine), in the X/Y plane with gravity down -Y. Steps in the
/// frame's fixed steps like the 3D world: queued joins and leaves first, moved transforms taken over,
/// the step, poses written back, then the contact and trigger callbacks on the same behaviour methods
/// as in 3D (points carry the object's Z).
/// </summary>
public sealed partial class PhysicsWorld2D : IEngineSystem
{
    SystemOrder IEngineSystem.Order => SystemOrder.Physics2D;

    public const int MaxPointsPerContact = 2;

    private readonly GameHost host;
    private readonly World world;
    private readonly BodyRoster<PhysicsBody2D, Collider2D, Rigidbody2D> roster;
    private readonly List<PhysicsBody2D> bodies;
    private readonly List<ContactEvent> events = [];
    /// <summary>
    /// One instance serves all contact callbacks and is refilled for each event, so its contents
    /// hold only until the next one.
    /// </summary>
    private readonly Collision collision = new();
    /// <summary>
    /// Kept as a field because passing the method itself would create a new delegate on each ray
    /// cast.
    /// </summary>
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly ByteTally made = new();
    /// <summary>
    /// Each event owns a block of MaxPointsPerContact slots here, filled or not; AddEvent grows the
    /// array and nothing shrinks it.
    /// </summary>
    private Vector2[] points = new Vector2[64 * MaxPointsPerContact];
    private Vector2 gravity = new(0f, -9.81f);
    private int stepCount;
    private bool dispatching;
    /// <summary>
    /// The library's ray callback has no room for extra arguments, so Raycast leaves its filter in
    /// these fields and RayReport leaves the best hit in them.
    /// </summary>
    private int rayMask;
    private bool rayHitsTriggers;
    private Fixture? rayFixture;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    private PhysicsWorld2D(GameHost host)
    {
        this.host = host;
        world = new World(gravity.ToAether());
        rayCallback = RayReport;
        roster = new BodyRoster<PhysicsBody2D, Collider2D, Rigidbody2D>(CreateBody, Detach, Remove);
        // Fetched once and walked after each ApplyPending, so the code relies on this being the
        // roster's live list.
        bodies = roster.Bodies;
    }

    public static PhysicsWorld2D Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.SystemOf(static h => new PhysicsWorld2D(h));
    }

    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            // Gravity is held twice: the library uses its own value, while this field is handed to
            // each body's ApplyOwnGravity. Both must change together.
            gravity = value;
            world.Gravity = value.ToAether();
        }
    }

    public int StepCount => stepCount;

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Bytes the flat physics allocated on the calling thread: in its steps before their callbacks (the
    /// library's contacts and islands, bodies made for objects switched on) and in ray casts. The frame
    /// loop and the tests report them apart from the game's own, as the 3D world's.
    /// </summary>
    public long BytesMade => made.Bytes;

    internal void Queue(Collider2D collider) => roster.Queue(collider);

    internal void Queue(Rigidbody2D rigidbody) => roster.Queue(rigidbody);

    void IEngineSystem.FixedStep(float dt)
    {
        if (!StepsOnRealTime)
        {
            Step(dt);
        }
    }

    void IEngineSystem.BeforeFixedSteps() => StepOnRealTime();

    public void Step(float dt)
    {
        // Counted up to the callbacks; a fault inside must not leave the tally open.
        made.Begin();
        try
        {
            Sync(dt, stepping: true);
            for (int i = 0; i < bodies.Count; i++)
            {
                PhysicsBody2D body = bodies[i];
                // Must run before the solver, which changes velocities on impact; PointVelocity
                // needs the speeds from before the hit.
                body.RememberVelocity();
                body.ApplyOwnGravity(gravity);
            }
            world.Step(dt);
            // Has to advance before Gather. With the old number, last step's records would look
            // already seen, giving no stay and no exit events.
            stepCount++;
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].PushPose();
            }
            Gather();
        }
        finally
        {
            made.End();
        }
        // Outside the tally, so what callbacks allocate is not counted here, and not reached if
        // the step threw.
        Dispatch();
    }

    private void Sync(float dt, bool stepping)
    {
        // Joins and leaves come first so that the loop below also covers bodies created just now.
        roster.ApplyPending();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody2D body = bodies[i];
            if (body.BuiltScale != body.Owner.Transform.LossyScale)
            {
                body.RebuildShapes();
            }
            // With stepping false a kinematic body is left where it is, since it moves by velocity
            // during a step; other moved bodies are teleported at once.
            body.PullPose(dt, stepping);
        }
    }

    private PhysicsBody2D CreateBody(SceneObject owner, int sequence)
    {
        Rigidbody2D? rb = owner.GetComponent<Rigidbody2D>();
        // A disabled rigidbody counts as none, so the body is built without it.
        return new PhysicsBody2D(world, owner, sequence, rb is { IsActiveAndEnabled: true } ? rb : null);
    }

    private static void Detach(PhysicsBody2D body, Collider2D collider)
    {
        // Waking comes first because removing the collider also drops its contacts, and with them
        // the list of neighbours to wake.
        WakeTouching(body);
        body.RemoveCollider(collider);
    }

    private static void Remove(PhysicsBody2D body)
    {
        WakeTouching(body);
        body.Remove();
    }

    /// <summary>What rested on a body that changes shape or goes must not sleep on in mid-air.</summary>
    private static void WakeTouching(PhysicsBody2D body)
    {
        for (ContactEdge? edge = body.Aether.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Other.BodyType != BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }
    }

    // ---- Contacts and triggers ------------------------------------------------------------------

    private void Gather()
    {
        events.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody2D body = bodies[i];
            if (!body.Owner.HasActiveBehaviour)
            {
                // Forgetting the records sends no exit; if a behaviour becomes active while the
                // bodies still touch, the pair is reported as an enter again.
                body.Contacts.Clear();
                body.Triggers.Clear();
                continue;
            }
            int first = events.Count;
            // A contact is listed on both of its bodies, so a touching pair yields one event for
            // each side that has an active behaviour.
            for (ContactEdge? edge = body.Aether.ContactList; edge is not null; edge = edge.Next)
            {
                Contact contact = edge.Contact;
                // The library also keeps contacts for pairs whose bounding boxes overlap without
                // the shapes meeting; those are passed over.
                if (!contact.IsTouching || edge.Other.Tag is not PhysicsBody2D other)
                {
                    continue;
                }
                bool sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
                if (sensor)
                {
                    // Two triggers never report each other, as in 3D.
                    if (!(contact.FixtureA.IsSensor && contact.FixtureB.IsSensor))
                    {
                        Touch(body, other, body.Triggers, Kind.TriggerEnter, Kind.TriggerStay);
                    }
                    continue;
                }
                int index = Touch(body, other, body.Contacts, Kind.Enter, Kind.Stay);
                AddPoints(index, contact, body);
            }
            // Only after all contacts are walked does an unmarked record mean that the pair has
            // parted.
            Leave(body, body.Contacts, Kind.Exit);
            Leave(body, body.Triggers, Kind.TriggerExit);
            // The span is taken once the receiver's events are all added, as adding may move the
            // list's storage. Sorting makes the indices in the records stale, but they are used
            // only within the step that set them.
            SortByKindAndOther(CollectionsMarshal.AsSpan(events)[first..]);
        }
    }

    /// <summary>
    /// Puts one receiver's events in order: contacts before triggers, enter, stay, exit, then by the
    /// other body. The bodies are walked in the order they were made, so this orders the whole list;
    /// sorting the whole list with the library's sort allocated on every step.
    /// </summary>
    private static void SortByKindAndOther(Span<ContactEvent> receiverEvents)
    {
        // An insertion sort in place: stay, exit, enter becomes enter, stay, exit by shifting the
        // first two up one slot. Equal events keep their order.
        for (int i = 1; i < receiverEvents.Length; i++)
        {
            ContactEvent e = receiverEvents[i];
            int j = i - 1;
            while (j >= 0 && ComesAfter(receiverEvents[j], e))
            {
                receiverEvents[j + 1] = receiverEvents[j];
                j--;
            }
            receiverEvents[j + 1] = e;
        }
    }

    private static bool ComesAfter(in ContactEvent x, in ContactEvent y) =>
        x.Kind != y.Kind ? x.Kind > y.Kind : x.Other.Sequence > y.Other.Sequence;

    /// <summary>
    /// Merges all contacts between two bodies into one event per step and returns its index. If
    /// three fixtures touch the same body, the first adds the event and the other two get its index
    /// back, so their points join it.
    /// </summary>
    private int Touch(PhysicsBody2D body, PhysicsBody2D other, List<ContactRecord2D> records, Kind enter, Kind stay)
    {
        for (int r = 0; r < records.Count; r++)
        {
            if (records[r].Other != other)
            {
                continue;
            }
            ContactRecord2D record = records[r];
            if (record.LastStep != stepCount)
            {
                record.LastStep = stepCount;
                record.EventIndex = AddEvent(body, other, stay);
                records[r] = record;
            }
            return record.EventIndex;
        }
        int index = AddEvent(body, other, enter);
        records.Add(new ContactRecord2D { Other = other, LastStep = stepCount, EventIndex = index });
        return index;
    }

    private void Leave(PhysicsBody2D body, List<ContactRecord2D> records, Kind exit)
    {
        // Runs backwards so that removing a record does not make the loop skip the next one.
        for (int r = records.Count - 1; r >= 0; r--)
        {
            if (records[r].LastStep != stepCount)
            {
                AddEvent(body, records[r].Other, exit);
                records.RemoveAt(r);
            }
        }
    }

    private int AddEvent(PhysicsBody2D receiver, PhysicsBody2D other, Kind kind)
    {
        int index = events.Count;
        // The point block is fixed by the index at creation and travels with the event: one made
        // at index 5 keeps points 10 and 11 wherever sorting puts it.
        events.Add(new ContactEvent { Receiver = receiver, Other = other, Kind = kind, PointStart = index * MaxPointsPerContact });
        int needed = (index + 1) * MaxPointsPerContact;
        if (points.Length < needed)
        {
            // At least doubles, so growth is rare: with 128 slots, event 64 needs 130 and the
            // array becomes 256.
            Array.Resize(ref points, Math.Max(needed, points.Length * 2));
        }
        return index;
    }

    private void AddPoints(int index, Contact contact, PhysicsBody2D receiver)
    {
        // Events are structs, so they are edited through a reference into the list; no event may
        // be added while it is held.
        ref ContactEvent e = ref CollectionsMarshal.AsSpan(events)[index];
        contact.GetWorldManifold(out AVector2 normal, out var manifoldPoints);
        int count = contact.Manifold.PointCount;
        bool receiverIsA = contact.FixtureA.Body == receiver.Aether;
        // The limit covers the whole event, so when several contacts share it the first ones
        // walked fill the slots and later points are dropped.
        for (int k = 0; k < count && e.PointCount < MaxPointsPerContact; k++)
        {
            Vector2 point = manifoldPoints[k].ToNumerics();
            if (e.PointCount == 0)
            {
                // The library's normal points from A to B.
                Vector2 n = normal.ToNumerics();
                // Turned to point from the other body towards the receiver: with a floor as A and
                // a crate on it as B, the crate gets (0, 1) and the floor (0, -1).
                e.Normal = receiverIsA ? -n : n;
                e.RelativeVelocity = PointVelocity(receiver, point) - PointVelocity(e.Other, point);
            }
            points[e.PointStart + e.PointCount] = point;
            e.PointCount++;
        }
    }

    private static Vector2 PointVelocity(PhysicsBody2D body, Vector2 point)
    {
        Vector2 r = point - body.Aether.Position.ToNumerics();
        float w = body.AngularVelocityBefore;
        // Adds the spin's share at the point, the arm turned a quarter and scaled by w: w = 2 and
        // r = (0, 1) add (-2, 0).
        return body.VelocityBefore + new Vector2(-w * r.Y, w * r.X);
    }


    private void Dispatch()
    {
        if (events.Count == 0)
        {
            return;
        }
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                ContactEvent e = events[i];
                SceneObject receiver = e.Receiver.Owner;
                // Checked per event because an earlier callback in this loop may have switched the
                // receiver off.
                if (!receiver.ActiveInHierarchy)
                {
                    continue;
                }
                // TriggerStay has no case, so a lasting overlap raises no callback between its
                // enter and its exit.
                switch (e.Kind)
                {
                    case Kind.Enter:
                    case Kind.Stay:
                        float z = receiver.Transform.Position.Z;
                        collision.Set(e.Other.Owner, new Vector3(e.Normal, 0f), new Vector3(e.RelativeVelocity, 0f));
                        for (int p = 0; p < e.PointCount; p++)
                        {
                            collision.AddPoint(new Vector3(points[e.PointStart + p], z));
                        }
                        if (e.Kind == Kind.Enter)
                        {
                            receiver.Broadcast(collision, static (b, c) => b.OnContactEnter(c), "OnContactEnter");
                        }
                        else
                        {
                            receiver.Broadcast(collision, static (b, c) => b.OnContactStay(c), "OnContactStay");
                        }
                        break;
                    case Kind.Exit:
                        receiver.Broadcast(e.Other.Owner, static (b, o) => b.OnContactExit(o), "OnContactExit");
                        break;
                    case Kind.TriggerEnter:
                        receiver.Broadcast(e.Other.Owner, static (b, o) => b.OnTriggerEnter(o), "OnTriggerEnter");
                        break;
                    case Kind.TriggerExit:
                        receiver.Broadcast(e.Other.Owner, static (b, o) => b.OnTriggerExit(o), "OnTriggerExit");
                        break;
                }
            }
        }
        finally
        {
            // Reset even if a callback throws; otherwise later ray casts would go on skipping
            // their sync.
            dispatching = false;
        }
    }


    // ---- Queries --------------------------------------------------------------------------------

    /// <summary>The nearest 2D collider along a ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float maxDistance = 1000f,
        int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        // Written as negated comparisons so that NaN is rejected along with zero and negative
        // values.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || float.IsInfinity(maxDistance))
        {
            return false;
        }
        made.Begin();
        try
        {
            // Syncing inside a callback would apply joins and leaves and move bodies while the
            // events are still being walked.
            if (!dispatching)
            {
                Sync(Clock.FixedDeltaTime, stepping: false);
            }
            Vector2 dir = direction / length;
            rayMask = layerMask;
            rayHitsTriggers = hitTriggers;
            rayFixture = null;
            // Fractions run from 0 at the origin to 1 at maxDistance, so a hit at 0.25 of a 40
            // unit ray is 10 units away.
            rayFraction = 1f;
            world.RayCast(rayCallback, origin.ToAether(), (origin + (dir * maxDistance)).ToAether());
        }
        finally
        {
            made.End();
        }
        if (rayFixture?.Tag is not Collider2D collider)
        {
            return false;
        }
        hit = new RaycastHit2D(collider, rayPoint.ToNumerics(), rayNormal.ToNumerics(), rayFraction * maxDistance);
        rayFixture = null;
        return true;
    }

    private float RayReport(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider ||
            !LayerMask.Contains(rayMask, collider.SceneObject.Layer) ||
            (fixture.IsSensor && !rayHitsTriggers))
        {
            // Tells the library to ignore this fixture and carry on with the ray at its current
            // length.
            return -1f;
        }
        // The null test lets a first hit at exactly 1, the very end of the ray, count.
        if (fraction < rayFraction || rayFixture is null)
        {
            rayFixture = fixture;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        // Cuts the ray at this hit, so fixtures farther off need not be reported; they arrive in
        // no set order, hence the comparison above.
        return fraction;
    }

    /// <summary>
    /// The declared order is the callback order within a receiver, because ComesAfter compares
    /// these values.
    /// </summary>
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    private struct ContactEvent
    {
        public PhysicsBody2D Receiver;
        public PhysicsBody2D Other;
        public Kind Kind;
        public int PointStart;
        public int PointCount;
        /// <summary>
        /// Set from the first point of a contact event; trigger and exit events leave it, the
        /// velocity and the point count at zero.
        /// </summary>
        public Vector2 Normal;
        public Vector2 RelativeVelocity;
    }
}
