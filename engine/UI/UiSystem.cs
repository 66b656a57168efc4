using System.Numerics;
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.UI;

/// <summary>
/// The UI of a host: the canvases, their draw order (canvas sort order, then hierarchy order), the
/// UI raycast ("is the pointer over UI") and the button presses and clicks.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    SystemOrder IEngineSystem.Order => SystemOrder.Ui;

    private readonly GameHost host;
    // Room up front: a panel opening in mid-play (the calendar, a win panel) must not grow the lists.
    private readonly List<Canvas> canvases = new(32);
    private readonly List<UiDrawItem> drawList = new(512);
    private int drawListFrame = -1;
    private Button? pressed;

    private UiSystem(GameHost host) => this.host = host;

    public static UiSystem Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.SystemOf(static h => new UiSystem(h));
    }

    /// <summary>Whether the pointer went down over a button this frame and is still held on it.</summary>
    public Button? PressedButton => pressed;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            // Stable by sort order: equal orders keep the order they were enabled in.
            int index = canvases.Count;
            while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder)
            {
                index--;
            }
            canvases.Insert(index, canvas);
        }
        drawListFrame = -1;
    }

    /// <summary>Puts a registered canvas back in its place after its sort order changed.</summary>
    internal void Reorder(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            Register(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        drawListFrame = -1;
    }

    /// <summary>Every visible graphic in draw order (back to front); rebuilt at most once a frame.</summary>
    public IReadOnlyList<UiDrawItem> DrawList
    {
        get
        {
            if (drawListFrame != host.Clock.FrameCount)
            {
                Rebuild();
            }
            return drawList;
        }
    }

    /// <summary>Forces the next <see cref="DrawList"/> read to rebuild (after changes within a frame).</summary>
    public void Invalidate() => drawListFrame = -1;

    private void Rebuild()
    {
        drawList.Clear();
        drawListFrame = host.Clock.FrameCount;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Collect(canvas.SceneObject, 1f, true, true);
            }
        }
    }

    private void Collect(SceneObject obj, float alpha, bool blocks, bool interactable)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
                interactable &= group.Interactable;
            }
        }
        if (alpha <= 0f && !blocks)
        {
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            // A destroyed component stays in its object's list: it must not be drawn or hit.
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                drawList.Add(new UiDrawItem(graphic, graphic.Rect.DrawRect, alpha * graphic.Color.A, blocks, interactable));
            }
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, alpha, blocks, interactable);
        }
    }

    /// <summary>The front-most graphic under a canvas point that catches the pointer, if any.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        IReadOnlyList<UiDrawItem> items = DrawList;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = items[i];
            if (item.BlocksRaycasts && item.Graphic.RaycastTarget && item.Rect.Contains(canvasPoint))
            {
                return item.Graphic;
            }
        }
        return null;
    }

    public bool IsPointerOverUi(Vector2 canvasPoint) => Raycast(canvasPoint) is not null;

    /// <summary>Whether the pointer is over a UI element now (levels skip their input then).</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(host.Pointer.Position);

    public static bool IsPointerOverUIObject(GameHost host) => Of(host).IsPointerOverUi();

    void IEngineSystem.BeforeFixedSteps()
    {
        var pointer = host.Pointer;
        if (pointer.WentDown)
        {
            pressed = FindButton(pointer.Position);
            if (pressed is not null)
            {
                pressed.IsPressed = true;
            }
        }
        if (pointer.WentUp && pressed is not null)
        {
            Button released = pressed;
            released.IsPressed = false;
            pressed = null;
            if (FindButton(pointer.Position) == released)
            {
                host.InvokeSafely(released, "OnClick", released.ClickAction);
            }
        }
        else if (pressed is not null && (pressed.IsDestroyed || !pressed.IsActiveAndEnabled))
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }

    // Updates and tweens moved things since the press handling: draw from a fresh list.
    void IEngineSystem.AfterLateUpdate() => drawListFrame = -1;

    private Button? FindButton(Vector2 point)
    {
        IReadOnlyList<UiDrawItem> items = DrawList;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget || !item.Rect.Contains(point))
            {
                continue;
            }
            // The front-most graphic decides: a panel over a button shields it.
            Button? button = item.Graphic.SceneObject.GetComponentInParent<Button>();
            return button is { Interactable: true } && item.Interactable ? button : null;
        }
        return null;
    }
}
