namespace EverAfter.Game.Minigames.Kit;

/// <summary>One entry of the pool list: a tag, the template, how many copies.</summary>
public sealed record Pool(string Tag, Prefab Prefab, int Size);

/// <summary>
/// Copies made once, handed out in turn by tag. The pool never grows: a copy comes round again
/// once every other copy of its tag was asked for, finished or not.
/// </summary>
public sealed class ObjectPooler : Behaviour
{

    public List<Pool> Pools = [];

    public Dictionary<string, Queue<SceneObject>> PoolDirectory = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        PoolDirectory = new Dictionary<string, Queue<SceneObject>>(StringComparer.Ordinal);
        foreach (Pool pool in Pools)
        {
            var queue = new Queue<SceneObject>();
            for (int i = 0; i < pool.Size; i++)
            {
                SceneObject copy = SceneObject.Scene.Instantiate(pool.Prefab, SceneObject);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }
            if (!PoolDirectory.TryAdd(pool.Tag, queue))
            {
                Host.Log.Error($"object pool: the tag '{pool.Tag}' is listed twice; the second list is ignored");
            }
        }
    }

    /// <summary>The next copy for the tag, placed; nothing when the tag is unknown, its queue is
    /// empty, or the copy was still in use (it is moved all the same).</summary>
    public SceneObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!PoolDirectory.TryGetValue(tag, out Queue<SceneObject>? queue) || queue.Count == 0)
        {
            return null;
        }
        SceneObject copy = queue.Dequeue();
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        queue.Enqueue(copy);
        if (copy.ActiveSelf)
        {
            return null;
        }
        copy.SetActive(true);
        return copy;
    }
}
