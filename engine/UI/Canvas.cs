namespace EverAfter.Engine.UI;

/// <summary>The root of a UI tree, drawn over the 3D view; higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    /// <summary>Changing it re-sorts a canvas already shown (one made outside a scene build, or raised later).</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }
            sortOrder = value;
            if (EnabledCallbackDone)
            {
                UiSystem.Of(Host).Reorder(this);
            }
        }
    }

    protected internal override void OnEnabled() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisabled() => UiSystem.Of(Host).Unregister(this);
}
