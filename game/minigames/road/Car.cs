using System.Collections;
using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// A traffic car from the pool. It drives its lane's waypoints at <see cref="speed"/> units a
/// second, looking where it goes, and goes back to the pool after the last one. Any contact stops
/// it; two traffic cars that meet while the attempt runs both leave the road.
/// </summary>
public sealed class Car : Behaviour
{
    public const string CarTag = "car";

    public float minimumDistanceToFollow = 0.1f;
    public float speed;
    public float distance;
    public Vector3 pos;

    private readonly Drive drive;

    public Car() => drive = new Drive(this);

    /// <summary>Starts the drive along <paramref name="list"/> after <paramref name="time"/> seconds (0: next frame).</summary>
    public void moveTowardsPath(Transform[] list, float time)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The one drive object is reused on every trip, so a wave allocates nothing.
        drive.Begin(list, time);
        StartRoutine(drive);
    }

    protected override void OnContactEnter(Collision collision)
    {
        speed = 0f;
        SceneObject other = collision.Other;
        if (!other.CompareTag(CarTag))
        {
            return;
        }
        Car? otherCar = other.GetComponent<Car>();
        if (otherCar is not null)
        {
            otherCar.speed = 0f;
        }
        if (CrossyRoadGameManager.Instance is { IsGameEnded: false })
        {
            SceneObject.SetActive(false);
            other.SetActive(false);
        }
    }

    /// <summary>One frame of driving towards <paramref name="target"/>.</summary>
    private void StepTowards(Vector3 target)
    {
        Transform t = Transform;
        Vector3 here = t.Position;
        Vector3 p = MoveTowards(here, target, speed * Host.Clock.DeltaTime);
        pos = p;
        // A stopped car keeps its heading: looking at its own position has no direction.
        if (p != here)
        {
            t.LookAt(p);
        }
        t.Position = p;
        distance = Vector3.Distance(p, target);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 offset = to - from;
        float length = offset.Length();
        if (length <= maxStep || length == 0f)
        {
            return to;
        }
        return from + (offset / length * maxStep);
    }

    /// <summary>The drive routine as a reusable object: wait, then waypoint after waypoint, then back to the pool.</summary>
    private sealed class Drive(Car car) : IEnumerator
    {
        private Transform[] points = [];
        private float delay;
        private int index;
        private bool waited;
        private bool measured;

        public object? Current { get; private set; }

        public void Begin(Transform[] list, float time)
        {
            points = list;
            delay = time;
            index = 0;
            waited = false;
            measured = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = delay > 0f ? Wait.Seconds(delay) : Wait.NextFrame;
                return true;
            }
            while (index < points.Length)
            {
                Vector3 target = points[index].Position;
                if (!measured)
                {
                    measured = true;
                    car.distance = Vector3.Distance(car.Transform.Position, target);
                }
                if (car.distance > car.minimumDistanceToFollow)
                {
                    car.StepTowards(target);
                    Current = Wait.NextFrame;
                    return true;
                }
                index++;
                measured = false;
            }
            car.SceneObject.SetActive(false);
            return false;
        }

        public void Reset() => Begin(points, delay);
    }
}
