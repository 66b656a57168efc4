using System.Numerics;
using EverAfter.Engine.Rendering;

namespace EverAfter.Engine.Physics;

/// <summary>
/// Picking through a camera the caller names rather than the main one: a set drawn by an overlay
/// camera is picked as that camera shows it, and only among the layers it draws.
/// </summary>
public static class CameraPicking
{
    /// <summary>The nearest collider under a canvas point as <paramref name="camera"/> sees it, within its layers and <paramref name="layerMask"/>.</summary>
    public static bool PickThrough(this Camera camera, Vector2 canvasPoint, out RaycastHit hit, int layerMask = LayerMask.All)
    {
        ArgumentNullException.ThrowIfNull(camera);
        hit = default;
        if (!camera.IsActiveAndEnabled)
        {
            return false;
        }
        Ray ray = camera.ScreenPointToRay(canvasPoint);
        return PhysicsWorld.Of(camera.Host).Raycast(ray, out hit, camera.FarClip - camera.NearClip, camera.CullingMask & layerMask);
    }
}
