/*
 * Checks the camera's conversions between canvas and world, the choice of the main camera, and the
 * picking of objects under the pointer. The canvas is 1080 by 1920 with y growing downward, while
 * world y grows upward, so the vertical axis flips between them. The picking tests share a table
 * scene seen from above. To learn where a box shows on the canvas they first ask a probe host with
 * the same scene, because the script is written before the host under test is built.
 */
using EverAfter.Engine.UI;
using System.Numerics;
using EverAfter.Engine.Input;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

public class CameraTests
{
    /// <summary>
    /// The position is set before LookAt, because the direction to the target depends on where the
    /// camera stands.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag)
    {
        SceneObject obj = scene.CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }

    private static Camera CameraOf(GameHost host) => Camera.Main(host) ?? throw new InvalidOperationException("no camera");

    /// <summary>
    /// Canvas x, canvas y and depth: the middle, two opposite corners and a point off both axes, so
    /// a swapped or mirrored axis shows up.
    /// </summary>
    public static TheoryData<float, float, float> CanvasPoints => new()
    {
        { 540f, 960f, 5f },
        { 0f, 0f, 2f },
        { 1080f, 1920f, 12f },
        { 200f, 1500f, 7.5f },
    };

    [Theory]
    [MemberData(nameof(CanvasPoints))]
    public void Screen_to_world_and_back_return_the_same_canvas_point_and_depth(float x, float y, float depth)
    {
        GameHost host = Host(s => MakeCamera(s, new Vector3(1f, 6f, -8f), new Vector3(0f, 0f, 2f)));
        Camera camera = CameraOf(host);

        Vector3 world = camera.ScreenToWorldPoint(new Vector2(x, y), depth);
        Vector3 back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 3);
        // The ray for the same canvas point must run through the world point, which ties ray
        // casting to the same projection.
        Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
        Vector3 along = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Distance(along, ray.Direction) < 1e-4f, "the ray passes through the point");
    }

    [Fact]
    public void The_canvas_middle_looks_straight_ahead_and_its_top_left_is_up_and_to_the_left()
    {
        GameHost host = Host(s => MakeCamera(s, Vector3.Zero, Vector3.UnitZ));
        Camera camera = CameraOf(host);

        Ray middle = camera.ScreenPointToRay(new Vector2(CanvasSpace.Width / 2f, CanvasSpace.Height / 2f));
        Vector3 corner = camera.ScreenToWorldPoint(Vector2.Zero, 1f);

        Assert.True(Vector3.Distance(Vector3.UnitZ, middle.Direction) < 1e-5f);
        // The ray starts 0.1 in front of the camera, not at the camera itself.
        Assert.Equal(0.1f, middle.Origin.Z, 4);
        // 60 degrees tall: the top edge is tan(30°) up at depth 1, the side edge that times the aspect.
        Assert.Equal(MathF.Tan(MathF.PI / 6f), corner.Y, 4);
        // About -0.577 times 0.5625, so -0.325. The sign is negative because canvas x = 0 is the
        // left edge.
        Assert.Equal(-MathF.Tan(MathF.PI / 6f) * (1080f / 1920f), corner.X, 4);
    }

    [Fact]
    public void The_renderers_matrices_put_a_world_point_where_world_to_screen_says()
    {
        GameHost host = Host(s =>
        {
            Camera c = MakeCamera(s, new Vector3(-2f, 3f, -6f), new Vector3(1f, 0f, 3f));
            c.FieldOfView = 45f;
        });
        Camera camera = CameraOf(host);
        var world = new Vector3(0.5f, 0.7f, 2f);

        // System.Numerics treats vectors as rows, so the view matrix comes first in the product.
        // Swapping the two would give a different transform.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        Vector3 screen = camera.WorldToScreenPoint(world);

        // After the divide by W, x and y run from -1 to 1. Adding 1 and multiplying by half the
        // width gives 0 to 1080; y is subtracted instead, since canvas y grows downward.
        Assert.Equal((ndc.X + 1f) * 540f, screen.X, 2);
        Assert.Equal((1f - ndc.Y) * 960f, screen.Y, 2);
        // Depth must land between 0 and 1, not between -1 and 1, for points in view.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        GameHost host = Host(s =>
        {
            // The untagged camera is made first, so the choice of Main below can only come from
            // its tag.
            MakeCamera(s, Vector3.Zero, Vector3.UnitZ, tag: "Untagged").SceneObject.Name = "Side";
            MakeCamera(s, Vector3.Zero, Vector3.UnitZ).SceneObject.Name = "Main";
        });

        Assert.Equal("Main", CameraOf(host).SceneObject.Name);
        // Covers both ways to switch a camera off: deactivating its object here, and disabling
        // just the component further down.
        host.Find("Main").SetActive(false);
        Assert.Equal("Side", CameraOf(host).SceneObject.Name);
        host.Find("Side").RequireComponent<Camera>().Enabled = false;
        Assert.Null(Camera.Main(host));
    }

    /// <summary>A camera above the table looking down, and two boxes on it.</summary>
    private static GameHost Table(ScriptedInput script)
    {
        var host = new GameHost(new Hosting.HeadlessPlatform(script)) { RethrowErrors = true };
        host.Scenes.Register("T", s =>
        {
            // Replaces the rotation from LookAt, because a view straight down is parallel to world
            // up and leaves the roll undefined. A quarter turn about X points forward along -Y and
            // puts world +Z at the top of the canvas.
            MakeCamera(s, new Vector3(0f, 10f, 0f), Vector3.Zero).Transform.Rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Floor(s);
            Box(s, "Left", new Vector3(-1.5f, 0.5f, 1f)).AddComponent<PhysicsLog>();
            Box(s, "Right", new Vector3(1.5f, 0.5f, -1f)).AddComponent<PhysicsLog>();
        });
        host.Scenes.Load("T");
        // Frame 1 builds the scene, so scripted taps have to come on later frames.
        host.Step(1);
        return host;
    }

    [Fact]
    public void Picking_through_the_camera_hits_the_box_under_a_canvas_point()
    {
        GameHost host = Table(new ScriptedInput());
        Camera camera = CameraOf(host);

        foreach (string name in new[] { "Left", "Right" })
        {
            Vector3 top = host.Position(name) + new Vector3(0f, 0.5f, 0f);
            Vector3 onCanvas = camera.WorldToScreenPoint(top);

            Assert.True(PointerPicking.Of(host).Pick(new Vector2(onCanvas.X, onCanvas.Y), out RaycastHit hit));
            Assert.Equal(name, hit.Object.Name);
            Assert.True(Vector3.Distance(top, hit.Point) < 1e-2f, $"hit {hit.Point}, top {top}");
        }
        // The canvas middle looks at the world origin. The boxes cover x from -2 to -1 and from 1
        // to 2, so only the floor lies there.
        Assert.True(PointerPicking.Of(host).Pick(new Vector2(540f, 960f), out RaycastHit floor));
        Assert.Equal("Floor", floor.Object.Name);
    }

    [Fact]
    public void A_tap_on_a_box_calls_its_pointer_down_and_up_and_no_one_elses()
    {
        // Where the top of the left box shows on the canvas, from an identical table.
        var script = new ScriptedInput();
        GameHost probe = Table(new ScriptedInput());
        Vector3 left = CameraOf(probe).WorldToScreenPoint(new Vector3(-1.5f, 1f, 1f));
        // The pointer is dragged to the canvas middle, over bare floor, before it is let go. The
        // box pressed at the start must still get the pointer-up.
        script.Down(5, left.X, left.Y).Move(6, 540f, 960f).Up(8, 540f, 960f);
        GameHost host = Table(script);

        host.Step(10);

        Assert.Equal(["pointer-down", "pointer-up"], host.Find("Left").RequireComponent<PhysicsLog>().Events.Where(e => e.StartsWith("pointer", StringComparison.Ordinal)));
        Assert.DoesNotContain(host.Find("Right").RequireComponent<PhysicsLog>().Events, e => e.StartsWith("pointer", StringComparison.Ordinal));
        Assert.Null(PointerPicking.Of(host).Pressed);
    }

    [Fact]
    public void A_tap_over_the_ui_does_not_reach_the_world()
    {
        var script = new ScriptedInput();
        GameHost probe = Table(new ScriptedInput());
        Vector3 left = CameraOf(probe).WorldToScreenPoint(new Vector3(-1.5f, 1f, 1f));
        script.Tap(5, left.X, left.Y);
        GameHost host = Table(script);
        // Stands in for the UI query with a fixed answer, so the test needs no canvas.
        PointerPicking.Of(host).IsPointerOverUi = () => true;

        host.Step(10);

        Assert.DoesNotContain(host.Find("Left").RequireComponent<PhysicsLog>().Events, e => e.StartsWith("pointer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_a_ui_panel_over_a_box_stays_with_the_ui()
    {
        var script = new ScriptedInput();
        GameHost probe = Table(new ScriptedInput());
        Vector3 left = CameraOf(probe).WorldToScreenPoint(new Vector3(-1.5f, 1f, 1f));
        script.Tap(5, left.X, left.Y);
        GameHost host = Table(script);
        host.Scenes.Register("Overlay", scene =>
        {
            Canvas canvas = UiFactory.CreateCanvas(scene, "Overlay");
            // A plain image with no button on it must be enough to keep the tap from the box.
            UiFactory.CreateStretched(canvas.SceneObject, "Panel").AddImage(Color.White);
        });
        // Additive loading keeps the table scene in place, so the box is still there under the
        // panel when the tap comes on frame 5.
        host.Scenes.Load("Overlay", LoadSceneMode.Additive);

        host.Step(10);

        Assert.DoesNotContain(host.Find("Left").RequireComponent<PhysicsLog>().Events, e => e.StartsWith("pointer", StringComparison.Ordinal));
    }
}
