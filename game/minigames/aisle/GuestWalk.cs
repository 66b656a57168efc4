using System.Collections;
using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// A guest's walk along a path, as a timed routine of the spawner. Each guest keeps one and reuses it
/// for every walk, so the waves allocate nothing.
/// </summary>
public sealed class GuestWalk : IEnumerator
{
    private GuestSpawner spawner = null!;
    private SceneObject walker = null!;
    private SceneObject[] points = [];
    private int waypoint;
    private bool started;

    public object? Current => Wait.NextFrame;

    internal GuestWalk Begin(GuestSpawner owner, SceneObject guest, SceneObject[] path)
    {
        spawner = owner;
        walker = guest;
        points = path;
        waypoint = 0;
        started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!started)
        {
            // The first frame only waits.
            started = true;
            return true;
        }
        while (waypoint < points.Length)
        {
            Vector3 target = points[waypoint].Transform.Position;
            if (Vector3.Distance(walker.Transform.Position, target) > spawner.minimumDistanceToFollow)
            {
                spawner.StepTowards(walker, target);
                if (Vector3.Distance(walker.Transform.Position, target) > spawner.minimumDistanceToFollow)
                {
                    return true;
                }
                // Reached with this step: the next waypoint starts on the next frame.
                waypoint++;
                return true;
            }
            waypoint++;
        }
        spawner.EndWalk(walker);
        return false;
    }

    public void Reset() => waypoint = 0;
}
