using EverAfter.Engine;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>Copies of a template popping in one after another each time the object is switched on.</summary>
public sealed class Spawner : Behaviour
{
    public SceneObject spawnPrototype = null!;
    public float spawnDelay;
    public int spawnCount;
    public List<SceneObject> spawnedObjects = [];

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool realTime;

    // Made once; the loop's place and the copies' parent live here rather than in an iterator.
    private RoutineSteps Spawn = null!;
    private int spawnIndex;
    private int siblingIndex;
    private SceneObject? parent;

    protected override void OnCreated() => Spawn = new RoutineSteps(ClearOld, SpawnNext);

    protected override void OnEnabled() => StartRoutine(Spawn);

    private object? ClearOld()
    {
        for (int i = 0; i < spawnedObjects.Count; i++)
        {
            spawnedObjects[i].Destroy();
        }
        spawnIndex = -1;
        return null;
    }

    private object? SpawnNext()
    {
        if (spawnIndex < 0)
        {
            spawnedObjects.Clear();
            spawnPrototype.SetActive(false);
            siblingIndex = spawnPrototype.Transform.GetSiblingIndex();
            parent = spawnPrototype.Transform.Parent?.SceneObject;
            spawnIndex = 0;
        }
        else
        {
            spawnIndex++;
        }
        if (spawnIndex >= spawnCount)
        {
            return RoutineSteps.Done;
        }
        SceneObject copy = Templates.Copy(spawnPrototype, parent);
        spawnedObjects.Add(copy);
        copy.SetActive(true);
        // The newest copy is drawn first, behind the earlier ones.
        copy.Transform.SetSiblingIndex(siblingIndex);
        return Spawn.AgainAfter(RoomTime.Seconds(spawnDelay, realTime));
    }
}
