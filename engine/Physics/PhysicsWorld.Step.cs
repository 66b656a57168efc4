using EverAfter.Engine.Hosting;
using Jitter2.Dynamics;

namespace EverAfter.Engine.Physics;

// The fixed step: queued joins and leaves, moved transforms taken over, the library step, poses written back, then the callbacks.
public sealed partial class PhysicsWorld
{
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

    /// <summary>
    /// Bytes the physics layer allocated on the calling thread: in its steps before their callbacks
    /// (bodies and shapes made for objects switched on, the library's new contact pairs), in ray casts
    /// and when a body's kind or settings change. The frame loop reports them apart from the game's own.
    /// </summary>
    public long BytesMade => made.Bytes;

    /// <summary>One fixed step of <paramref name="dt"/> seconds. The host calls this; benchmarks and tools may too.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Counted up to the callbacks; a fault inside must not leave the tally open.
        made.Begin();
        try
        {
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
        }
        finally
        {
            made.End();
        }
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
        var body = new PhysicsBody(world, made, owner, sequence, rb is { IsActiveAndEnabled: true, IsKinematic: false });
        body.Teleport();
        return body;
    }

    /// <summary>Parks and brings back the bodies made ahead.</summary>
    private sealed class Keeper(PhysicsWorld owner) : IBodyKeeper<PhysicsBody, Collider>
    {
        public PhysicsBody MakeParked(SceneObject body, int sequence, List<Collider> colliders)
        {
            var made = new PhysicsBody(owner.world, owner.made, body, sequence, dynamic: true);
            made.MakeSpares(colliders);
            return made;
        }

        public void Park(PhysicsBody body) => body.Park();

        public void Unpark(PhysicsBody body, int sequence) => body.Unpark(sequence);
    }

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
}
