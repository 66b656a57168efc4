using EverAfter.Engine;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>
/// Copies of a template popping in one after another each time the object is switched on. By default
/// each burst destroys the last one's copies and makes new ones; after <see cref="KeepCopies"/> (called
/// when the screen is built) the copies are made once and the same ones pop in again at every burst.
/// </summary>
public sealed class Spawner : Behaviour
{
    public SceneObject spawnPrototype = null!;
    public float spawnDelay;
    public int spawnCount;

    /// <summary>The copies shown in the current burst, in the order they popped in.</summary>
    public List<SceneObject> spawnedObjects = [];

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool realTime;

    // Made once; the loop's place and the copies' parent live here rather than in an iterator.
    private RoutineSteps Spawn = null!;
    private readonly List<SceneObject> kept = [];
    private bool keeps;
    private int spawnIndex;
    private int siblingIndex;
    private SceneObject? parent;

    protected override void OnCreated() => Spawn = new RoutineSteps(ClearOld, SpawnNext);

    protected override void OnEnabled() => StartRoutine(Spawn);

    /// <summary>Makes a burst's copies now, hidden, and shows the same ones at every burst from now on.</summary>
    public void KeepCopies()
    {
        keeps = true;
        SceneObject? under = spawnPrototype.Transform.Parent?.SceneObject;
        while (kept.Count < spawnCount)
        {
            SceneObject copy = Templates.Copy(spawnPrototype, under);
            copy.SetActive(false);
            kept.Add(copy);
        }
        spawnedObjects.EnsureCapacity(spawnCount);
    }

    private object? ClearOld()
    {
        for (int i = 0; i < spawnedObjects.Count; i++)
        {
            if (keeps)
            {
                spawnedObjects[i].SetActive(false);
            }
            else
            {
                spawnedObjects[i].Destroy();
            }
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
            if (keeps)
            {
                KeepCopies();
                // The hidden copies wait behind the template, which keeps the place it has with none shown.
                for (int i = 0; i < kept.Count; i++)
                {
                    kept[i].Transform.SetSiblingIndex(int.MaxValue);
                }
            }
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
        SceneObject copy = keeps ? kept[spawnIndex] : Templates.Copy(spawnPrototype, parent);
        spawnedObjects.Add(copy);
        copy.SetActive(true);
        // The newest copy is drawn first, behind the earlier ones.
        copy.Transform.SetSiblingIndex(siblingIndex);
        return Spawn.AgainAfter(RoomTime.Seconds(spawnDelay, realTime));
    }
}
