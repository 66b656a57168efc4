namespace EverAfter.Engine;

/// <summary>
/// Scene builders by name, and the loaded scenes. Loads and unloads asked for during a frame are
/// carried out at the start of the next frame, unloads first, so an old level's singletons are gone
/// before the new level's components claim theirs.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    // Room made up front, so asking for a level change allocates nothing; the load itself may.
    private readonly List<string> pendingUnloads = new(4);
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = new(4);

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Persistent = new Scene(host, "DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The first scene loaded (the main scene), until it is unloaded.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene was built and its creation callbacks ran.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public bool HasPendingChanges => pendingLoads.Count > 0 || pendingUnloads.Count > 0;

    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => pendingLoads.Add((name, mode));

    public void Unload(string name) => pendingUnloads.Add(name);

    public Scene? GetLoaded(string name)
    {
        foreach (Scene scene in loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }
        return null;
    }

    public bool IsLoaded(string name) => GetLoaded(name) is not null;

    /// <summary>Keeps an object (a root) alive across every later load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        Transform root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SceneObject.MoveToScene(Persistent);
    }

    internal void ApplyPending()
    {
        if (!HasPendingChanges)
        {
            return;
        }
        var loads = pendingLoads.ToArray();
        var unloads = pendingUnloads.ToArray();
        pendingLoads.Clear();
        pendingUnloads.Clear();

        bool replaceAll = false;
        foreach (var (name, mode) in loads)
        {
            if (mode == LoadSceneMode.Single && builders.ContainsKey(name))
            {
                replaceAll = true;
            }
        }
        if (replaceAll)
        {
            for (int i = loaded.Count - 1; i >= 0; i--)
            {
                UnloadNow(loaded[i]);
            }
        }
        foreach (string name in unloads)
        {
            Scene? scene = GetLoaded(name);
            if (scene is null)
            {
                host.Log.Warn($"scene '{name}' cannot be unloaded: it is not loaded");
                continue;
            }
            UnloadNow(scene);
        }
        foreach (var (name, _) in loads)
        {
            LoadNow(name);
        }
    }

    internal void UnloadEverything()
    {
        pendingLoads.Clear();
        pendingUnloads.Clear();
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            UnloadNow(loaded[i]);
        }
        Persistent.DestroyAll();
    }

    private void UnloadNow(Scene scene)
    {
        loaded.Remove(scene);
        scene.DestroyAll();
        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        }
    }

    private void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out Action<Scene>? builder))
        {
            host.Log.Error($"scene '{name}' cannot be loaded: no scene of that name is registered");
            return;
        }
        var scene = new Scene(host, name) { IsLoaded = true };
        loaded.Add(scene);
        ActiveScene ??= scene;
        try
        {
            scene.Build(s =>
            {
                builder(s);
                return s;
            });
        }
        catch (Exception error) when (!host.RethrowErrors)
        {
            host.Log.Error($"scene '{name}' failed to build: {error}");
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The first object with the name in any loaded scene (persistent first), active or not.</summary>
    public SceneObject? Find(string name)
    {
        SceneObject? found = Persistent.Find(name);
        if (found is not null)
        {
            return found;
        }
        foreach (Scene scene in loaded)
        {
            found = scene.Find(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag in any loaded scene.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        CollectTagged(Persistent, tag, into);
        foreach (Scene scene in loaded)
        {
            CollectTagged(scene, tag, into);
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return found.Count > 0 ? found[0] : null;
    }

    private static void CollectTagged(Scene scene, string tag, List<SceneObject> into)
    {
        foreach (SceneObject root in scene.RootObjects)
        {
            CollectTagged(root, tag, into);
        }
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            into.Add(obj);
        }
        foreach (Transform child in obj.Transform.Children)
        {
            CollectTagged(child.SceneObject, tag, into);
        }
    }

    /// <summary>Walks every object of every loaded scene (persistent first), depth first, in hierarchy order.</summary>
    public void ForEachObject<TState>(ref TState state, ObjectVisitor<TState> visit)
    {
        VisitScene(Persistent, ref state, visit);
        for (int i = 0; i < loaded.Count; i++)
        {
            VisitScene(loaded[i], ref state, visit);
        }
    }

    private static void VisitScene<TState>(Scene scene, ref TState state, ObjectVisitor<TState> visit)
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], ref state, visit);
        }
    }

    private static void Visit<TState>(SceneObject obj, ref TState state, ObjectVisitor<TState> visit)
    {
        if (!visit(obj, ref state))
        {
            return;
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject, ref state, visit);
        }
    }
}
