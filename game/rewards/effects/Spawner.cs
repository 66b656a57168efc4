using System.Collections;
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

    protected override void OnEnabled() => StartRoutine(Spawn());

    private IEnumerator Spawn()
    {
        for (int i = 0; i < spawnedObjects.Count; i++)
        {
            spawnedObjects[i].Destroy();
        }
        yield return null;
        spawnedObjects.Clear();
        spawnPrototype.SetActive(false);
        int siblingIndex = spawnPrototype.Transform.GetSiblingIndex();
        SceneObject? parent = spawnPrototype.Transform.Parent?.SceneObject;
        for (int i = 0; i < spawnCount; i++)
        {
            SceneObject copy = Templates.Copy(spawnPrototype, parent);
            spawnedObjects.Add(copy);
            copy.SetActive(true);
            // The newest copy is drawn first, behind the earlier ones.
            copy.Transform.SetSiblingIndex(siblingIndex);
            yield return RoomTime.Seconds(spawnDelay, realTime);
        }
    }
}
