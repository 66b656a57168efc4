namespace EverAfter.Engine.Rendering;

/// <summary>
/// Several cameras drawn one over another: the platform draws each active camera in turn by
/// <see cref="Camera.Depth"/> (equal depths in the order they were switched on), each drawing only the
/// layers of its <see cref="Camera.CullingMask"/>, so an overlay set can sit over a level's own scene.
/// </summary>
public static class CameraLayers
{
    /// <summary>Fills <paramref name="into"/> with the active cameras in drawing order; allocates nothing once the list has grown.</summary>
    public static void InDrawOrder(GameHost host, List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        List<Camera> cameras = Camera.EnabledIn(host);
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            // Insertion keeps equal depths in switch-on order.
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > camera.Depth)
            {
                at--;
            }
            into.Insert(at, camera);
        }
    }

    /// <summary>Whether a camera draws objects of the given layer.</summary>
    public static bool Draws(this Camera camera, int layer) =>
        LayerMask.Contains(camera.CullingMask, layer);
}
