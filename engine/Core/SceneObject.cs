/*
 * Holds one node of a scene tree: its active state, its component list and its teardown. The tree
 * itself lives in Transform, whose SetParent calls back here so that scene membership, root
 * registration and activity follow a re-parenting. Activity is computed on request, and a change
 * in the result is pushed down the subtree through Lifecycle.Refresh. Components enter through one
 * shared path that either creates them at once or queues them while the scene is building. Destroy
 * takes down children first, then components, then unlinks the object.
 */
namespace EverAfter.Engine;

/// <summary>A thing in a scene: a name, a tag, a layer, a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Entries are only ever added here, so destroyed components stay listed and lookups have to
    /// skip them.
    /// </summary>
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, used by ray-cast masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public GameHost Host => Scene.Host;

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up the parents on each read, so nothing cached can go stale. A child with its own flag
    /// true under a parent with its flag false yields false; a root depends only on itself.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }
        // Under an inactive parent the result is false both before and after the flag flips, so no
        // refresh runs. The new flag takes effect when the parent is activated and refreshes its
        // subtree.
        bool before = ActiveInHierarchy;
        activeSelf = active;
        if (before != ActiveInHierarchy)
        {
            RefreshSubtree(this);
        }
    }

    /// <summary>
    /// Called by Transform.SetParent after the link has changed, so the caller must measure
    /// wasActive beforehand; it can't be recovered here.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // Must precede the scene move, because Scene still has to name the scene that may list
            // this object as a root.
            Scene.RemoveRoot(this);
            if (parent.SceneObject.Scene != Scene)
            {
                MoveToSceneRecursive(parent.SceneObject.Scene);
            }
        }

        if (wasActive != ActiveInHierarchy)
        {
            RefreshSubtree(this);
        }
    }

    /// <summary>
    /// Index loops re-read the counts, so a callback that adds a component or child mid-walk does
    /// not break an enumerator.
    /// </summary>
    private static void RefreshSubtree(SceneObject root)
    {
        // Parents switch before children, so a child's enabled callback can rely on its parent's state.
        for (int i = 0; i < root.components.Count; i++)
        {
            Lifecycle.Refresh(root.components[i]);
        }
        IReadOnlyList<Transform> children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshSubtree(children[i].SceneObject);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component; <paramref name="configure"/> sets its data before the creation callback.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        // Attaching comes before configure, and creation after it, so the creation callback sees
        // the configured data.
        component.Attach(this);
        configure(component);
        return AddComponentCore(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        return AddComponentCore(component);
    }

    private T AddComponentCore<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object {Name}");
        }
        components.Add(component);
        // While the scene is building, creation is left to the scene's queue; the component is
        // already listed and can be found before its creation callback has run.
        if (Scene.IsBuilding)
        {
            Scene.QueueCreation(component);
        }
        else
        {
            Lifecycle.Create(component);
        }
        return component;
    }

    /// <summary>
    /// Returns the first live match in the order added; T may be an interface, and disabled
    /// components count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Depth-first, this object before its children. An inactive object ends the search of its
    /// whole branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so one list can gather several subtrees.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                into.Add(match);
            }
        }
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Creates a child object in the same scene.</summary>
    /// <summary>
    /// Calls <paramref name="call"/> on every active, enabled behaviour of this object, in component
    /// order, under the host's error policy (<paramref name="what"/> names the call in the log).
    /// Behaviours added by a call wait for the next broadcast.
    /// </summary>
    public void Broadcast<T>(T argument, Action<Behaviour, T> call, string what)
    {
        // With three components, one added during a call lands at index 3 and is not reached,
        // since count stays 3.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && behaviour.IsActiveAndEnabled)
            {
                Host.InvokeSafely(behaviour, what, argument, call);
            }
        }
    }

    /// <summary>True when a broadcast to this object would reach at least one behaviour.</summary>
    public bool HasActiveBehaviour
    {
        get
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && behaviour.IsActiveAndEnabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    /// <summary>Destroys the object, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Backwards, because each child removes itself from this list as it is destroyed.
        for (int i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].SceneObject.Destroy();
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Lifecycle.Destroy(components[i]);
        }
        Host.Tweens.KillAll(this);
        // Set only after the components' teardown, so IsDestroyed still reads false during it.
        IsDestroyed = true;
        Transform.Parent?.DetachChildForDestroy(Transform);
        Scene.RemoveRoot(this);
    }

    /// <summary>Destroys one component of this object.</summary>
    public static void DestroyComponent(Component component) => Lifecycle.Destroy(component);

    internal void MoveToScene(Scene scene)
    {
        // Leaves the old scene's roots before Scene is reassigned. Descendants only change scene,
        // since they hang under this root.
        Scene.RemoveRoot(this);
        Scene = scene;
        scene.AddRoot(this);
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.MoveToSceneRecursive(scene);
        }
    }

    private void MoveToSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.MoveToSceneRecursive(scene);
        }
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
