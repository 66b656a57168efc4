using System.Numerics;
using EverAfter.Engine.Physics;

namespace EverAfter.Engine.Tests.Physics;

public sealed class SteadyStepAllocationTests
{
    private sealed class ContactCounter : Behaviour
    {
        public int Stays;

        protected internal override void OnContactStay(Collision collision) => Stays++;
    }

    /// <summary>
    /// Sixty balls in a walled tray: walls first, then the balls row by row, each named by the order it
    /// was made in ("B00" .. "B59"), each with a behaviour that hears its contacts.
    /// </summary>
    private static GameHost BallPile(bool sleeping, Action<SceneObject> addBehaviour)
    {
        return PhysicsKit.Host(scene =>
        {
            PhysicsKit.Floor(scene);
            PhysicsKit.Box(scene, "WallL", new Vector3(-2.5f, 2f, 0f), new Vector3(1f, 4f, 6f), kinematic: true);
            PhysicsKit.Box(scene, "WallR", new Vector3(2.5f, 2f, 0f), new Vector3(1f, 4f, 6f), kinematic: true);
            PhysicsKit.Box(scene, "WallF", new Vector3(0f, 2f, -2.5f), new Vector3(6f, 4f, 1f), kinematic: true);
            PhysicsKit.Box(scene, "WallB", new Vector3(0f, 2f, 2.5f), new Vector3(6f, 4f, 1f), kinematic: true);
            for (int i = 0; i < 60; i++)
            {
                var at = new Vector3(-1.5f + (i % 4), 0.5f + (i / 16), -1.5f + (i / 4 % 4));
                addBehaviour(PhysicsKit.Ball(scene, $"B{i:00}", at, 0.45f));
            }
        }, configure: w => w.AllowSleeping = sleeping);
    }

    private static long[] MeasureWindows(GameHost host)
    {
        // Allocating every step shows in each window; a one-off of the runtime cannot spoil all three.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        return windows;
    }

    [Fact]
    public void A_resting_stack_reporting_contacts_every_step_allocates_nothing()
    {
        GameHost host = PhysicsKit.Host(scene =>
        {
            PhysicsKit.Floor(scene);
            for (int i = 0; i < 4; i++)
            {
                SceneObject box = PhysicsKit.Box(scene, "Box" + i, new Vector3(0f, 0.5f + i, 0f));
                box.AddComponent<ContactCounter>();
            }
        }, configure: w => w.AllowSleeping = false);
        host.Step(240);
        var counter = host.Find("Box0").RequireComponent<ContactCounter>();
        int before = counter.Stays;

        long[] windows = MeasureWindows(host);

        Assert.True(counter.Stays - before >= 360, "the stack should report contacts every step");
        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
    }

    // A pile has far more touching pairs a step than a short stack; sorting that many events used to
    // allocate on every step, with or without anyone sleeping.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_pile_of_balls_with_behaviours_allocates_nothing(bool sleeping)
    {
        GameHost host = BallPile(sleeping, ball => ball.AddComponent<ContactCounter>());
        host.Step(600);
        var counter = host.Find("B00").RequireComponent<ContactCounter>();
        int before = counter.Stays;

        long[] windows = MeasureWindows(host);

        if (!sleeping)
        {
            Assert.True(counter.Stays - before >= 360, "the bottom ball should report contacts every step");
        }
        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
    }

    // The library lists a body's contacts in the order they began; the callbacks keep the order the
    // bodies were made in (a frame's moving bodies before its scenery), so a replay hears the same
    // thing whatever landed first.
    [Fact]
    public void A_body_hears_its_contacts_in_the_order_the_bodies_were_made_not_the_order_they_landed()
    {
        PhysicsLog? plate = null;
        GameHost host = PhysicsKit.Host(scene =>
        {
            PhysicsKit.Floor(scene);
            plate = PhysicsKit.Box(scene, "Plate", new Vector3(0f, 0.25f, 0f), new Vector3(6f, 0.5f, 2f)).AddComponent<PhysicsLog>();
            PhysicsKit.Box(scene, "Early", new Vector3(-2f, 4f, 0f));
            PhysicsKit.Box(scene, "Late", new Vector3(2f, 1.2f, 0f));
        }, configure: w => w.AllowSleeping = false);
        host.Step(180);
        Assert.True(plate!.Events.IndexOf("enter Late") < plate.Events.IndexOf("enter Early"), "the late box should land first");

        plate.Events.Clear();
        host.Step(1);

        Assert.Equal(["stay Early", "stay Late", "stay Floor"], plate.Events);
    }

    /// <summary>
    /// The library sizes a scratch polytope per thread the first time two shapes sink deep into each
    /// other (about 35 KB); a world made on a thread pays it there, so the first deep hit in play makes nothing.
    /// </summary>
    [Fact]
    public void The_first_deep_hit_on_the_thread_that_made_the_world_makes_nothing()
    {
        long bytes = -1;
        var thread = new Thread(() =>
        {
            var host = new GameHost(new EverAfter.Engine.Hosting.HeadlessPlatform(), 0);
            PhysicsWorld.Of(host);
            var a = new Jitter2.Collision.Shapes.BoxShape(1f);
            var b = new Jitter2.Collision.Shapes.BoxShape(2f);
            var turn = Jitter2.LinearMath.JQuaternion.Identity;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Jitter2.Collision.NarrowPhase.MprEpa(a, b, turn, turn, Jitter2.LinearMath.JVector.Zero, new Jitter2.LinearMath.JVector(0.2f, 0f, 0f),
                out _, out _, out _, out float depth);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(depth > 0.5f);
        });
        thread.Start();
        thread.Join();

        Assert.Equal(0, bytes);
    }
}
