namespace EverAfter.Engine.Physics;

/// <summary>
/// A rigidbody or a collider of either world. It joins its world when enabled and leaves when
/// disabled (both queued until the next step), and a changed setting reaches the simulation.
/// </summary>
public abstract class PhysicsComponent : Component
{
    private protected PhysicsComponent()
    {
    }

    internal bool Queued { get; set; }

    /// <summary>Its body was made ahead and is kept while the object is off: its end must free the body.</summary>
    internal bool Kept { get; set; }

    /// <summary>Numbers colliders in the order they joined the world, for a stable order of events.</summary>
    internal int Id { get; set; }

    /// <summary>Hands this component to its world's queue of joins and leaves.</summary>
    private protected abstract void Enqueue();

    /// <summary>Carries a changed setting over to the simulation (at once, or at the next step).</summary>
    private protected abstract void SettingChanged();

    private protected void Set<T>(ref T field, T value)
    {
        field = value;
        SettingChanged();
    }

    /// <summary>Queues the component again so the world rebuilds what depends on it, once it is live.</summary>
    private protected void Requeue()
    {
        if (Created && IsActiveAndEnabled)
        {
            Enqueue();
        }
    }

    protected internal override void OnEnabled() => Enqueue();

    protected internal override void OnDisabled() => Enqueue();

    protected internal override void OnDestroyed()
    {
        if (Kept)
        {
            Enqueue();
        }
    }
}
