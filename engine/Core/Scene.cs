namespace EverAfter.Engine;

/// <summary>A loaded scene: the objects a scene builder made, destroyed together when it unloads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> pendingCreation = [];

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public string Name { get; }

    public GameHost Host { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>While a builder runs, creation callbacks wait until it returns so they see the builder's data.</summary>
    public bool IsBuilding { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Room for <paramref name="count"/> more root objects, so objects moved to the root mid-level grow no list.</summary>
    public void ReserveRoots(int count) => roots.EnsureCapacity(roots.Count + Math.Max(0, count));

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        roots.Add(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        return created;
    }

    /// <summary>Builds objects with creation callbacks deferred until <paramref name="build"/> returns.</summary>
    public T Build<T>(Func<Scene, T> build)
    {
        bool outer = !IsBuilding;
        IsBuilding = true;
        try
        {
            return build(this);
        }
        finally
        {
            if (outer)
            {
                IsBuilding = false;
                FlushCreation();
            }
        }
    }

    /// <summary>Makes a copy of a template in this scene.</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null)
    {
        // Spelled out rather than through Build, so a spawn makes no closure.
        bool outer = !IsBuilding;
        IsBuilding = true;
        try
        {
            return prefab.BuildInto(this, parent);
        }
        finally
        {
            if (outer)
            {
                IsBuilding = false;
                FlushCreation();
            }
        }
    }

    internal void QueueCreation(Component component) => pendingCreation.Add(component);

    private void FlushCreation()
    {
        // Creation callbacks may build more objects; those queue behind and run in turn.
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            Lifecycle.Create(pendingCreation[i]);
        }
        pendingCreation.Clear();
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void DestroyAll()
    {
        // A destroyed callback may create objects in this scene; they go too.
        while (roots.Count > 0)
        {
            SceneObject last = roots[^1];
            last.Destroy();
            roots.Remove(last);
        }
    }

    /// <summary>The first object of this scene with the name, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (Transform child in obj.Transform.Children)
        {
            SceneObject? found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}
