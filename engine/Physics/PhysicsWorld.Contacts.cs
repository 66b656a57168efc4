/*
 * Turns the library's touching pairs into one event per receiving body and other body, ready for
 * the dispatch that follows. GatherContacts runs after the world has stepped and stepCount has
 * gone up. For each body it folds the library's arbiters into events through Touch and AddPoints,
 * turns records not refreshed in this step into exits, then sorts that body's stretch of the list.
 * The contact records on each body carry over between steps and tell enter from stay, while
 * contactEvents and the points array are refilled each step.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace EverAfter.Engine.Physics;

// Contacts: which bodies touch after a step, as enter, stay and exit events with their points.
public sealed partial class PhysicsWorld
{
    private void GatherContacts()
    {
        contactEvents.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (!body.Owner.HasActiveBehaviour)
            {
                // Forgetting the records means no exit is sent later, and a behaviour switched on
                // while the bodies still touch gets an enter.
                body.Contacts.Clear();
                continue;
            }
            int first = contactEvents.Count;
            foreach (Arbiter arbiter in body.Jitter.Contacts)
            {
                RigidBody otherJitter = arbiter.Body1 == body.Jitter ? arbiter.Body2 : arbiter.Body1;
                if (otherJitter.Tag is not PhysicsBody other)
                {
                    continue;
                }
                ref ContactData data = ref arbiter.Handle.Data;
                // An arbiter can exist with no contact point in use, which does not count as
                // touching.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }
                int eventIndex = Touch(body, other);
                AddPoints(eventIndex, arbiter, ref data, body);
            }
            List<ContactRecord> records = body.Contacts;
            // Walks backwards because RemoveAt shifts the later records down.
            for (int r = records.Count - 1; r >= 0; r--)
            {
                if (records[r].LastStep != stepCount)
                {
                    AddEvent(body, records[r].Other, ContactEventKind.Exit);
                    records.RemoveAt(r);
                }
            }
            // Sorting must wait until the body's points are in, because it moves events and so
            // outdates each record's EventIndex. PointStart travels with its event, so the points
            // stay where they are.
            SortByOther(CollectionsMarshal.AsSpan(contactEvents)[first..]);
        }
    }

    /// <summary>
    /// Puts one receiver's events in the order of the other body, enter and stay before exit. The bodies
    /// are walked in the order they were made, so this orders the whole list; sorting the whole list
    /// with the library's sort allocated on every step once a pile held more than sixteen events.
    /// </summary>
    private static void SortByOther(Span<ContactEvent> events)
    {
        for (int i = 1; i < events.Length; i++)
        {
            ContactEvent e = events[i];
            int j = i - 1;
            while (j >= 0 && ComesAfter(events[j], e))
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    private static bool ComesAfter(in ContactEvent x, in ContactEvent y)
    {
        // For the same other body the kind decides: Exit (2) comes after Enter (0).
        int c = x.Other.Sequence.CompareTo(y.Other.Sequence);
        return c != 0 ? c > 0 : x.Kind > y.Kind;
    }

    /// <summary>Marks the pair as touching this step and returns the index of its enter or stay event.</summary>
    private int Touch(PhysicsBody body, PhysicsBody other)
    {
        List<ContactRecord> records = body.Contacts;
        for (int r = 0; r < records.Count; r++)
        {
            if (records[r].Other != other || records[r].OtherSequence != other.Sequence)
            {
                continue;
            }
            ContactRecord record = records[r];
            // Only the pair's first arbiter in a step adds an event. Bodies touching through
            // several shapes get the same index back, also in the step of their enter.
            if (record.LastStep != stepCount)
            {
                record.LastStep = stepCount;
                record.EventIndex = AddEvent(body, other, ContactEventKind.Stay);
                records[r] = record;
            }
            return record.EventIndex;
        }
        int index = AddEvent(body, other, ContactEventKind.Enter);
        records.Add(new ContactRecord { Other = other, OtherSequence = other.Sequence, LastStep = stepCount, EventIndex = index });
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
        // Every event owns a fixed block of slots, exits too. Event 64 starts at 512 and needs
        // 520, so an array of 512 doubles to 1024.
        int needed = (index + 1) * MaxPointsPerContact;
        if (points.Length < needed)
        {
            Array.Resize(ref points, Math.Max(needed, points.Length * 2));
        }
        return index;
    }

    private void AddPoints(int eventIndex, Arbiter arbiter, ref ContactData data, PhysicsBody receiver)
    {
        // Writes go straight into the list's storage, so nothing may be added to contactEvents
        // while this reference is in use.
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
            // The first point alone sets the normal and relative velocity for the whole event,
            // even when later arbiters add points.
            if (e.PointCount == 0)
            {
                // The library's normal points from the first body towards the second.
                Vector3 normal = c.Normal.ToNumerics();
                // Flipped when the receiver is the first body, so the normal always points towards
                // the receiver.
                e.Normal = receiverFirst ? -normal : normal;
                PhysicsBody other = e.Other;
                e.RelativeVelocity = PointVelocity(receiver, point) - PointVelocity(other, point);
            }
            // Points past the limit are dropped, since the next slot belongs to the following
            // event. Two full arbiters of four points fill it.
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

    /// <summary>
    /// Uses the velocities remembered before the step, so the solver's response is not in them.
    /// Spin (0, 0, 2) at offset (1, 0, 0) adds (0, 2, 0).
    /// </summary>
    private static Vector3 PointVelocity(PhysicsBody body, Vector3 point) =>
        body.VelocityBefore + Vector3.Cross(body.AngularVelocityBefore, point - body.Jitter.Position.ToNumerics());

    /// <summary>
    /// The order of the values matters: ComesAfter compares them to put exits last.
    /// </summary>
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
}
