/*
 * Builds small scenes in a headless game host and checks what the renderers compute from them: the
 * draw matrix, the list of meshes to draw, and a line's points and widths. A test describes its
 * scene in a callback given to Build, which registers, loads and steps it so that the components
 * are live before the test touches them. The mesh list tests then read RenderWorld.Of(host), which
 * follows later switching and destroying without another step of the host.
 */
using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;

// Not ".Rendering": that would hide the engine's Rendering namespace from sibling test folders.
namespace EverAfter.Engine.Tests.Renderers;

public sealed class RendererTests
{
    /// <summary>
    /// xUnit makes a new instance of this class per test, so a test has a host of its own and the
    /// scene name "s" is registered once in it.
    /// </summary>
    private readonly GameHost host = new(new HeadlessPlatform()) { RethrowErrors = true };

    /// <summary>
    /// Returns the first root object of the scene that the callback fills. The callback must create
    /// at least one root, or RootObjects[0] fails; further roots are reached through
    /// host.Scenes.Find.
    /// </summary>
    private SceneObject Build(Action<Scene> build)
    {
        SceneObject? root = null;
        // Registering stores the callback without needing its result: root is filled when the
        // scene is built, which must have happened by the end of Step for the return below to hold
        // an object.
        host.Scenes.Register("s", scene =>
        {
            build(scene);
            root = scene.RootObjects[0];
        });
        host.Scenes.Load("s");
        host.Step();
        return root!;
    }

    [Fact]
    public void The_draw_matrix_applies_size_then_offset_then_the_world_pose()
    {
        SceneObject obj = Build(scene =>
        {
            SceneObject parent = scene.CreateObject("Plate");
            parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            SceneObject cake = parent.CreateChild("Cake");
            cake.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            cake.AddComponent<MeshRenderer>(m =>
            {
                m.Size = new Vector3(0.5f, 1f, 1f);
                m.Offset = new Vector3(1f, 0f, 0f);
            });
        });
        // Build hands back the plate, the root, so the cake is fetched as its first child.
        MeshRenderer cake = obj.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;

        // The +X face centre of the unit box: x 0.5 * 0.5 + 1 = 1.25 along the cake's X, which a 90° yaw
        // turns to world -Z, doubled by the plate and moved by it.
        Vector3 p = Vector3.Transform(new Vector3(0.5f, 0f, 0f), cake.DrawMatrix);
        // The yaw turns (1.25, 0, 0) into (0, 0, -1.25), the plate's scale makes it -2.5 and its
        // position adds 1 to X. Had the offset gone in before the size, the start would be (0.5 +
        // 1) * 0.5 = 0.75 and Z would end at -1.5.
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(-2.5f, p.Z, 4);
    }

    [Fact]
    public void Meshes_stay_in_enable_order_through_switching_off_on_again_and_destroying()
    {
        Build(scene =>
        {
            foreach (string name in new[] { "A", "B", "C", "D" })
            {
                scene.CreateObject(name).AddComponent<MeshRenderer>();
            }
        });
        RenderWorld world = RenderWorld.Of(host);
        string Names() => string.Join(",", world.Meshes.Select(m => m.SceneObject.Name));
        SceneObject Find(string name) => host.Scenes.Find(name)!;
        Assert.Equal("A,B,C,D", Names());

        // B leaves through its object and C through its component's own flag; both ways must take
        // the mesh off the list.
        Find("B").SetActive(false);
        Find("C").GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Equal("A,D", Names());

        // Coming back puts a mesh at the end, not in its old place. D is the one left from the
        // first round once A is destroyed, then B and C follow in the order they were switched on.
        Find("B").SetActive(true);
        Find("B").SetActive(true); // twice on is listed once
        Find("A").Destroy();
        Find("C").GetComponent<MeshRenderer>()!.Enabled = true;
        Assert.Equal("D,B,C", Names());

        // Taken out and put back before anyone reads the list: still once, at the end.
        Find("D").SetActive(false);
        Find("D").SetActive(true);
        Assert.Equal("B,C,D", Names());
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_and_is_drawn_follows_visibility_and_alpha()
    {
        SceneObject obj = Build(scene => scene.CreateObject("Ball").AddComponent<MeshRenderer>(m => m.Shape = MeshShape.Sphere));
        MeshRenderer ball = obj.GetComponent<MeshRenderer>()!;
        RenderWorld world = RenderWorld.Of(host);
        Assert.Contains(ball, world.Meshes);
        Assert.True(ball.IsDrawn);

        ball.Alpha = 0f;
        Assert.False(ball.IsDrawn);
        // Alpha above 1 is clamped, so 2 reads back as 1. That also makes the ball opaque again,
        // leaving Visible as the sole reason for the next IsDrawn to be false.
        ball.Alpha = 2f;
        Assert.Equal(1f, ball.Color.A);
        ball.Visible = false;
        Assert.False(ball.IsDrawn);
        ball.Visible = true;

        obj.SetActive(false);
        Assert.DoesNotContain(ball, world.Meshes);
        obj.SetActive(true);
        Assert.Contains(ball, world.Meshes);
        obj.Destroy();
        Assert.DoesNotContain(ball, world.Meshes);
    }

    [Fact]
    public void A_line_keeps_its_points_grows_with_the_last_point_and_tapers_its_width()
    {
        SceneObject obj = Build(scene => scene.CreateObject("Stroke").AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.2f;
            l.EndWidth = 0.0f;
        }));
        LineRenderer line = obj.GetComponent<LineRenderer>()!;

        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0)]);
        // Two points plus twenty make 22, and the last is added at i = 19 with X = 2 + 19 = 21.
        for (int i = 0; i < 20; i++)
        {
            line.AddPosition(new Vector3(2 + i, 0, 0));
        }
        Assert.Equal(22, line.PositionCount);
        Assert.Equal(new Vector3(21, 0, 0), line.GetPosition(21));

        // Growing from 22 to 24 fills indexes 22 and 23 with a copy of the last point. Shrinking
        // to 2 cuts from the end, after which index 2 is out of range.
        line.PositionCount = 24;
        Assert.Equal(new Vector3(21, 0, 0), line.GetPosition(23));
        line.PositionCount = 2;
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));

        Assert.Equal(0.2f, line.WidthAt(0));
        Assert.Equal(0f, line.WidthAt(1));

        var stroke = new List<Vector3> { new(0, 1, 0), new(0, 2, 0), new(0, 3, 0) };
        // Setting positions replaces the points: three remain, not the earlier two plus three.
        line.SetPositions(stroke);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(0, 3, 0), line.GetPosition(2));
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0)]);

        // World space is the default here, so moving the object leaves the points alone. With it
        // off they are local, and the object's Y of 5 is added.
        obj.Transform.LocalPosition = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 0, 0), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(1, 5, 0), line.GetWorldPosition(1));
    }
}
