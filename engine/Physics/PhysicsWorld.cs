using System.Numerics;
using System.Runtime.InteropServices;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>
/// The host's 3D simulation. It steps in the frame's fixed steps, after the behaviours' fixed updates:
/// bodies and shapes added or removed since the last step join or leave first, transforms moved by the
/// game are taken over (kinematic bodies by velocity), the world steps, dynamic bodies write their pose
/// back, and then the contact and trigger callbacks run on the main thread.
/// <para>
/// Who hears what: contact enter / stay / exit go to the behaviours on each body's object (the
/// <see cref="Rigidbody"/>'s object, or the scenery object holding the colliders), naming the other
/// body's object. Enter comes on the first step two bodies touch, stay on every later step while they
/// touch, exit on the first step they do not. Trigger enter / exit go to the trigger collider's object
/// (and its body's object, if another), naming the visitor, and to the visitor, naming the trigger's
/// object. Two triggers ignore each other. The <see cref="Collision"/> handed to a callback is reused
/// for the next one: copy what you keep. Events come in the order the bodies were made, so a replay
/// hears them in the same order.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    SystemOrder IEngineSystem.Order => SystemOrder.Physics;

    /// <summary>Most contact points reported for one pair of objects in one step.</summary>
    public const int MaxPointsPerContact = 8;

    private readonly GameHost host;
    private readonly World world;
    private readonly List<RigidBody> toWake = [];
    private readonly BodyRoster<PhysicsBody, Collider, Rigidbody> roster;
    private readonly List<PhysicsBody> bodies;
    private readonly List<ContactEvent> contactEvents = [];
    private readonly List<TriggerPair> triggerHits = [];
    private readonly List<TriggerPair> triggerPairs = [];
    private readonly List<TriggerPair> nextTriggerPairs = [];
    private readonly List<TriggerEvent> triggerEvents = [];
    private readonly Lock triggerLock = new();
    private readonly Collision collision = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private Vector3[] points = new Vector3[64 * MaxPointsPerContact];
    private int stepCount;
    private int rayMask;
    private bool rayHitsTriggers;
    private bool dispatching;
    private bool disposed;

    private PhysicsWorld(GameHost host)
    {
        this.host = host;
        world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.NarrowPhaseFilter = new TriggerFilter(this);
        rayFilter = RayPreFilter;
        roster = new BodyRoster<PhysicsBody, Collider, Rigidbody>(CreateBody,
            (body, collider) => body.RemoveCollider(collider, toWake), body => body.Remove(toWake));
        bodies = roster.Bodies;
    }

    /// <summary>The host's world, made and registered the first time it is asked for (pointer picking comes with it).</summary>
    public static PhysicsWorld Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        PhysicsWorld? existing = host.GetSystem<PhysicsWorld>();
        if (existing is not null)
        {
            return existing;
        }
        var created = new PhysicsWorld(host);
        host.AddSystem(created);
        PointerPicking.Of(host);
        return created;
    }

    public GameHost Host => host;

    /// <summary>Gravity in units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Smaller sub-steps per fixed step: 2 keeps a stack on a swinging plate.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set
        {
            world.SubstepCount = value;
            // Damping is given per second and applied per sub-step.
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].ApplySettings();
            }
        }
    }

    /// <summary>Solver passes per sub-step (velocity, then position relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>
    /// Solve in a repeatable order, so that a seed and an input script replay the same game (on by
    /// default; about 1.7 times the cost of the fast order).
    /// </summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Spread the step over the worker threads. Worth it from a few hundred bodies (the gift box).</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Whether bodies at rest fall asleep until something touches or wakes them.</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Fixed steps taken so far.</summary>
    public int StepCount => stepCount;

    /// <summary>Bodies in the simulation, fixed scenery included.</summary>
    public int BodyCount => bodies.Count;

    internal void Queue(Collider collider)
    {
        if (!disposed)
        {
            roster.Queue(collider);
        }
    }

    internal void Queue(Rigidbody rigidbody)
    {
        if (!disposed)
        {
            roster.Queue(rigidbody);
        }
    }

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One fixed step of <paramref name="dt"/> seconds. The host calls this; benchmarks and tools may too.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Sync(dt, stepping: true);
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].RememberVelocity();
        }
        world.Step(dt, Multithreaded);
        stepCount++;
        WakeLeftAlone();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PushPose();
        }
        GatherContacts();
        GatherTriggers();
        Dispatch();
    }

    /// <summary>Applies the joins and leaves queued since the last step and takes over moved transforms.</summary>
    private void Sync(float dt, bool stepping)
    {
        roster.ApplyPending();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (body.BuiltScale != body.Owner.Transform.LossyScale)
            {
                body.RebuildShapes();
            }
            if (body.Rigidbody is null)
            {
                Transform t = body.Owner.Transform;
                if (t.Position != body.KnownPosition || t.Rotation != body.KnownRotation)
                {
                    body.Teleport();
                    WakeTriggerPartners(body);
                }
            }
            else
            {
                body.PullPose(dt, stepping);
            }
        }
    }

    /// <summary>
    /// Wakes the bodies that rested on something removed before this step. A wake asked for in the same
    /// step as the removal is lost in the library, so it waits until the removal went through.
    /// </summary>
    private void WakeLeftAlone()
    {
        for (int i = 0; i < toWake.Count; i++)
        {
            RigidBody sleeper = toWake[i];
            if (sleeper.Tag is PhysicsBody { IsRemoved: false } && sleeper.MotionType != MotionType.Static)
            {
                sleeper.SetActivationState(true);
            }
        }
        toWake.Clear();
    }

    private PhysicsBody CreateBody(SceneObject owner, int sequence)
    {
        Rigidbody? rb = owner.GetComponent<Rigidbody>();
        var body = new PhysicsBody(world, owner, sequence, rb is { IsActiveAndEnabled: true, IsKinematic: false });
        body.Teleport();
        return body;
    }

    private void WakeTriggerPartners(PhysicsBody moved)
    {
        if (!moved.HasTrigger)
        {
            return;
        }
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            if (triggerPairs[i].TriggerBody == moved && !triggerPairs[i].Other.IsRemoved)
            {
                triggerPairs[i].Other.Jitter.SetActivationState(true);
            }
        }
    }

    // ---- Contacts -------------------------------------------------------------------------------

    private void GatherContacts()
    {
        contactEvents.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (!body.Owner.HasActiveBehaviour)
            {
                body.Contacts.Clear();
                continue;
            }
            foreach (Arbiter arbiter in body.Jitter.Contacts)
            {
                RigidBody otherJitter = arbiter.Body1 == body.Jitter ? arbiter.Body2 : arbiter.Body1;
                if (otherJitter.Tag is not PhysicsBody other)
                {
                    continue;
                }
                ref ContactData data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }
                int eventIndex = Touch(body, other);
                AddPoints(eventIndex, arbiter, ref data, body);
            }
            List<ContactRecord> records = body.Contacts;
            for (int r = records.Count - 1; r >= 0; r--)
            {
                if (records[r].LastStep != stepCount)
                {
                    AddEvent(body, records[r].Other, ContactEventKind.Exit);
                    records.RemoveAt(r);
                }
            }
        }
        if (contactEvents.Count > 1)
        {
            contactEvents.Sort(ContactEventOrder.Comparison);
        }
    }

    /// <summary>Marks the pair as touching this step and returns the index of its enter or stay event.</summary>
    private int Touch(PhysicsBody body, PhysicsBody other)
    {
        List<ContactRecord> records = body.Contacts;
        for (int r = 0; r < records.Count; r++)
        {
            if (records[r].Other != other)
            {
                continue;
            }
            ContactRecord record = records[r];
            if (record.LastStep != stepCount)
            {
                record.LastStep = stepCount;
                record.EventIndex = AddEvent(body, other, ContactEventKind.Stay);
                records[r] = record;
            }
            return record.EventIndex;
        }
        int index = AddEvent(body, other, ContactEventKind.Enter);
        records.Add(new ContactRecord { Other = other, LastStep = stepCount, EventIndex = index });
        return index;
    }

    private int AddEvent(PhysicsBody receiver, PhysicsBody other, ContactEventKind kind)
    {
        int index = contactEvents.Count;
        contactEvents.Add(new ContactEvent
        {
            Receiver = receiver,
            Other = other,
            Kind = kind,
            PointStart = index * MaxPointsPerContact,
        });
        int needed = (index + 1) * MaxPointsPerContact;
        if (points.Length < needed)
        {
            Array.Resize(ref points, Math.Max(needed, points.Length * 2));
        }
        return index;
    }

    private void AddPoints(int eventIndex, Arbiter arbiter, ref ContactData data, PhysicsBody receiver)
    {
        ref ContactEvent e = ref CollectionsMarshal.AsSpan(contactEvents)[eventIndex];
        RigidBody b1 = arbiter.Body1;
        RigidBody b2 = arbiter.Body2;
        bool receiverFirst = b1 == receiver.Jitter;
        for (int k = 0; k < 4; k++)
        {
            if ((data.UsageMask & (1u << k)) == 0)
            {
                continue;
            }
            ref ContactData.Contact c = ref ContactAt(ref data, k);
            Vector3 p1 = b1.Position.ToNumerics() + c.RelativePosition1.ToNumerics();
            Vector3 p2 = b2.Position.ToNumerics() + c.RelativePosition2.ToNumerics();
            Vector3 point = (p1 + p2) * 0.5f;
            if (e.PointCount == 0)
            {
                // The library's normal points from the first body towards the second.
                Vector3 normal = c.Normal.ToNumerics();
                e.Normal = receiverFirst ? -normal : normal;
                PhysicsBody other = e.Other;
                e.RelativeVelocity = PointVelocity(receiver, point) - PointVelocity(other, point);
            }
            if (e.PointCount < MaxPointsPerContact)
            {
                points[e.PointStart + e.PointCount] = point;
                e.PointCount++;
            }
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static Vector3 PointVelocity(PhysicsBody body, Vector3 point) =>
        body.VelocityBefore + Vector3.Cross(body.AngularVelocityBefore, point - body.Jitter.Position.ToNumerics());


    // ---- Triggers -------------------------------------------------------------------------------

    /// <summary>Called by the narrow phase, on worker threads when the step is multithreaded.</summary>
    private void RecordTrigger(RigidBodyShape trigger, RigidBodyShape other)
    {
        if (ColliderShapes.ColliderOf(trigger) is not { } collider ||
            trigger.RigidBody.Tag is not PhysicsBody triggerBody ||
            other.RigidBody.Tag is not PhysicsBody otherBody)
        {
            return;
        }
        var pair = new TriggerPair(((long)collider.Id << 32) | (uint)otherBody.Sequence, collider, triggerBody, otherBody);
        lock (triggerLock)
        {
            triggerHits.Add(pair);
        }
    }

    private void GatherTriggers()
    {
        triggerEvents.Clear();
        if (triggerHits.Count == 0 && triggerPairs.Count == 0)
        {
            return;
        }
        if (triggerHits.Count > 1)
        {
            triggerHits.Sort(TriggerPairOrder.Comparison);
        }
        nextTriggerPairs.Clear();
        int a = 0;
        int b = 0;
        while (a < triggerPairs.Count || b < triggerHits.Count)
        {
            // Several shapes of one body can touch the same trigger: count the pair once.
            if (b > 0 && b < triggerHits.Count && triggerHits[b].Key == triggerHits[b - 1].Key)
            {
                b++;
                continue;
            }
            long oldKey = a < triggerPairs.Count ? triggerPairs[a].Key : long.MaxValue;
            long newKey = b < triggerHits.Count ? triggerHits[b].Key : long.MaxValue;
            if (oldKey == newKey)
            {
                nextTriggerPairs.Add(triggerHits[b]);
                a++;
                b++;
            }
            else if (newKey < oldKey)
            {
                nextTriggerPairs.Add(triggerHits[b]);
                triggerEvents.Add(new TriggerEvent(triggerHits[b], Enter: true));
                b++;
            }
            else
            {
                TriggerPair old = triggerPairs[a];
                if (StillOverlapping(old))
                {
                    nextTriggerPairs.Add(old);
                }
                else
                {
                    triggerEvents.Add(new TriggerEvent(old, Enter: false));
                }
                a++;
            }
        }
        triggerPairs.Clear();
        triggerPairs.AddRange(nextTriggerPairs);
        triggerHits.Clear();
    }

    /// <summary>
    /// A pair the narrow phase did not report: the library does not test pairs whose bodies are both
    /// asleep or fixed, so such a pair still overlaps; any other pair has come apart.
    /// </summary>
    private static bool StillOverlapping(in TriggerPair pair)
    {
        Collider trigger = pair.Trigger;
        return !pair.TriggerBody.IsRemoved && !pair.Other.IsRemoved &&
            trigger.Body == pair.TriggerBody && trigger.IsTrigger &&
            !pair.TriggerBody.Jitter.IsActive && !pair.Other.Jitter.IsActive;
    }

    // ---- Callbacks ------------------------------------------------------------------------------

    private void Dispatch()
    {
        if (contactEvents.Count == 0 && triggerEvents.Count == 0)
        {
            return;
        }
        dispatching = true;
        try
        {
            for (int i = 0; i < contactEvents.Count; i++)
            {
                ContactEvent e = contactEvents[i];
                SceneObject receiver = e.Receiver.Owner;
                if (!receiver.ActiveInHierarchy)
                {
                    continue;
                }
                if (e.Kind == ContactEventKind.Exit)
                {
                    receiver.Broadcast(e.Other.Owner, static (b, other) => b.OnContactExit(other), "OnContactExit");
                    continue;
                }
                collision.Set(e.Other.Owner, e.Normal, e.RelativeVelocity);
                for (int p = 0; p < e.PointCount; p++)
                {
                    collision.AddPoint(points[e.PointStart + p]);
                }
                if (e.Kind == ContactEventKind.Enter)
                {
                    receiver.Broadcast(collision, static (b, c) => b.OnContactEnter(c), "OnContactEnter");
                }
                else
                {
                    receiver.Broadcast(collision, static (b, c) => b.OnContactStay(c), "OnContactStay");
                }
            }
            for (int i = 0; i < triggerEvents.Count; i++)
            {
                TriggerEvent e = triggerEvents[i];
                SceneObject zone = e.Pair.Trigger.SceneObject;
                SceneObject zoneBody = e.Pair.TriggerBody.Owner;
                SceneObject visitor = e.Pair.Other.Owner;
                if (e.Enter)
                {
                    SendTrigger(zone, visitor, enter: true);
                    if (zoneBody != zone)
                    {
                        SendTrigger(zoneBody, visitor, enter: true);
                    }
                    SendTrigger(visitor, zone, enter: true);
                }
                else
                {
                    SendTrigger(zone, visitor, enter: false);
                    if (zoneBody != zone)
                    {
                        SendTrigger(zoneBody, visitor, enter: false);
                    }
                    SendTrigger(visitor, zone, enter: false);
                }
            }
        }
        finally
        {
            dispatching = false;
        }
    }

    private void SendTrigger(SceneObject receiver, SceneObject other, bool enter)
    {
        if (!receiver.ActiveInHierarchy)
        {
            return;
        }
        if (enter)
        {
            receiver.Broadcast(other, static (b, o) => b.OnTriggerEnter(o), "OnTriggerEnter");
        }
        else
        {
            receiver.Broadcast(other, static (b, o) => b.OnTriggerExit(o), "OnTriggerExit");
        }
    }


    // ---- Queries --------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> (infinite by default)
    /// on the layers of <paramref name="layerMask"/>. Triggers are skipped unless asked for.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }
        if (!dispatching)
        {
            Sync(Clock.FixedDeltaTime, stepping: false);
        }
        Vector3 direction = ray.Direction / length;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        JVector origin = ray.Origin.ToJ();
        JVector dir = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderShapes.ColliderOf(shape) is not { } collider)
        {
            return false;
        }
        Vector3 n = normal.ToNumerics();
        if (n == Vector3.Zero)
        {
            // The ray started inside the shape.
            n = -direction;
        }
        hit = new RaycastHit(collider, ray.Origin + (direction * lambda), n, lambda);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape &&
        ColliderShapes.ColliderOf(shape) is { } collider &&
        LayerMask.Contains(rayMask, collider.SceneObject.Layer) &&
        (rayHitsTriggers || !ColliderShapes.IsTriggerShape(shape));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The library keeps its bodies in unmanaged memory: free it with the host if nobody disposed the world.</summary>
    ~PhysicsWorld()
    {
        if (!disposed)
        {
            world.Dispose();
        }
    }

    private enum ContactEventKind
    {
        Enter,
        Stay,
        Exit,
    }

    private struct ContactEvent
    {
        public PhysicsBody Receiver;
        public PhysicsBody Other;
        public ContactEventKind Kind;
        public int PointStart;
        public int PointCount;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }

    private sealed class ContactEventOrder : IComparer<ContactEvent>
    {
        public static readonly ContactEventOrder Instance = new();

        // Sorting through an IComparer wraps it in a new delegate every call; a cached one does not.
        public static readonly Comparison<ContactEvent> Comparison = Instance.Compare;

        public int Compare(ContactEvent x, ContactEvent y)
        {
            int c = x.Receiver.Sequence.CompareTo(y.Receiver.Sequence);
            if (c != 0)
            {
                return c;
            }
            c = x.Other.Sequence.CompareTo(y.Other.Sequence);
            return c != 0 ? c : x.Kind.CompareTo(y.Kind);
        }
    }

    private readonly record struct TriggerPair(long Key, Collider Trigger, PhysicsBody TriggerBody, PhysicsBody Other);

    private readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);

    private sealed class TriggerPairOrder : IComparer<TriggerPair>
    {
        public static readonly TriggerPairOrder Instance = new();

        public static readonly Comparison<TriggerPair> Comparison = Instance.Compare;

        public int Compare(TriggerPair x, TriggerPair y) => x.Key.CompareTo(y.Key);
    }

    /// <summary>Turns contacts with a trigger into records: the library then makes no contact, so nothing is pushed.</summary>
    private sealed class TriggerFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (shapeA.RigidBody.Tag is PhysicsBody { HasTrigger: false } &&
                shapeB.RigidBody.Tag is PhysicsBody { HasTrigger: false })
            {
                return true;
            }
            bool a = ColliderShapes.IsTriggerShape(shapeA);
            bool b = ColliderShapes.IsTriggerShape(shapeB);
            if (!a && !b)
            {
                return true;
            }
            // Two triggers never report each other: zones watch solid things.
            if (a != b)
            {
                owner.RecordTrigger(a ? shapeA : shapeB, a ? shapeB : shapeA);
            }
            return false;
        }
    }
}
