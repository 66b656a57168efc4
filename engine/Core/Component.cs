namespace EverAfter.Engine;

/// <summary>
/// Something attached to a scene object. Plain components hold data (renderers, colliders, UI);
/// <see cref="Behaviour"/> adds the frame callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => SceneObject.Transform;

    public GameHost Host => SceneObject.Host;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the component is switched on by itself (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (sceneObject is not null)
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    private bool enabled = true;

    /// <summary>True when the component exists, is not destroyed, is enabled and its object is active.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && Enabled && sceneObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Set once the creation callback has run; until then nothing else is called.</summary>
    internal bool Created { get; set; }

    /// <summary>Whether the enabled callback has run and the disabled callback has not since.</summary>
    internal bool EnabledCallbackDone { get; set; }

    /// <summary>Runs once as the component is added (after a scene builder has set its data).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs when the component is destroyed, with its object or alone.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Runs when the object goes from inactive to active in the hierarchy (and once after creation if active).</summary>
    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>True for null references and destroyed components alike.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    public override string ToString() => IsDestroyed ? $"{GetType().Name} (destroyed)" : $"{GetType().Name} on {sceneObject?.Name}";
}
