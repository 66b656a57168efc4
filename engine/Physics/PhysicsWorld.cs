using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using Jitter2;
using Jitter2.Collision;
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
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    SystemOrder IEngineSystem.Order => SystemOrder.Physics;

    /// <summary>Most contact points reported for one pair of objects in one step.</summary>
    public const int MaxPointsPerContact = 8;

    private readonly GameHost host;
    private readonly World world;
    // Room up front for what a step collects, so the first hits and removals in play grow nothing.
    private const int EventRoom = 64;
    private readonly List<RigidBody> toWake = new(EventRoom);
    private readonly BodyRoster<PhysicsBody, Collider, Rigidbody> roster;
    private readonly List<PhysicsBody> bodies;
    private readonly List<ContactEvent> contactEvents = new(EventRoom);
    private readonly List<TriggerPair> triggerHits = new(EventRoom);
    private readonly List<TriggerPair> triggerPairs = new(EventRoom);
    private readonly List<TriggerPair> nextTriggerPairs = new(EventRoom);
    private readonly List<TriggerEvent> triggerEvents = new(EventRoom);
    private readonly Lock triggerLock = new();
    private readonly Collision collision = new(MaxPointsPerContact);
    private readonly ByteTally made = new();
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
        LibraryWarmUp.OnThisThread();
        ContactHeadroom.Reserve(world);
        rayFilter = RayPreFilter;
        roster = new BodyRoster<PhysicsBody, Collider, Rigidbody>(CreateBody,
            (body, collider) => body.RemoveCollider(collider, toWake), body => body.Remove(toWake), new Keeper(this));
        bodies = roster.Bodies;
    }

    /// <summary>The host's world, made and registered the first time it is asked for (pointer picking comes with it).</summary>
    public static PhysicsWorld Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetSystem<PhysicsWorld>() ?? Create(host);
    }

    private static PhysicsWorld Create(GameHost host)
    {
        PhysicsWorld world = host.SystemOf(static h => new PhysicsWorld(h));
        PointerPicking.Of(host);
        return world;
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

    /// <summary>Bodies made ahead (<see cref="Prewarm"/>) waiting outside the simulation for their objects to be switched on.</summary>
    public int ParkedBodyCount => roster.ParkedCount;

    /// <summary>
    /// Makes the bodies of <paramref name="root"/> and everything under it, switched off or on, at the
    /// next step (after what joins in that step, in the order asked), so that a level can build at load
    /// what it switches on in play: switching such an object on then makes nothing, and switching it
    /// off parks its body outside the simulation (no contacts, no triggers, no ray finds it) until it
    /// is on again. A parked body comes back as a new body would: at rest unless given a velocity, with
    /// its object's pose and settings. It is freed when its object is destroyed.
    /// </summary>
    public void Prewarm(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ObjectDisposedException.ThrowIf(disposed, this);
        roster.Prewarm(root);
    }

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
}
