using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

// Triggers: overlaps found by the narrow phase, kept as pairs from step to step to tell enter from exit.
public sealed partial class PhysicsWorld
{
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
