namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// A guest's walk along a path, as a timed routine of the spawner. Each guest keeps one and reuses it
/// for every walk, so the waves allocate nothing.
/// </summary>
public sealed class GuestWalk
{
    private readonly RoutineSteps steps;
    private GuestSpawner spawner = null!;
    private SceneObject walker = null!;
    private SceneObject[] points = [];
    private int waypoint;

    // The first frame only waits; then one stride a frame.
    public GuestWalk() => steps = new RoutineSteps(static () => Wait.NextFrame, WalkOn);

    internal RoutineSteps Begin(GuestSpawner owner, SceneObject guest, SceneObject[] path)
    {
        spawner = owner;
        walker = guest;
        points = path;
        waypoint = 0;
        return steps;
    }

    private object? WalkOn()
    {
        while (waypoint < points.Length)
        {
            Vector3 target = points[waypoint].Transform.Position;
            if (Vector3.Distance(walker.Transform.Position, target) > spawner.MinimumDistanceToFollow)
            {
                spawner.StepTowards(walker, target);
                if (Vector3.Distance(walker.Transform.Position, target) <= spawner.MinimumDistanceToFollow)
                {
                    // Reached with this step: the next waypoint starts on the next frame.
                    waypoint++;
                }
                return RoutineSteps.Again;
            }
            waypoint++;
        }
        spawner.EndWalk(walker);
        return RoutineSteps.Done;
    }
}
