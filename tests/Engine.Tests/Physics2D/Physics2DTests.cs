/*
 * Runs small flat scenes and checks motion, contact and trigger events, ray hits, sleeping,
 * repeatability and allocation. Host builds a scene and takes one step, so each test starts from a
 * world that has already moved once; Coin and Rail furnish it, while At and Body look objects up
 * by name afterwards. Expected values are worked out from the geometry and from steps of 1/60 s.
 * Event tests read a PhysicsLog, which accumulates until it is cleared.
 */
using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Physics2D;
using EverAfter.Engine.Tests.Physics;

namespace EverAfter.Engine.Tests.Physics2D;

/// <summary>The slot machine's flat world: coins, pegs, rails and the win slots.</summary>
public class Physics2DTests
{
    /// <summary>
    /// The step after loading counts as simulated time: a falling coin already has some speed when
    /// the test gets the host, so exact fall checks must read their starting values first.
    /// </summary>
    private static GameHost Host(Action<Scene> build)
    {
        var host = new GameHost(new HeadlessPlatform()) { RethrowErrors = true };
        host.Scenes.Register("T", build);
        host.Scenes.Load("T");
        host.Step(1);
        return host;
    }

    /// <summary>
    /// The type and gravity scale are set while the body is being configured. A static coin serves
    /// as a peg or ray target, and a gravity scale of 0 lets one float at its height.
    /// </summary>
    private static SceneObject Coin(Scene scene, string name, Vector2 at, float radius = 0.25f,
        RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 1f)
    {
        SceneObject coin = scene.CreateObject(name);
        coin.Transform.Position = new Vector3(at, 0f);
        coin.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        coin.AddComponent<Rigidbody2D>(r =>
        {
            r.BodyType = type;
            r.GravityScale = gravityScale;
        });
        return coin;
    }

    /// <summary>A V-shaped rail under the origin: from (-3, 1) down to (0, -1) and up to (3, 1).</summary>
    private static SceneObject Rail(Scene scene)
    {
        SceneObject rail = scene.CreateObject("Rail");
        rail.AddComponent<EdgeCollider2D>(e => e.Points = [new(-3f, 1f), new(0f, -1f), new(3f, 1f)]);
        return rail;
    }

    /// <summary>
    /// Drops Z, so a test that cares about the coin staying in the plane has to read the transform
    /// itself.
    /// </summary>
    private static Vector2 At(GameHost host, string name)
    {
        Vector3 p = host.Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Rigidbody2D Body(GameHost host, string name) => host.Find(name).RequireComponent<Rigidbody2D>();

    [Fact]
    public void A_coin_dropped_into_the_v_rail_rolls_to_the_bottom_and_rests_there()
    {
        GameHost host = Host(s =>
        {
            Rail(s);
            Coin(s, "Coin", new Vector2(-2f, 3f));
        });

        host.Step(600);

        // The lowest place a 0.25 coin fits: its centre 0.25 / cos(33.7°) over the V's bottom.
        Vector2 coin = At(host, "Coin");
        // The rail slopes 2 in 3, so 0.25 / cos(33.7°) is about 0.30 and the centre should rest
        // near y -0.70, the middle of the allowed range.
        Assert.InRange(coin.X, -0.05f, 0.05f);
        Assert.InRange(coin.Y, -1f + 0.25f, -1f + 0.35f);
        Assert.Equal(0f, host.Find("Coin").Transform.Position.Z);
    }

    /// <summary>
    /// The share equals the scale while gravity is in use and is 0 when it is switched off, even at
    /// scale 1. The negative case must rise instead of fall.
    /// </summary>
    public static TheoryData<float, bool, float> GravityCases => new()
    {
        // gravity scale, use gravity, share of the world's gravity felt
        { 1f, true, 1f },
        { 0.5f, true, 0.5f },
        { 2f, true, 2f },
        { 1f, false, 0f },
        { 0f, true, 0f },
        { -1f, true, -1f },
    };

    [Theory]
    [MemberData(nameof(GravityCases))]
    public void A_body_falls_by_its_own_share_of_gravity(float scale, bool useGravity, float share)
    {
        GameHost host = Host(s =>
        {
            SceneObject coin = Coin(s, "Coin", new Vector2(0f, 50f), gravityScale: scale);
            coin.RequireComponent<Rigidbody2D>().UseGravity = useGravity;
        });
        // Taken after Host's own step, so the speed that step gave the coin can be separated from
        // the sixty measured ones.
        float startY = At(host, "Coin").Y;
        float startSpeed = Body(host, "Coin").Velocity.Y;

        host.Step(60);

        // Sixty steps that each add g·dt to the speed, then move by the new speed: g·dt²·(60·61/2) beyond the start speed's share.
        const float Dt = 1f / 60f;
        // Sixty steps last one second, so the start speed counts once as a distance, and it is
        // subtracted because downward speed is negative. With share 1 and a start speed of -0.16
        // the fall is 4.99 + 0.16 = 5.15 m.
        float expectedFall = (share * 9.81f * Dt * Dt * 60f * 61f / 2f) - startSpeed;
        Assert.Equal(expectedFall, startY - At(host, "Coin").Y, 0.01f);
        Assert.Equal(-9.81f * share, Body(host, "Coin").Velocity.Y - startSpeed, 0.01f);
    }

    [Fact]
    public void Switching_gravity_on_wakes_a_sleeping_coin()
    {
        GameHost host = Host(s =>
        {
            SceneObject coin = Coin(s, "Coin", new Vector2(0f, 5f));
            coin.RequireComponent<Rigidbody2D>().UseGravity = false;
        });
        // A coin with no gravity and no speed lies still in mid-air, so it falls asleep there
        // without any support.
        host.Step(180);
        Assert.True(Body(host, "Coin").IsSleeping);

        Body(host, "Coin").UseGravity = true;
        host.Step(30);

        // Half a second of falling covers about 1.27 m, so a coin that woke is near y 3.7, while
        // one still asleep would remain at 5.
        Assert.True(At(host, "Coin").Y < 4.5f);
    }

    [Fact]
    public void A_static_peg_stops_a_coin_and_a_kinematic_paddle_pushes_it_along()
    {
        GameHost host = Host(s =>
        {
            SceneObject floor = s.CreateObject("Floor");
            floor.AddComponent<EdgeCollider2D>(e => e.Points = [new(-10f, 0f), new(10f, 0f)]);
            Coin(s, "Coin", new Vector2(0f, 0.25f));
            SceneObject paddle = s.CreateObject("Paddle");
            paddle.Transform.Position = new Vector3(-1f, 0.5f, 0f);
            // The paddle covers x -1.1 to -0.9 and y 0 to 1, so it starts clear of the coin, whose
            // left edge is at -0.25, and meets it at centre height.
            paddle.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.2f, 1f));
            paddle.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        });
        host.Step(30);
        Assert.InRange(At(host, "Coin").Y, 0.2f, 0.3f);

