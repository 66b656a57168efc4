namespace EverAfter.Engine;

/// <summary>The enabled / disabled / destroyed transitions shared by every component.</summary>
internal static class Lifecycle
{
    /// <summary>Calls the enabled or disabled callback when the component's effective state changed.</summary>
    public static void Refresh(Component component)
    {
        if (!component.Created || component.IsDestroyed)
        {
            return;
        }
        bool shouldBeOn = component.Enabled && component.SceneObject.ActiveInHierarchy;
        if (shouldBeOn == component.EnabledCallbackDone)
        {
            return;
        }
        component.EnabledCallbackDone = shouldBeOn;
        GameHost host = component.SceneObject.Host;
        if (shouldBeOn)
        {
            host.Invoke(component, CallbackKind.Enabled);
        }
        else
        {
            if (component is Behaviour behaviour)
            {
                host.Routines.StopAll(behaviour);
            }
            host.Invoke(component, CallbackKind.Disabled);
        }
    }

    /// <summary>Runs the creation callback, then enabled if the object is active.</summary>
    public static void Create(Component component)
    {
        if (component.Created || component.IsDestroyed)
        {
            return;
        }
        component.Created = true;
        GameHost host = component.SceneObject.Host;
        if (component is Behaviour behaviour)
        {
            host.Behaviours.Add(behaviour);
        }
        host.Invoke(component, CallbackKind.Created);
        Refresh(component);
    }

    public static void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        GameHost host = component.SceneObject.Host;
        bool wasCreated = component.Created;
        if (component.EnabledCallbackDone)
        {
            component.EnabledCallbackDone = false;
            host.Invoke(component, CallbackKind.Disabled);
            // The disabled callback may have destroyed its own object, and this component with it.
            if (component.IsDestroyed)
            {
                return;
            }
        }
        if (component is Behaviour behaviour)
        {
            host.Routines.StopAll(behaviour);
        }
        component.MarkDestroyed();
        if (wasCreated)
        {
            host.Invoke(component, CallbackKind.Destroyed);
        }
    }
}
