namespace EverAfter.Game.Rewards.Effects;

/// <summary>
/// Copies of a template popping in one after another each time the object is switched on. By default
/// each burst destroys the last one's copies and makes new ones; after <see cref="KeepCopies"/> (called
/// when the screen is built) the copies are made once and the same ones pop in again at every burst.
/// </summary>
public sealed class Spawner : Behaviour
{
    public SceneObject SpawnPrototype = null!;
    public float SpawnDelay;
    public int SpawnCount;

    /// <summary>The copies shown in the current burst, in the order they popped in.</summary>
    public List<SceneObject> SpawnedObjects = [];

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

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
        SceneObject? under = SpawnPrototype.Transform.Parent?.SceneObject;
        while (kept.Count < SpawnCount)
        {
            SceneObject copy = Templates.Copy(SpawnPrototype, under);
            copy.SetActive(false);
            kept.Add(copy);
        }
        SpawnedObjects.EnsureCapacity(SpawnCount);
    }

    private object? ClearOld()
    {
        for (int i = 0; i < SpawnedObjects.Count; i++)
        {
            if (keeps)
            {
                SpawnedObjects[i].SetActive(false);
            }
            else
            {
                SpawnedObjects[i].Destroy();
            }
        }
        spawnIndex = -1;
        return null;
    }

    private object? SpawnNext()
    {
        if (spawnIndex < 0)
        {
            SpawnedObjects.Clear();
            SpawnPrototype.SetActive(false);
            if (keeps)
            {
                KeepCopies();
                // The hidden copies wait behind the template, which keeps the place it has with none shown.
                for (int i = 0; i < kept.Count; i++)
                {
                    kept[i].Transform.SetSiblingIndex(int.MaxValue);
                }
            }
            siblingIndex = SpawnPrototype.Transform.GetSiblingIndex();
            parent = SpawnPrototype.Transform.Parent?.SceneObject;
            spawnIndex = 0;
        }
        else
        {
            spawnIndex++;
        }
        if (spawnIndex >= SpawnCount)
        {
            return RoutineSteps.Done;
        }
        SceneObject copy = keeps ? kept[spawnIndex] : Templates.Copy(SpawnPrototype, parent);
        SpawnedObjects.Add(copy);
        copy.SetActive(true);
        // The newest copy is drawn first, behind the earlier ones.
        copy.Transform.SetSiblingIndex(siblingIndex);
        return Spawn.AgainAfter(RoomTime.Seconds(SpawnDelay, RealTime));
    }
}
