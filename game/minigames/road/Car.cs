namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// A traffic car from the pool. It drives its lane's waypoints at <see cref="Speed"/> units a
/// second, looking where it goes, and goes back to the pool after the last one. Any contact stops
/// it; two traffic cars that meet while the attempt runs both leave the road.
/// </summary>
public sealed class Car : Behaviour
{
    public const string CarTag = "car";

    public float MinimumDistanceToFollow = 0.1f;
    public float Speed;
    public float Distance;
    public Vector3 Pos;

    // The one drive is made with the car and reused on every trip, so a wave allocates nothing.
    private readonly RoutineSteps drive;
    private Transform[] waypoints = [];
    private float driveDelay;
    private int waypoint;
    private bool measured;

    public Car() => drive = new RoutineSteps(WaitToDrive, DriveOn);

    /// <summary>Starts the drive along <paramref name="list"/> after <paramref name="time"/> seconds (0: next frame).</summary>
    public void MoveTowardsPath(Transform[] list, float time)
    {
        ArgumentNullException.ThrowIfNull(list);
        waypoints = list;
        driveDelay = time;
        waypoint = 0;
        measured = false;
        StartRoutine(drive);
    }

    protected override void OnContactEnter(Collision collision)
    {
        Speed = 0f;
        SceneObject other = collision.Other;
        if (!other.CompareTag(CarTag))
        {
            return;
        }
        Car? otherCar = other.GetComponent<Car>();
        if (otherCar is not null)
        {
            otherCar.Speed = 0f;
        }
        if (Host.Singletons.Get<RoadGameManager>() is { IsGameEnded: false })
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
        Vector3 p = MoveTowards(here, target, Speed * Host.Clock.DeltaTime);
        Pos = p;
        // A stopped car keeps its heading: looking at its own position has no direction.
        if (p != here)
        {
            t.LookAt(p);
        }
        t.Position = p;
        Distance = Vector3.Distance(p, target);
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

    /// <summary>The wait before the drive: a given delay, or the next frame.</summary>
    private object? WaitToDrive() => driveDelay > 0f ? Wait.Seconds(driveDelay) : Wait.NextFrame;

    /// <summary>One frame of the drive: a stride toward the current waypoint, or on to the next; back to the pool after the last.</summary>
    private object? DriveOn()
    {
        while (waypoint < waypoints.Length)
        {
            Vector3 target = waypoints[waypoint].Position;
            if (!measured)
            {
                measured = true;
                Distance = Vector3.Distance(Transform.Position, target);
            }
            if (Distance > MinimumDistanceToFollow)
            {
                StepTowards(target);
                return RoutineSteps.Again;
            }
            waypoint++;
            measured = false;
        }
        SceneObject.SetActive(false);
        return RoutineSteps.Done;
    }
}
