using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Input;

/// <summary>
/// Taps on the world: when the pointer goes down, a ray from the main camera through the pointer
/// finds the nearest collider and its object's behaviours get <c>OnPointerDown</c>; when it goes up,
/// the object pressed gets <c>OnPointerUp</c> (wherever the pointer is by then).
/// Runs before the fixed steps, after input was read.
/// </summary>
public sealed class PointerPicking : IEngineSystem
{
    SystemOrder IEngineSystem.Order => SystemOrder.PointerPicking;

    private readonly GameHost host;
    private SceneObject? pressed;

    private PointerPicking(GameHost host)
    {
        this.host = host;
        // A press on a button or panel belongs to the UI, not to the 3D object behind it.
        IsPointerOverUi = UiSystem.Of(host).IsPointerOverUi;
    }

    public static PointerPicking Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.SystemOf(static h => new PointerPicking(h));
    }

    /// <summary>When this says the pointer is over the UI, a press does not reach the world.</summary>
    public Func<bool>? IsPointerOverUi { get; set; }

    /// <summary>Layers that can be picked (all by default).</summary>
    public int LayerMask { get; set; } = Engine.LayerMask.All;

    /// <summary>The object pressed and not yet released, if any.</summary>
    public SceneObject? Pressed => pressed;

    void IEngineSystem.BeforeFixedSteps()
    {
        Pointer pointer = host.Pointer;
        if (pointer.WentDown)
        {
            pressed = null;
            if (IsPointerOverUi?.Invoke() != true && Pick(pointer.Position, out RaycastHit hit))
            {
                pressed = hit.Object;
                Send(pressed, down: true);
            }
        }
        if (pointer.WentUp && pressed is not null)
        {
            SceneObject released = pressed;
            pressed = null;
            if (!released.IsDestroyed)
            {
                Send(released, down: false);
            }
        }
    }

    /// <summary>The nearest collider under a canvas point, seen through the main camera.</summary>
    public bool Pick(System.Numerics.Vector2 canvasPoint, out RaycastHit hit)
    {
        hit = default;
        Camera? camera = Camera.Main(host);
        if (camera is null)
        {
            return false;
        }
        Ray ray = camera.ScreenPointToRay(canvasPoint);
        return PhysicsWorld.Of(host).Raycast(ray, out hit, camera.FarClip - camera.NearClip, LayerMask);
    }

    private void Send(SceneObject target, bool down)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }
        if (down)
        {
            target.Broadcast(0, static (b, _) => b.OnPointerDown(), "OnPointerDown");
        }
        else
        {
            target.Broadcast(0, static (b, _) => b.OnPointerUp(), "OnPointerUp");
        }
    }
}
