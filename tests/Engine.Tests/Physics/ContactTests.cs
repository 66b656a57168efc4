/*
 * Checks how contacts reach game objects: enter, stay and exit, their points, normals and speeds,
 * and the thread and moment the callbacks run. Each test builds a scene through PhysicsKit, steps
 * the host and reads what PhysicsLog wrote down. Host has already taken one step when it returns,
 * so bodies start high enough that handlers hooked up afterwards are in place before the first
 * landing.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_box_landing_on_the_floor_reports_enter_once_then_stay_every_step_on_both_objects()
    {
        GameHost host = Host(s =>
        {
            Floor(s).AddComponent<PhysicsLog>();
            Box(s, "Box", new Vector3(0f, 1.5f, 0f)).AddComponent<PhysicsLog>();
        });
        var boxLog = host.Find("Box").RequireComponent<PhysicsLog>();
        var floorLog = host.Find("Floor").RequireComponent<PhysicsLog>();

        host.Step(120);

        Assert.Equal(1, boxLog.Count("enter Floor"));
        Assert.Equal(1, floorLog.Count("enter Box"));
        int enteredAt = boxLog.Events.IndexOf("enter Floor");
        // Every step after the first touch is a stay: the box never leaves the floor.
        Assert.All(boxLog.Events.Skip(enteredAt + 1), e => Assert.Equal("stay Floor", e));
        // The box falls 1 m, about 27 steps at 60 a second, which leaves around 90 of the 120 for
        // stays; 60 allows for a slower landing.
        Assert.True(boxLog.Count("stay Floor") > 60);
        // Equal counts show that both sides are told of the same steps, not merely that each hears
        // something.
        Assert.Equal(boxLog.Count("stay Floor"), floorLog.Count("stay Box"));
    }

    [Fact]
    public void Contact_points_lie_on_the_touching_faces_and_the_normal_points_from_the_other_object()
    {
        GameHost host = Host(s =>
        {
            Floor(s, top: 1f).AddComponent<PhysicsLog>();
            // The bottom starts at 2.2 - 0.2 = 2, 1 m above the floor. Three different sizes and
            // an off-centre place make swapped axes or points given in local space fail the ranges
            // below.
            Box(s, "Box", new Vector3(2f, 2.2f, -1f), size: new Vector3(1f, 0.4f, 2f)).AddComponent<PhysicsLog>();
        });
        var boxLog = host.Find("Box").RequireComponent<PhysicsLog>();
        var floorLog = host.Find("Floor").RequireComponent<PhysicsLog>();

        host.Step(90);

        Assert.NotEmpty(boxLog.LastPoints);
        foreach (Vector3 p in boxLog.LastPoints)
        {
            // On the floor's top face (y = 1), under the box's bottom face (x 1.5..2.5, z -2..0).
            Assert.InRange(p.Y, 0.97f, 1.03f);
            Assert.InRange(p.X, 1.5f - 0.02f, 2.5f + 0.02f);
            Assert.InRange(p.Z, -2f - 0.02f, 0f + 0.02f);
        }
        // One contact gives opposite normals: the box sees the floor pushing it up, the floor sees
        // the box pushing it down.
        Assert.True(Vector3.Distance(boxLog.LastNormal, Vector3.UnitY) < 1e-3f, $"box normal {boxLog.LastNormal}");
        Assert.True(Vector3.Distance(floorLog.LastNormal, -Vector3.UnitY) < 1e-3f, $"floor normal {floorLog.LastNormal}");
    }

    [Fact]
    public void Lifting_a_box_off_the_floor_reports_exit_on_both_objects()
    {
        GameHost host = Host(s =>
        {
            Floor(s).AddComponent<PhysicsLog>();
            Box(s, "Box", new Vector3(0f, 0.5f, 0f)).AddComponent<PhysicsLog>();
        });
        host.Step(30);

        // Six metres a second over 10 steps lifts the box about 0.86 m after gravity's share, so
        // contact is clearly broken and the box has not come back down.
        host.Body("Box").Velocity = new Vector3(0f, 6f, 0f);
        host.Step(10);

        Assert.Contains("exit Floor", host.Find("Box").RequireComponent<PhysicsLog>().Events);
        Assert.Contains("exit Box", host.Find("Floor").RequireComponent<PhysicsLog>().Events);
    }

    [Fact]
    public void The_relative_velocity_of_a_landing_ball_points_into_the_floor()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            Ball(s, "Ball", new Vector3(0f, 3f, 0f)).AddComponent<PhysicsLog>();
        });
        var log = host.Find("Ball").RequireComponent<PhysicsLog>();
        Vector3 atImpact = Vector3.Zero;
        // The value is taken inside the enter callback because the log's own LastRelativeVelocity
        // is overwritten by each later stay, when the ball is nearly at rest.
        log.OnEnter = c => atImpact = c.RelativeVelocity;

        host.Step(60);

        // Falling about 2.5 m gives about 7 m/s at impact.
        Assert.InRange(atImpact.Y, -8f, -5f);
    }

    [Fact]
    public void Destroying_an_object_inside_its_contact_callback_removes_its_body_after_the_step()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            Box(s, "Box", new Vector3(0f, 1f, 0f)).AddComponent<PhysicsLog>();
            Box(s, "Faller", new Vector3(3f, 5f, 0f));
        });
        SceneObject box = host.Find("Box");
        box.RequireComponent<PhysicsLog>().OnEnter = c => box.Destroy();
        // Counted after Host's first step, when the floor and both boxes have bodies and nothing
        // has landed yet.
        int before = PhysicsWorld.Of(host).BodyCount;

        host.Step(60);

        Assert.True(box.IsDestroyed);
        Assert.Equal(before - 1, PhysicsWorld.Of(host).BodyCount);
        // The world went on stepping the others.
        Assert.InRange(host.Position("Faller").Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Callbacks_of_a_multithreaded_step_run_on_the_main_thread_once_the_step_is_done()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            for (int i = 0; i < 40; i++)
            {
                // Five rows of eight: i = 17 gives x = 1 - 3.5 = -2.5 and y = 0.6 + 2 * 0.3 = 1.2.
                // Rows are 0.3 apart while the balls are 0.5 across, so neighbours in a column
                // overlap from the start and give the threads many contacts at once.
                Ball(s, $"Ball{i}", new Vector3((i % 8) - 3.5f, 0.6f + (i / 8 * 0.3f), 0f), radius: 0.25f).AddComponent<PhysicsLog>();
            }
        }, configure: w => w.Multithreaded = true);
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        var lagging = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            SceneObject ball = host.Find($"Ball{i}");
            ball.RequireComponent<PhysicsLog>().OnEnter = c =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                // The step has finished: the transform already shows the ball down on the floor it touches.
                if (c.Other.Name == "Floor" && ball.Transform.Position.Y > 0.27f)
                {
                    lagging.Add($"{ball.Name} at {ball.Transform.Position.Y}");
                }
            };
        }

        host.Step(60);

        // Comparing with a set of exactly one id also fails if no callback ran at all, which an
        // empty set would otherwise hide.
        Assert.Equal([mainThread], threads);
        Assert.Empty(lagging);
        Assert.True(host.Find("Ball0").RequireComponent<PhysicsLog>().Count("enter Floor") == 1);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_hear_theirs()
    {
        GameHost host = Host(s =>
        {
            Floor(s).AddComponent<PhysicsLog>();
            SceneObject box = Box(s, "Box", new Vector3(0f, 1f, 0f));
            box.AddComponent<PhysicsLog>().OnEnter = _ => throw new InvalidOperationException("cake fell badly");
            // The first log records its entry before its handler throws, so it can't show whether
            // others are still told. This second one on the same object can.
            box.AddComponent<PhysicsLog>();
        });
        var sink = new CapturingLogSink();
        host.Log.AddSink(sink);
        // Host turns rethrowing on, so it has to be off before the box lands; otherwise the
        // exception would leave Step and end the test.
        host.RethrowErrors = false;

        host.Step(60);

        Assert.True(sink.Contains("cake fell badly"));
        Assert.Equal(1, host.Find("Floor").RequireComponent<PhysicsLog>().Count("enter Box"));
        PhysicsLog second = host.Find("Box").Components.OfType<PhysicsLog>().Last();
        Assert.Equal(1, second.Count("enter Floor"));
        // A fall of 0.5 m takes about 19 steps, leaving some 40 for stays.
        Assert.True(second.Count("stay Floor") > 30, "the world went on stepping");
    }
}
