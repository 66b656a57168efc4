namespace EverAfter.Game.Minigames.Path;

/// <summary>
/// A walker: follows the drawn points one after another at a steady speed, keeping its own rotation,
/// and when the points run out (or it has walked past the table's edge) asks whether it stands at the
/// table. Touching an obstacle stops the walk and knocks the girl over.
/// </summary>
public sealed class FollowPath : Behaviour
{
    public const string ObstacleTag = "obstacle";

    /// <summary>Local x past which a walk ends at the next point, whatever is left of the line.</summary>
    public const float EarlyEndX = -49.25f;

    /// <summary>The table area, in world coordinates of the walking object (bounds included).</summary>
    public const float TableMinZ = -16.7f;
    public const float TableMaxZ = -10.2f;
    public const float TableMaxX = -48f;

    public float MinimumDistanceToFollow = 0.1f;
    public float Distance;
    public Transform PlayerTransform = null!;
    public Vector3 Pos;
    public float Speed = 10f;
    public RoutineHandle Routine;
    public float YPosThreshold;

    /// <summary>Whether a walk is under way (or waiting out its delay).</summary>
    public bool IsWalking => IsRunning(Routine);

    // The walk is made once and rewound for each new line, so drawing again makes no garbage.
    private RoutineSteps walk = null!;
    private List<Vector3>? walkList;
    private float walkDelay;
    private int walkIndex;
    private bool towardPoint;

    protected override void OnCreated()
    {
        PlayerTransform ??= Transform;
        walk = new RoutineSteps(BeginWalk, WalkOn);
    }

    /// <summary>Starts the walk along <paramref name="list"/> after <paramref name="time"/> seconds.</summary>
    public void MoveTowardsPath(List<Vector3> list, float time)
    {
        // A walk still under way would otherwise go on beside the new one.
        StopWalk();
        walkList = list;
        walkDelay = time;
        Routine = StartRoutine(walk);
    }

    /// <summary>Stops the walk under way, if any.</summary>
    public void StopWalk()
    {
        if (Routine.IsValid)
        {
            StopRoutine(Routine);
            Routine = default;
        }
    }

    /// <summary>Waits out the delay, then walks on at once or from the next frame, as the walk allows.</summary>
    private object? BeginWalk()
    {
        walkIndex = 0;
        towardPoint = false;
        if (walkDelay > 0f)
        {
            return Wait.Seconds(walkDelay);
        }
        // No delay: the first stride is taken now; the walk goes on from the next frame.
        return WalkOn() == RoutineSteps.Done ? RoutineSteps.Done : null;
    }

    /// <summary>One frame of the walk: a stride toward the current point, or on to the next one.</summary>
    private object? WalkOn()
    {
        List<Vector3> list = walkList!;
        while (true)
        {
            if (!towardPoint)
            {
                if (walkIndex >= list.Count || PlayerTransform.LocalPosition.X < EarlyEndX)
                {
                    Routine = default;
                    CheckRange();
                    return RoutineSteps.Done;
                }
                towardPoint = true;
            }
            else if (walkIndex >= list.Count)
            {
                // The list is shared with the drawing: never read past its end if it was cut meanwhile.
                towardPoint = false;
                walkIndex++;
                continue;
            }
            Distance = Vector3.Distance(PlayerTransform.Position, list[walkIndex]);
            if (Distance > MinimumDistanceToFollow)
            {
                Vector3 p = MoveTowards(PlayerTransform.Position, list[walkIndex], Speed * Host.Clock.DeltaTime);
                Pos = p;
                PlayerTransform.Position = new Vector3(p.X, p.Y + YPosThreshold, p.Z);
                return RoutineSteps.Again;
            }
            towardPoint = false;
            walkIndex++;
        }
    }

    /// <summary>Judges where the walk ended and tells the manager.</summary>
    public void CheckRange()
    {
        bool win = IsInTableArea(PlayerTransform.Position);
        Host.Singletons.Get<PathGameManager>()?.CheckResult(win);
    }

    public static bool IsInTableArea(Vector3 world) =>
        world.Z >= TableMinZ && world.Z <= TableMaxZ && world.X <= TableMaxX;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 delta = to - from;
        float length = delta.Length();
        return length <= maxStep || length == 0f ? to : from + (delta / length * maxStep);
    }

    protected override void OnContactEnter(Collision collision) => Touch(collision.Other);

    protected override void OnTriggerEnter(SceneObject other) => Touch(other);

    private void Touch(SceneObject other)
    {
        if (!other.CompareTag(ObstacleTag))
        {
            return;
        }
        StopWalk();
        Host.Singletons.Get<PathGameManager>()?.FallDown();
    }
}