        // The paddle sweeps right at 2 m/s for one second.
        for (int i = 0; i < 60; i++)
        {
            // The transform is moved a little before each step, since the body's speed comes from
            // the distance covered per step: 2/60 m in 1/60 s is 2 m/s. One single jump would not
            // be a steady push.
            host.Find("Paddle").Transform.Position += new Vector3(2f / 60f, 0f, 0f);
            host.Step(1);
        }

        Assert.InRange(Body(host, "Paddle").Velocity.X, 1.99f, 2.01f);
        Assert.True(At(host, "Coin").X > 0.7f, $"pushed to {At(host, "Coin")}");
        Assert.True(At(host, "Coin").X > At(host, "Paddle").X);
    }

    [Fact]
    public void A_static_body_does_not_move_under_a_falling_coin_and_a_dynamic_one_is_knocked_away()
    {
        GameHost host = Host(s =>
        {
            // The coin falls 0.1 m off the peg's centre so that it is deflected to the right
            // instead of balancing on top. The striker and the ball float at y 0, and their 1.5 m
            // gap closes in 0.3 s at 5 m/s, well inside the sixty steps.
            Coin(s, "Peg", new Vector2(0f, 0f), type: RigidbodyType2D.Static);
            Coin(s, "Ball", new Vector2(3f, 0f), gravityScale: 0f);
            Coin(s, "Coin", new Vector2(0.1f, 2f));
            Coin(s, "Striker", new Vector2(1f, 0f), gravityScale: 0f).RequireComponent<Rigidbody2D>().Velocity = new Vector2(5f, 0f);
        });

        host.Step(60);

        // Compared without tolerance: a static body must not shift at all, however hard it is hit.
        Assert.Equal(Vector2.Zero, At(host, "Peg"));
        Assert.True(At(host, "Coin").X > 0.3f, "the coin glanced off the peg");
        Assert.True(At(host, "Ball").X > 3.5f, "the ball was knocked along");
    }

    [Fact]
    public void A_coin_through_a_win_slot_reports_one_enter_and_one_exit_and_falls_freely()
    {
        GameHost host = Host(s =>
        {
            SceneObject slot = s.CreateObject("Slot");
            slot.AddComponent<BoxCollider2D>(b =>
            {
                b.Size = new Vector2(2f, 0.5f);
                b.IsTrigger = true;
            });
            slot.AddComponent<PhysicsLog>();
            Coin(s, "Coin", new Vector2(0f, 2f)).AddComponent<PhysicsLog>();
            // This coin starts at the same height but 5 m to the side, beyond the 2 m wide slot,
            // and gives the undisturbed fall to compare with.
            Coin(s, "Free", new Vector2(5f, 2f));
        });

        host.Step(60);

        Assert.Equal(["trigger-enter Coin", "trigger-exit Coin"], host.Find("Slot").RequireComponent<PhysicsLog>().Events);
        Assert.Equal(["trigger-enter Slot", "trigger-exit Slot"], host.Find("Coin").RequireComponent<PhysicsLog>().Events);
        Assert.Equal(At(host, "Free").Y, At(host, "Coin").Y, 4);
    }

    [Fact]
    public void A_coin_landing_on_a_rail_reports_enter_stay_and_exit_with_the_point_on_the_rail()
    {
        GameHost host = Host(s =>
        {
            SceneObject floor = s.CreateObject("Floor");
            floor.AddComponent<EdgeCollider2D>(e => e.Points = [new(-5f, 0f), new(5f, 0f)]);
            Coin(s, "Coin", new Vector2(1f, 1f)).AddComponent<PhysicsLog>();
        });
        var log = host.Find("Coin").RequireComponent<PhysicsLog>();

        host.Step(60);

        Assert.Equal(1, log.Count("enter Floor"));
        // The coin drops 0.75 m before touching, which takes roughly 23 of the 60 steps, so more
        // than 20 stays means it was reported on nearly all the remaining ones.
        Assert.True(log.Count("stay Floor") > 20);
        // A circle touches a straight edge at one point, directly below its centre at x 1, y 0.
        Vector3 point = Assert.Single(log.LastPoints);
        Assert.Equal(1f, point.X, 2);
        Assert.Equal(0f, point.Y, 0.02f);
        // The normal heard by the coin points from the floor towards the coin.
        Assert.True(Vector3.Distance(Vector3.UnitY, log.LastNormal) < 1e-3f, $"normal {log.LastNormal}");

        // At 5 m/s upwards the coin is well off the floor within ten steps, which ends the
        // contact.
        Body(host, "Coin").Velocity = new Vector2(0f, 5f);
        host.Step(10);
        Assert.Contains("exit Floor", log.Events);
    }

    [Fact]
    public void Removing_a_rail_drops_the_coin_resting_on_it()
    {
        GameHost host = Host(s =>
        {
            SceneObject shelf = s.CreateObject("Shelf");
            shelf.AddComponent<EdgeCollider2D>(e => e.Points = [new(-1f, 0f), new(1f, 0f)]);
            Coin(s, "Coin", new Vector2(0f, 0.25f));
        });
        host.Step(120);
        // Sleep is a precondition: losing its support has to wake the coin, or it would hang in
        // the air.
        Assert.True(Body(host, "Coin").IsSleeping);

        host.Find("Shelf").Destroy();
        host.Step(30);

        Assert.True(At(host, "Coin").Y < -0.5f);
        // With the shelf destroyed, only the coin's body may remain in the world.
        Assert.Equal(1, PhysicsWorld2D.Of(host).BodyCount);
    }

    [Fact]
    public void A_2d_ray_hits_the_nearest_collider_of_the_mask()
    {
        GameHost host = Host(s =>
        {
            // Static bodies keep both targets on the ray's line through the step that Host takes.
            Coin(s, "Near", new Vector2(2f, 0f), type: RigidbodyType2D.Static).Layer = 1;
            Coin(s, "Far", new Vector2(5f, 0f), type: RigidbodyType2D.Static).Layer = 2;
        });
        PhysicsWorld2D world = PhysicsWorld2D.Of(host);

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, out RaycastHit2D near));
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, out RaycastHit2D far, layerMask: LayerMask.Of(2)));
        // The nearest surface is 1.75 m away, so a ray limited to 1.5 m ends before it.
        Assert.False(world.Raycast(Vector2.Zero, Vector2.UnitX, out _, maxDistance: 1.5f));

        Assert.Equal("Near", near.Object.Name);
        // Distances run to the surface, not the centre: 2 - 0.25 = 1.75 here and 5 - 0.25 = 4.75
        // for the far coin, which the masked ray reaches straight through the near one.
        Assert.Equal(1.75f, near.Distance, 3);
        Assert.True(Vector2.Distance(-Vector2.UnitX, near.Normal) < 1e-3f);
        Assert.Equal("Far", far.Object.Name);
        Assert.Equal(4.75f, far.Distance, 3);
    }

    [Fact]
    public void A_turned_and_scaled_box_collider_follows_its_object()
    {
        GameHost host = Host(s =>
        {
            SceneObject box = s.CreateObject("Box");
            box.Transform.Position = new Vector3(4f, 0f, 0f);
            box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // The size is left at its default, so the scale and rotation of the transform alone
            // shape the result.
            box.AddComponent<BoxCollider2D>();
        });

        // Turned a quarter, the box's doubled width stands along Y: it reaches 1 m up and 0.5 m sideways.
        Assert.True(PhysicsWorld2D.Of(host).Raycast(new Vector2(4f, 3f), -Vector2.UnitY, out RaycastHit2D top));
        Assert.True(PhysicsWorld2D.Of(host).Raycast(new Vector2(0f, 0f), Vector2.UnitX, out RaycastHit2D side));
        // From y 3 down to the top at 1 is 2 m, and from x 0 to the side at 3.5 is 3.5 m. If the
        // rotation were ignored the rays would measure 2.5 and 3 instead.
        Assert.Equal(2f, top.Distance, 3);
        Assert.Equal(3.5f, side.Distance, 3);
    }

    [Fact]
    public void The_same_drop_plays_out_the_same_every_run()
    {
        // Each call builds a fresh host, and being static the function can capture nothing from
        // the test, so the runs have only their inputs in common.
        static List<Vector3> Run()
        {
            GameHost host = Host(s =>
            {
                Rail(s);
                for (int i = 0; i < 20; i++)
                {
                    // Neighbours start about 0.36 m apart, less than their 0.4 m diameter, so they
                    // overlap slightly and must push each other apart. That makes the result
                    // sensitive to the order in which contacts are solved.
                    Coin(s, $"Coin{i}", new Vector2(-2f + (i * 0.2f), 2f + (i * 0.3f)), radius: 0.2f);
                }
            });
            host.Step(300);
            return [.. Enumerable.Range(0, 20).Select(i => host.Find($"Coin{i}").Transform.Position)];
        }

        // The positions are compared without tolerance, so the smallest divergence between the
        // runs fails.
        Assert.Equal(Run(), Run());
    }

    // The coin lands on the right rail, made second, and only later rolls onto the left one, so the
    // library holds the right contact first; the coin still hears the rails in the order they were made.
    [Fact]
    public void A_coin_touching_two_rails_hears_them_in_the_order_they_were_made()
    {
        GameHost host = Host(s =>
        {
            s.CreateObject("Left").AddComponent<EdgeCollider2D>(e => e.Points = [new(-3f, 1f), new(0f, -1f)]);
            s.CreateObject("Right").AddComponent<EdgeCollider2D>(e => e.Points = [new(0f, -1f), new(3f, 1f)]);
            Coin(s, "Coin", new Vector2(2f, 3f)).AddComponent<PhysicsLog>();
        });
        var log = host.Find("Coin").RequireComponent<PhysicsLog>();
        host.Step(600);
        // Landing and rolling have filled the log by now; clearing it leaves just the events of
        // the single step that follows.
        log.Events.Clear();

        host.Step(1);

        Assert.Equal(["stay Left", "stay Right"], log.Events);
    }

    /// <summary>
    /// Counts stay callbacks with a plain increment, so the listener adds no allocation of its own
    /// to the measurement.
    /// </summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Stays;

        protected internal override void OnContactStay(Collision collision) => Stays++;
    }

    // A pile hears its contacts every step for as long as it rests, so dozens of events are put in
    // order each step: that must cost nothing once the pile has settled.
    [Fact]
    public void A_resting_pile_hearing_its_contacts_allocates_nothing_per_step()
    {
        GameHost host = Host(s =>
        {
            SceneObject box = s.CreateObject("Box");
            // One edge of four points forms an open-topped box, 4 m wide with walls 4 m high.
            box.AddComponent<EdgeCollider2D>(e => e.Points = [new(-2f, 4f), new(-2f, 0f), new(2f, 0f), new(2f, 4f)]);
            for (int i = 0; i < 24; i++)
            {
                // Four columns and six rows at 1 m spacing leave 0.1 m between the 0.9 m wide
                // coins. Coin 5, for example, starts at x -0.5, y 1.5.
                Coin(s, $"C{i:00}", new Vector2(-1.5f + (i % 4), 0.5f + (i / 4)), radius: 0.45f).AddComponent<ContactCounter>();
            }
        });
        // Settling comes first, so that landing events and first-time allocations fall outside the
        // measured windows.
        host.Step(600);
        var bottom = host.Find("C00").RequireComponent<ContactCounter>();

        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            int stays = bottom.Stays;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Guards against an empty success: a pile that went silent would also allocate
            // nothing. It runs after the window's bytes are stored, so the check itself is not
            // counted.
            Assert.True(bottom.Stays - stays >= 120, "the bottom coin stopped hearing its contacts");
        }

        // The smallest window decides: a cost paid on each step appears in all three, while a
        // single stray allocation does not.
        Assert.True(windows.Min() == 0, "bytes allocated per 120 steps: " + string.Join(", ", windows));
    }
}
