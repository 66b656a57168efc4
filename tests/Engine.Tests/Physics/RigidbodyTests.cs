/*
 * Checks how bodies move and how they follow their objects: gravity, impulses, mass, frozen axes,
 * sleep, scale, and coming and going with the object. The tests build a scene through PhysicsKit,
 * change a Rigidbody, Transform or the clock from outside, step the host and compare the result
 * with simple mechanics. A step is 1/60 s, so step counts are chosen to outlast a fall or to stop
 * in the middle of one.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_box_falls_as_gravity_says_and_its_transform_follows()
    {
        GameHost host = Host(s => Box(s, "Box", new Vector3(1f, 10f, 2f)));
        host.Step(1);
        Vector3 start = host.Position("Box");
        // The box is already falling by now, so speed and place are noted here and only the change
        // over the next 60 steps is judged.
        float startSpeed = host.Body("Box").Velocity.Y;

        host.Step(60);

        // One more second of free fall: 9.81 m/s faster, about 4.9 m further (plus the start speed's share).
        Vector3 p = host.Position("Box");
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Z, 4);
        Assert.Equal(-9.81f, host.Body("Box").Velocity.Y - startSpeed, 2);
        // The speed is negative on the way down, hence the sign change: a start of -0.33 m/s adds
        // 0.33 m to 4.905, for a drop of about 5.23 m.
        float expectedDrop = (-startSpeed * 1f) + (0.5f * 9.81f);
        Assert.Equal(expectedDrop, start.Y - p.Y, 1);
    }

    [Fact]
    public void Bodies_leave_the_world_with_their_objects_and_what_they_held_up_falls()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            SceneObject shelf = s.CreateObject("Shelf");
            // The shelf is 0.2 thick, so its top is at 2.1 and the unit box rests on it at 2.6,
            // where it was put.
            shelf.Transform.Position = new Vector3(0f, 2f, 0f);
            shelf.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 0.2f, 3f));
            Box(s, "Box", new Vector3(0f, 2.6f, 0f));
        });
        host.Step(60);
        Assert.InRange(host.Position("Box").Y, 2.55f, 2.65f);
        int bodies = PhysicsWorld.Of(host).BodyCount;

        host.Find("Shelf").Destroy();
        // The drop of 2.1 m to the floor takes about 40 steps, and the rest lets the box settle at
        // 0.5. A box that was not told of the loss would hang at 2.6.
        host.Step(90);

        // One body fewer means the shelf's went and the box's stayed.
        Assert.Equal(bodies - 1, PhysicsWorld.Of(host).BodyCount);
        Assert.InRange(host.Position("Box").Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_deactivated_object_takes_its_body_out_and_brings_it_back_where_its_transform_is()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            Box(s, "Box", new Vector3(0f, 0.5f, 0f));
        });
        SceneObject box = host.Find("Box");
        box.SetActive(false);
        host.Step(30);
        // The probe looks straight down through the box's place; if its body were still in the
        // world, the ray would stop at the box's top and not at the floor.
        var probe = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        Assert.True(PhysicsWorld.Of(host).Raycast(probe, out RaycastHit hit));
        Assert.Equal("Floor", hit.Object.Name);

        // Moved while inactive, so the body has to return at the new place and not at the one it
        // left. From y 3 the fall lasts about 43 of the 60 steps.
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        box.SetActive(true);
        host.Step(60);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Gravity_switched_off_holds_a_body_still_and_switched_on_wakes_it_from_sleep()
    {
        GameHost host = Host(s =>
        {
            SceneObject balloon = Box(s, "Balloon", new Vector3(0f, 5f, 0f));
            // Set while the scene is being built, before the first step, so gravity never gives
            // the box any speed.
            balloon.RequireComponent<Rigidbody>().UseGravity = false;
        });
        Rigidbody body = host.Body("Balloon");
        host.Step(180);
        Assert.Equal(5f, host.Position("Balloon").Y, 4);
        Assert.True(body.IsSleeping, "a still body falls asleep");

        // Nothing else touches the body, so the property alone has to wake it; a sleeping body
        // would otherwise hang there with gravity on.
        body.UseGravity = true;
        host.Step(30);

        Assert.False(body.IsSleeping);
        // Half a second of falling is about 1.2 m, down to roughly 3.8.
        Assert.True(host.Position("Balloon").Y < 4f, $"fell to {host.Position("Balloon").Y}");
    }

    [Fact]
    public void A_frozen_body_does_not_move_when_hit_and_falls_again_when_unfrozen()
    {
        GameHost host = Host(s =>
        {
            SceneObject cake = Box(s, "Cake", new Vector3(0f, 3f, 0f));
            cake.RequireComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
            SceneObject ball = Ball(s, "Ball", new Vector3(-3f, 3f, 0f), radius: 0.3f);
            Rigidbody b = ball.RequireComponent<Rigidbody>();
            b.UseGravity = false;
            b.Mass = 5f;
            // The ball covers the 2.2 m to the cake in about 17 steps and touches it with its
            // centre at x -0.8, heavy and fast enough to shift a cake that could move.
            b.Velocity = new Vector3(8f, 0f, 0f);
        });

        host.Step(60);

        Assert.True(host.Position("Ball").X < -0.7f, "the ball bounced off");
        // Compared exactly, without a tolerance: a frozen body may not creep even slightly.
        Assert.Equal(new Vector3(0f, 3f, 0f), host.Position("Cake"));
        Assert.Equal(Quaternion.Identity, host.Find("Cake").Transform.Rotation);

        host.Body("Cake").Constraints = RigidbodyConstraints.None;
        host.Step(30);

        Assert.True(host.Position("Cake").Y < 2f, "falls once unfrozen");
    }

    /// <summary>
    /// One row each for all positions, all rotations, one axis, and a combination of flags, so both
    /// the single axes and their joining are covered.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, bool, bool, bool> PartialFreezes => new()
    {
        // constraint, moves sideways (x), falls (y), turns
        { RigidbodyConstraints.FreezePosition, false, false, true },
        { RigidbodyConstraints.FreezeRotation, true, true, false },
        { RigidbodyConstraints.FreezePositionX, false, true, true },
        { RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, true, false, false },
    };

    [Theory]
    [MemberData(nameof(PartialFreezes))]
    public void Each_frozen_axis_stays_put_under_an_off_centre_push(RigidbodyConstraints constraints, bool movesX, bool falls, bool turns)
    {
        GameHost host = Host(s =>
        {
            SceneObject box = Box(s, "Box", new Vector3(0f, 5f, 0f));
            box.RequireComponent<Rigidbody>().Constraints = constraints;
        });
        // Sideways and off centre, so the push both moves and turns the box.
        host.Body("Box").ApplyImpulse(new Vector3(3f, 0f, 0f), new Vector3(0f, 5.4f, 0f));
        // A third of a second: free to move, the 1 kg box goes about 1 m sideways and falls about
        // 0.5 m, far beyond the limits below.
        host.Step(20);

        Vector3 p = host.Position("Box");
        // The dot product with the identity is the cosine of half the turn, so 0.999 means about 5
        // degrees. Its size is taken below because a quaternion and its negative are the same
        // rotation.
        float turned = Quaternion.Dot(Quaternion.Identity, host.Find("Box").Transform.Rotation);
        Assert.Equal(movesX, MathF.Abs(p.X) > 0.1f);
        Assert.Equal(falls, p.Y < 4.9f);
        Assert.Equal(turns, MathF.Abs(turned) < 0.999f);
    }

    [Fact]
    public void Mass_sets_how_much_a_blow_changes_the_velocity()
    {
        GameHost host = Host(s =>
        {
            Box(s, "Light", new Vector3(0f, 5f, 0f), mass: 1f);
            Box(s, "Heavy", new Vector3(5f, 5f, 0f), mass: 4f);
        });
        host.Body("Light").ApplyImpulse(new Vector3(2f, 0f, 0f));
        host.Body("Heavy").ApplyImpulse(new Vector3(2f, 0f, 0f));

        // No step lies between blow and reading, so the impulse shows in the velocity at once: 2 /
        // 1 = 2 and 2 / 4 = 0.5.
        Assert.Equal(2f, host.Body("Light").Velocity.X, 3);
        Assert.Equal(0.5f, host.Body("Heavy").Velocity.X, 3);
    }

    [Fact]
    public void A_collider_follows_its_objects_scale_and_centre()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            SceneObject big = Box(s, "Big", new Vector3(-3f, 3f, 0f));
            // Scaled after Box has added the collider, so the shape has to follow a later change
            // and not only the scale it was made with.
            big.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            SceneObject ball = Ball(s, "Ball", new Vector3(3f, 3f, 0f), radius: 0.5f);
            ball.RequireComponent<SphereCollider>().Center = new Vector3(0f, -1f, 0f);
            // The sphere hangs below its object, so any rolling would swing the object down from
            // above it; with rotation frozen its height stays readable.
            ball.RequireComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        });

        host.Step(120);

        // Twice as tall: rests with its middle 1 m up. The sphere hangs 1 m under its object.
        Assert.InRange(host.Position("Big").Y, 0.97f, 1.03f);
        Assert.InRange(host.Position("Ball").Y, 1.47f, 1.53f);
    }

    [Fact]
    public void Time_scale_zero_stops_the_world_and_one_starts_it_again()
    {
        GameHost host = Host(s => Box(s, "Box", new Vector3(0f, 10f, 0f)));
        host.Step(10);
        PhysicsWorld world = PhysicsWorld.Of(host);
        Vector3 before = host.Position("Box");
        // The step counter shows that the world really stood still, which an unmoved box alone
        // would not prove.
        int steps = world.StepCount;

        host.Clock.TimeScale = 0f;
        // The host goes through 30 frames, but at scale zero they add no time, so no world step
        // may come of them.
        host.Step(30);

        Assert.Equal(steps, world.StepCount);
        Assert.Equal(before, host.Position("Box"));

        host.Clock.TimeScale = 1f;
        host.Step(10);
        // Exactly ten more: the 30 frames spent paused must not be made up for once time runs
        // again.
        Assert.Equal(steps + 10, world.StepCount);
        Assert.True(host.Position("Box").Y < before.Y);
    }
}
