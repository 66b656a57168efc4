/*
 * Checks the geometry between window, canvas and 3D world: the letterbox and its inverse, the size
 * of the render target, mesh detail by size on screen, and the agreement of drawing with picking.
 * The projection tests repeat OpenGL's arithmetic in ProjectAsOpenGl, so the matrices meant for
 * the graphics card can be compared with the camera's own results. No window is opened; where a
 * scene is needed, a headless host builds it.
 */
using System.Numerics;
using EverAfter.Desktop.Drawing;
using EverAfter.Desktop.Platform;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;

namespace EverAfter.Desktop.Tests;

public sealed class WindowMathTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the space left over is split evenly.
    /// For 1280 x 1024 it is 1024 / 1920, the canvas is 576 wide, and (1280 - 576) / 2 leaves 352
    /// at each side.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // window w, h → scale, offset x, offset y
        { 540, 960, 0.5f, 0f, 0f },
        { 1280, 1024, 1024f / 1920f, (1280f - (1080f * 1024f / 1920f)) / 2f, 0f },
        { 1080, 3000, 1f, 0f, (3000f - 1920f) / 2f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_fits_centred_and_the_mouse_maps_back_to_canvas_units(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 2);
        Assert.Equal(oy, box.OffsetY, 2);

        Vector2 window = box.ToWindow(new Vector2(250f, 1460f));
        Assert.Equal(new Vector2(250f, 1460f), box.ToCanvas(window));
        // The corner where the bars end is the canvas origin, so a mouse position there must map
        // to zero.
        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(ox, oy)));
    }

    /// <summary>
    /// The target follows the letterboxed area, so 1280 x 1024 gives 576 x 1024. An empty window
    /// still yields one pixel each way.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(1280, 1024, 576, 1024)]
    [InlineData(2160, 3840, 2160, 3840)]
    [InlineData(0, 0, 1, 1)]
    public void The_frame_is_drawn_at_the_letterboxed_window_size_not_the_canvas_size(int w, int h, int targetW, int targetH)
    {
        Assert.Equal(new TargetSize(targetW, targetH), TargetSize.Of(Letterbox.Fit(w, h)));
    }

    [Fact]
    public void A_sphere_gets_finer_as_it_grows_on_screen_and_the_finest_close_up()
    {
        ViewSetup view = ViewSetup.Default(CanvasSpace.Aspect);
        // Puts a sphere straight ahead of the eye at the given distance. Scale comes before
        // translation because System.Numerics multiplies row vectors; the other order would scale
        // the position too.
        float Radius(float diameter, float distance, float pixelHeight)
        {
            Vector3 at = view.Eye + (view.Forward * distance);
            return SceneRenderer.OnScreenRadius(Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(at), view, pixelHeight);
        }

        // Half the window height is half the pixels across.
        Assert.Equal(Radius(0.3f, 7f, 1920f) / 2f, Radius(0.3f, 7f, 960f), 3);
        // Twice as far is half as big; a tiny bead far away is coarse, one against the eye the finest.
        Assert.Equal(Radius(0.3f, 7f, 1920f) / 2f, Radius(0.3f, 14f, 1920f), 3);
        Assert.Equal(0, MeshLibrary.SphereLevel(Radius(0.05f, 20f, 960f)));
        Assert.Equal(MeshLibrary.FinestSphereLevel, MeshLibrary.SphereLevel(Radius(1f, 0.2f, 960f)));
        // An infinite radius must be accepted and give the finest level.
        Assert.Equal(MeshLibrary.FinestSphereLevel, MeshLibrary.SphereLevel(float.PositiveInfinity));

        // Cylinders and cones get coarser far away too, and every id names a mesh the library builds.
        Assert.NotEqual(MeshLibrary.Id(MeshShape.Cylinder, 0f, 5f), MeshLibrary.Id(MeshShape.Cylinder, 0f, 500f));
        Assert.NotEqual(MeshLibrary.Id(MeshShape.Cone, 0f, 5f), MeshLibrary.Id(MeshShape.Cone, 0f, 500f));
        foreach (MeshShape shape in Enum.GetValues<MeshShape>())
        {
            // Zero and infinity stand at the ends of the radii so that the picked id is shown to
            // stay inside the library at both extremes.
            foreach (float r in new[] { 0f, 5f, 30f, 100f, 500f, float.PositiveInfinity })
            {
                Assert.InRange(MeshLibrary.Id(shape, 0.6f, r), 0, MeshLibrary.Count - 1);
            }
        }

        // Radii grow by half each time, from 1 to about 292. Using the last level as the lower
        // bound makes the test fail if detail ever drops while the sphere grows.
        int previous = 0;
        for (float r = 1f; r < 400f; r *= 1.5f)
        {
            int level = MeshLibrary.SphereLevel(r);
            Assert.InRange(level, previous, MeshLibrary.FinestSphereLevel);
            previous = level;
        }
    }

    /// <summary>
    /// Empty or blank variables count as unset. Off Linux the answer is true with neither variable
    /// given.
    /// </summary>
    [Theory]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("  ", "", true, false)]
    [InlineData(null, null, false, true)]
    public void A_window_is_only_opened_where_a_display_is_named(string? display, string? wayland, bool linux, bool expected)
    {
        // Lookups go through this function and not the real environment, so the result does not
        // depend on the machine running the test.
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, linux));
    }

    /// <summary>
    /// What the 3D pass hands OpenGL must put a world point where the camera says it is on the canvas,
    /// and the camera's pick ray through that canvas point must pass through the world point.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f)]
    [InlineData(2f, 0f, 0.5f)]
    [InlineData(-1.5f, 2.5f, 4f)]
    public void The_drawn_position_of_a_world_point_is_where_the_camera_picks_it(float x, float y, float z)
    {
        var host = new GameHost(new HeadlessPlatform());
        // The scene builder below assigns this, so it may be read only after the scene has been
        // loaded and stepped.
        Camera camera = null!;
        host.Scenes.Register("s", scene =>
        {
            SceneObject eye = scene.CreateObject("Eye");
            eye.Transform.Position = new Vector3(0.5f, 4f, -9f);
            eye.Transform.LookAt(new Vector3(0f, 0.5f, 1.5f));
            camera = eye.AddComponent<Camera>(c => c.FieldOfView = 42f);
        });
        host.Scenes.Load("s");
        host.Step();
        var world = new Vector3(x, y, z);

        ViewSetup view = ViewSetup.FromCamera(camera);
        Vector2 drawn = ProjectAsOpenGl(view, world, out float ndcDepth);
        Vector3 expected = camera.WorldToScreenPoint(world);

        // Both positions are in canvas units and are compared to one decimal place.
        Assert.Equal(expected.X, drawn.X, 1);
        Assert.Equal(expected.Y, drawn.Y, 1);
        // OpenGL clips whatever lies outside -1 to 1 in depth, so a point beyond that range would
        // not be drawn.
        Assert.InRange(ndcDepth, -1f, 1f);

        // Taking away the part of the offset that runs along the ray leaves the perpendicular
        // distance from the ray to the point. This relies on the ray's direction having length
        // one.
        Ray ray = camera.ScreenPointToRay(drawn);
        Vector3 toPoint = world - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True((toPoint - (ray.Direction * along)).Length() < 1e-3f, "the pick ray misses the drawn point");
    }

    [Fact]
    public void World_right_is_drawn_on_the_right_of_the_canvas_and_up_at_the_top()
    {
        ViewSetup view = ViewSetup.Default(CanvasSpace.Aspect);
        // The three points differ by one unit along a single world axis, so a mirrored axis shows
        // up directly.
        Vector2 centre = ProjectAsOpenGl(view, new Vector3(0f, 0.9f, 0f), out _);
        Vector2 right = ProjectAsOpenGl(view, new Vector3(1f, 0.9f, 0f), out _);
        Vector2 up = ProjectAsOpenGl(view, new Vector3(0f, 1.9f, 0f), out _);

        Assert.True(right.X > centre.X);
        // Canvas Y grows downwards, so the higher point has the smaller Y.
        Assert.True(up.Y < centre.Y);
        Assert.Equal(1f, view.Right.X, 3);
    }

    /// <summary>As OpenGL does it: column vectors, raylib's (transposed) matrices, clip → NDC → canvas.</summary>
    private static Vector2 ProjectAsOpenGl(in ViewSetup view, Vector3 world, out float ndcDepth)
    {
        // raylib's matrices are the transposes of System.Numerics ones, so GL's M·v equals v·Mᵀ here.
        Matrix4x4 glView = Matrix4x4.Transpose(view.GlView);
        Matrix4x4 glProjection = Matrix4x4.Transpose(view.GlProjection);
        // The view is applied first, then the projection; swapping them would give a different
        // point.
        Vector4 clip = Vector4.Transform(Vector4.Transform(new Vector4(world, 1f), glView), glProjection);
        ndcDepth = clip.Z / clip.W;
        // The division by W gives -1 to 1. X maps so that -1 is the left edge, 0 the middle and 1
        // the right edge, while Y is flipped because OpenGL counts upwards and the canvas
        // downwards.
        return new Vector2(
            ((clip.X / clip.W) + 1f) * 0.5f * CanvasSpace.Width,
            (1f - (clip.Y / clip.W)) * 0.5f * CanvasSpace.Height);
    }
}
