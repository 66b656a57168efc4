/*
 * Checks bodies the physics world makes before their objects are switched on. Stage builds one
 * floor, one trigger zone and one ball under a switched-off holder, and can call Prewarm on the
 * ball before the first step. SwitchOn then brings the ball into play, and the tests read the
 * result from the PhysicsLog of the floor and zone, from the world's body counts and from
 * BytesMade. A ball goes back to being parked when it or a parent is switched off and the host
 * steps. The last test builds its own scene, because it needs three balls to tell orders apart.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

/// <summary>Bodies made ahead while a level loads: parked while their objects are off, and joining in play without making anything.</summary>
public sealed class PrewarmTests
{
    /// <summary>
    /// A floor and a trigger zone around the spot (0, 1, 0), both listening, and the ball "Ball" under
    /// the switched-off "Holder" at that spot, overlapping both.
    /// </summary>
    private static GameHost Stage(bool prewarm, Action<PhysicsWorld>? configure = null)
    {
        // The holder is off before the ball goes under it, so the ball is already off in the
        // hierarchy when the first step runs, while its own active flag stays on. The zone spans
        // 1.5 to each side of (0, 1, 0), so the ball sits well inside it.
        GameHost host = Host(scene =>
        {
            Floor(scene, top: 0.8f).AddComponent<PhysicsLog>();
            SceneObject zone = scene.CreateObject("Zone");
            zone.Transform.Position = new Vector3(0f, 1f, 0f);
            zone.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(3f);
                c.IsTrigger = true;
            });
            zone.AddComponent<PhysicsLog>();
            SceneObject holder = scene.CreateObject("Holder");
            holder.SetActive(false);
            Ball(scene, "Ball", new Vector3(0f, 1f, 0f)).Transform.SetParent(holder.Transform, keepWorldPose: true);
        }, configure: configure);
        if (prewarm)
        {
            PhysicsWorld.Of(host).Prewarm(host.Find("Ball"));
        }
        // Both variants take this step, so worlds with and without prewarming start a test at the
        // same step count.
        host.Step(1);
        return host;
    }

    /// <summary>
    /// Leaving the switched-off holder is what activates the ball, so this works only while the
    /// ball's own active flag is on. The world pose is kept, so the ball joins at the spot where it
    /// was parked.
    /// </summary>
    private static void SwitchOn(GameHost host) => host.Find("Ball").Transform.SetParent(null, keepWorldPose: true);

    /// <summary>
    /// Callers also clear the log through the returned list, so that a later check sees only what
    /// came after.
    /// </summary>
    private static List<string> Heard(GameHost host, string name) => host.Find(name).RequireComponent<PhysicsLog>().Events;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parked_body_is_met_by_nothing_heard_by_no_trigger_and_found_by_no_ray(bool wasOnBefore)
    {
        GameHost host = Stage(prewarm: true);
        PhysicsWorld world = PhysicsWorld.Of(host);
        // A body can be parked in two ways: made ahead and never used, or used and then switched
        // off. The second case plays one step and parks the ball through its own flag, no longer
        // under the holder.
        if (wasOnBefore)
        {
            SwitchOn(host);
            host.Step(1);
            host.Find("Ball").SetActive(false);
            host.Step(1);
        }
        Heard(host, "Floor").Clear();
        Heard(host, "Zone").Clear();

        // The earlier life may have moved the ball. Back in the overlap with floor and zone,
        // silence over the 30 steps comes from parking and not from distance.
        host.Find("Ball").Transform.Position = new Vector3(0f, 1f, 0f);
        host.Step(30);
        bool found = world.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out RaycastHit hit, hitTriggers: true);

        Assert.Empty(Heard(host, "Floor"));
        Assert.Empty(Heard(host, "Zone"));
        Assert.True(found);
        Assert.Equal("Zone", hit.Collider.SceneObject.Name);
        Assert.Equal(1, world.ParkedBodyCount);
        // BodyCount covers the floor and the zone only; the parked ball is counted apart, in
        // ParkedBodyCount.
        Assert.Equal(2, world.BodyCount);
    }

    [Fact]
    public void Switching_a_parked_body_off_reports_its_leaving_as_a_freed_body_did()
    {
        GameHost host = Stage(prewarm: true);
        SwitchOn(host);
        host.Step(2);
        host.Find("Ball").SetActive(false);
        host.Step(1);

        // The two steps in play give the enter and the stay, and the step after switching off
        // gives the exit. The zone's log has no stay entry for the second step.
        Assert.Equal(["enter Ball", "stay Ball", "exit Ball"], Heard(host, "Floor"));
        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], Heard(host, "Zone"));
    }

    [Fact]
    public void Switching_on_and_off_again_makes_nothing_in_the_physics_layer()
    {
        GameHost host = Stage(prewarm: true);
        PhysicsWorld world = PhysicsWorld.Of(host);
        SceneObject ball = host.Find("Ball");
        var made = new List<long>();
        // The first round pays the library's first contact pair and trigger record; the others must make nothing.
        for (int round = 0; round < 4; round++)
        {
            // Set before the byte count is read, so each round starts from the same overlap and
            // the move itself is not measured.
            ball.Transform.Position = new Vector3(0f, 1f, 0f);
            long before = world.BytesMade;
            SwitchOn(host);
            host.Step(20);
            ball.SetActive(false);
            host.Step(1);
            // Each round joins twice: once by leaving the holder and once by the ball's own flag,
            // so both ways are measured.
            ball.SetActive(true);
            host.Step(1);
            // The ball is switched off before it moves under the holder and its flag is turned on
            // again there. It stays off through its parent, and the next round's SwitchOn can
            // activate it by unparenting alone.
            ball.SetActive(false);
            ball.Transform.SetParent(host.Find("Holder").Transform, keepWorldPose: true);
            ball.SetActive(true);
            host.Step(1);
            made.Add(world.BytesMade - before);
        }

        Assert.Equal([0L, 0L, 0L], made[1..]);
    }

    [Fact]
    public void A_body_made_in_play_without_prewarming_makes_bytes_there()
    {
        GameHost host = Stage(prewarm: false);
        PhysicsWorld world = PhysicsWorld.Of(host);
        long before = world.BytesMade;

        SwitchOn(host);
        host.Step(1);

        // Shows that BytesMade does rise when a body is made in play, which gives the zeros of the
        // round test their meaning.
        Assert.True(world.BytesMade - before > 0);
    }

    /// <summary>
    /// The same ball switched on in two worlds, one made ahead: it falls, meets the floor and the zone on
    /// the same steps with the same points, and ends in the same pose, bit for bit. Switched on a second
    /// time after a rest off, it does so again. Both rests are longer than the library lets a body
    /// lie still before it sleeps.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prewarmed_body_joins_exactly_as_a_new_body_does(bool multithreaded)
    {
        GameHost fresh = Stage(prewarm: false, w => w.Multithreaded = multithreaded);
        GameHost made = Stage(prewarm: true, w => w.Multithreaded = multithreaded);
        var freshRun = new List<string>();
        var madeRun = new List<string>();
        fresh.Step(90);
        made.Step(90);
        for (int life = 0; life < 2; life++)
        {
            foreach ((GameHost host, List<string> run) in new[] { (fresh, freshRun), (made, madeRun) })
            {
                SceneObject ball = host.Find("Ball");
                // Pose and velocity are set while the ball is still parked, so the comparison also
                // covers whether a parked body takes them over when it joins.
                ball.Transform.Position = new Vector3(0.3f, 1.2f, -0.1f);
                ball.RequireComponent<Rigidbody>().Velocity = new Vector3(0.5f, 2f, 0f);
                SwitchOn(host);
                for (int step = 0; step < 90; step++)
                {
                    host.Step(1);
                    Vector3 p = ball.Transform.Position;
                    Quaternion q = ball.Transform.Rotation;
                    PhysicsLog floor = host.Find("Floor").RequireComponent<PhysicsLog>();
                    // The R format round-trips a float, so two values that differ in their last
                    // bit give different lines. The logs are cleared after each step, which ties
                    // every event to the step it came in.
                    run.Add($"{life}.{step}: {p.X:R} {p.Y:R} {p.Z:R} {q.W:R} | {string.Join(",", Heard(host, "Floor"))} {floor.LastNormal} | {string.Join(",", Heard(host, "Zone"))}");
                    Heard(host, "Floor").Clear();
                    Heard(host, "Zone").Clear();
                }
                ball.SetActive(false);
                ball.Transform.SetParent(host.Find("Holder").Transform, keepWorldPose: true);
                ball.SetActive(true);
                host.Step(90);
            }
        }

        Assert.Equal(freshRun, madeRun);
        // Two runs in which nothing touched would also be equal, so these two checks make sure the
        // ball met the floor and the zone.
        Assert.Contains(madeRun, line => line.Contains("enter Ball", StringComparison.Ordinal));
        Assert.Contains(madeRun, line => line.Contains("trigger-enter Ball", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parked_body_is_freed_with_its_object()
    {
        GameHost host = Stage(prewarm: true);
        PhysicsWorld world = PhysicsWorld.Of(host);
        Assert.Equal(1, world.ParkedBodyCount);

        // Only the parent is destroyed; the ball goes with it and its parked body is gone after
        // one step, while floor and zone remain.
        host.Find("Holder").Destroy();
        host.Step(1);

        Assert.Equal(0, world.ParkedBodyCount);
        Assert.Equal(2, world.BodyCount);
    }

    [Fact]
    public void Bodies_made_ahead_are_heard_in_the_order_they_joined_not_the_order_they_were_made()
    {
        // Three different orders are used: objects created C, A, B, bodies made B, A, C, and
        // joined A, B, C. Only the joining order can give the expected list.
        var names = new[] { "C", "A", "B" };
        GameHost host = Host(scene =>
        {
            Floor(scene).AddComponent<PhysicsLog>();
            SceneObject holder = scene.CreateObject("Holder");
            holder.SetActive(false);
            for (int i = 0; i < names.Length; i++)
            {
                Ball(scene, names[i], new Vector3(i * 2f, 0.4f, 0f)).Transform.SetParent(holder.Transform, keepWorldPose: true);
            }
        });
        PhysicsWorld world = PhysicsWorld.Of(host);
        world.Prewarm(host.Find("B"));
        world.Prewarm(host.Find("A"));
        world.Prewarm(host.Find("C"));
        host.Step(1);

        // All three land on the floor in one step; the floor hears them in the order their bodies joined.
        host.Find("A").Transform.SetParent(null, keepWorldPose: true);
        host.Find("B").Transform.SetParent(null, keepWorldPose: true);
        host.Find("C").Transform.SetParent(null, keepWorldPose: true);
        host.Step(1);

        Assert.Equal(["enter A", "enter B", "enter C"], Heard(host, "Floor"));
    }
}
