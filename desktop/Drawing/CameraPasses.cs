using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using Raylib_cs;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// The 3D passes of a frame: one per active camera in drawing order, each with its own layers, a
/// camera that asks for it clearing the depth left by those before it. Without a camera, one pass
/// through <paramref name="fallback"/>'s view (or the default view) draws everything.
/// </summary>
internal sealed class CameraPasses
{
    private readonly List<Camera> ordered = new(8);

    public void Draw(GameHost host, SceneRenderer scene, Func<GameHost, ViewSetup?> fallback)
    {
        CameraLayers.InDrawOrder(host, ordered);
        if (ordered.Count <= 1)
        {
            // One camera (or none) draws as before: through the chosen view, every layer it draws.
            int mask = ordered.Count == 1 ? ordered[0].CullingMask : -1;
            ordered.Clear();
            scene.Draw(host, fallback(host) ?? ViewSetup.Default(CanvasSpace.Aspect), mask);
            return;
        }
        for (int i = 0; i < ordered.Count; i++)
        {
            Camera camera = ordered[i];
            if (i > 0 && camera.ClearDepth)
            {
                ClearDepthOnly();
            }
            scene.Draw(host, ViewSetup.FromCamera(camera), camera.CullingMask);
        }
        ordered.Clear();
    }

    /// <summary>Clears the depth buffer and leaves the colour drawn so far.</summary>
    private static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
