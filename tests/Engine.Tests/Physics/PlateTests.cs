/*
 * Checks that a kinematic plate carries what stands on it, by friction or by attachment, and lets
 * go of it properly. Swing moves the plate in the fixed update along a path of x over time, either
 * by writing the transform, from which physics works out a velocity, or by teleporting, which
 * gives none. Plate builds it with or without that driver, and the tests compare the cakes' places
 * and speeds with the plate's.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

/// <summary>The cake plate: a kinematic plate swinging left and right with cakes on it.</summary>
public class PlateTests
{
    private const float PlateTop = 1f;
    private const float Amplitude = 0.5f;
    private const float Period = 3f;

    /// <summary>Moves the plate's transform in the fixed update, as the level's plate driver does.</summary>
    private sealed class Swing : Behaviour
    {
        /// <summary>
        /// False writes the transform and lets physics find the velocity; true jumps the body there
        /// with no velocity, which is the contrast one of the tests rests on.
        /// </summary>
        public bool ByTeleport { get; set; }

        /// <summary>The plate's x at a time since the level started.</summary>
        public Func<float, float> Path { get; set; } = SwingPath;

        public float Time { get; private set; }

        protected internal override void OnFixedUpdate()
        {
            // Time moves on before the path is read, so the first update already aims at one
            // step's time, not at zero.
            Time += Clock.FixedDeltaTime;
            // The plate is 0.2 thick and placed by its middle, hence 0.1 below its top.
            var target = new Vector3(Path(Time), PlateTop - 0.1f, 0f);
            if (ByTeleport)
            {
                GetComponent<Rigidbody>()!.Teleport(target, Quaternion.Identity);
            }
            else
            {
                Transform.Position = target;
            }
        }
    }

    private static float SmoothStep(float x)
    {
        // Clamping holds the result at 0 before the start and at 1 after the end, so SlidePath
        // stays at 0.5 m once its second is over.
        x = Math.Clamp(x, 0f, 1f);
        // The slope is zero at both ends, so the plate starts and stops without a jerk: x = 0.25
        // gives 0.0625 * 2.5 = 0.156, and x = 0.5 gives 0.5.
        return x * x * (3f - (2f * x));
    }

    /// <summary>Left and right by 0.5 m every 3 s, easing in over the first 1.5 s as the level's plate does.</summary>
    private static float SwingPath(float t) => Amplitude * MathF.Sin(2f * MathF.PI * t / Period) * SmoothStep(t / 1.5f);

    /// <summary>0.5 m to the right in one second, starting and stopping gently.</summary>
    private static float SlidePath(float t) => 0.5f * SmoothStep(t);

    /// <summary>
    /// With swinging false no driver is added and the other two options have no effect; a null path
    /// means SwingPath.
    /// </summary>
    private static SceneObject Plate(Scene scene, bool byTeleport = false, bool swinging = true, Func<float, float>? path = null)
    {
        SceneObject plate = Box(scene, "Plate", new Vector3(0f, PlateTop - 0.1f, 0f), size: new Vector3(3f, 0.2f, 3f), kinematic: true);
        if (swinging)
        {
            plate.AddComponent<Swing>(s =>
            {
                s.ByTeleport = byTeleport;
                s.Path = path ?? SwingPath;
            });
        }
        return plate;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Eight_cakes_dropped_onto_the_swinging_plate_stay_on_it(bool multithreaded)
    {
        GameHost host = Host(s =>
        {
            // The floor lies 3 m under the plate's top, so a cake that slips off ends far outside
            // the height range checked below.
            Floor(s, top: -2f);
            Plate(s);
            for (int i = 0; i < 8; i++)
            {
                // Dropped with a gap under each, so they land on one another.
                Box(s, $"Cake{i}", new Vector3(0f, PlateTop + 0.15f + (i * 0.35f), 0f), size: new Vector3(1f, 0.3f, 1f));
            }
        }, configure: w => w.Multithreaded = multithreaded);

        // Four swings.
        host.Step(720);

        // The cakes are measured against where the plate is now, not against x 0, since the swing
        // need not end exactly in the middle.
        float plateX = host.Position("Plate").X;
        for (int i = 0; i < 8; i++)
        {
            Vector3 cake = host.Position($"Cake{i}");
            // Still stacked where it was put: over the plate's middle, at its place in the stack.
            // The stack sways a little, more at the top than at the bottom.
            float allowed = 0.02f + (0.012f * i);
            // The allowance grows with height: 2 cm for Cake0, and 0.02 + 0.084 = 0.104 m for
            // Cake7.
            Assert.True(MathF.Abs(cake.X - plateX) < allowed && MathF.Abs(cake.Z) < allowed, $"Cake{i} drifted to {cake} (plate at {plateX})");
            // Settled cakes stand 0.3 apart, their own thickness, not the 0.35 they were dropped
            // at: Cake7 should be at 1 + 0.15 + 2.1 = 3.25.
            Assert.InRange(cake.Y, PlateTop + 0.15f + (i * 0.3f) - 0.05f, PlateTop + 0.15f + (i * 0.3f) + 0.05f);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_plate_carries_a_cake_when_it_moves_by_velocity_and_not_when_it_teleports(bool byTeleport, bool carried)
    {
        GameHost host = Host(s =>
        {
            Plate(s, byTeleport, path: SlidePath);
            Box(s, "Cake", new Vector3(0f, PlateTop + 0.2f, 0f), size: new Vector3(0.8f, 0.4f, 0.8f));
        });
        host.Step(30);
        // About half a second in, the slide is at its fastest, 0.5 * 1.5 = 0.75 m/s, so 0.5 is
        // well passed. A teleported plate must report exactly zero.
        Assert.True(byTeleport ? host.Body("Plate").Velocity == Vector3.Zero : host.Body("Plate").Velocity.X > 0.5f);

        // With the earlier steps this makes more than one second, so the slide is over and the
        // plate rests at 0.5.
        host.Step(40);

        Assert.InRange(host.Position("Plate").X, 0.499f, 0.501f);
        float cakeX = host.Position("Cake").X;
        if (carried)
        {
            Assert.InRange(cakeX, 0.48f, 0.52f);
        }
        else
        {
            // The plate slid away beneath the cake, which stays near x 0. At 3 m wide the plate
            // still reaches from -1 to 2, so the cake has not dropped off.
            Assert.InRange(cakeX, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void A_kinematic_plate_moves_by_the_velocity_that_takes_it_to_its_transform_in_one_step()
    {
        GameHost host = Host(s => Plate(s, swinging: false));
        Rigidbody plate = host.Body("Plate");
        host.Step(5);

        host.Find("Plate").Transform.Position += new Vector3(0.1f, 0f, 0f);
        host.Find("Plate").Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.06f);
        host.Step(1);

        // A step lasts 1/60 s, so 0.1 m needs 6 m/s and a turn of 0.06 rad needs 3.6 rad/s.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), plate.Velocity) < 1e-3f, $"velocity {plate.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(0f, 3.6f, 0f), plate.AngularVelocity) < 1e-3f, $"spin {plate.AngularVelocity}");

        // The transform is not touched this time, so the distance left to cover, and with it the
        // velocity, must be zero.
        host.Step(1);
        Assert.True(plate.Velocity.Length() < 1e-3f, "it stops when the transform does");
    }

    [Fact]
    public void A_cake_hit_sideways_topples_off_the_plate()
    {
        GameHost host = Host(s =>
        {
            Floor(s, top: -2f);
            Plate(s, swinging: false);
            // The cake is 1.2 tall and 0.4 wide, with its side 0.3 from the plate's edge at x 1.5,
            // so it tips easily and has little room to slide.
            Box(s, "Cake", new Vector3(1f, PlateTop + 0.6f, 0f), size: new Vector3(0.4f, 1.2f, 0.4f));
        });
        host.Step(30);
        Assert.InRange(host.Position("Cake").Y, PlateTop + 0.55f, PlateTop + 0.65f);

        // The ball flies at y 2, 0.4 above the cake's middle, so the blow turns the cake as well
        // as pushing it.
        host.Scenes.ActiveScene!.Build(s => Ball(s, "Ball", new Vector3(-1f, PlateTop + 1f, 0f), radius: 0.2f));
        // Without gravity the ball keeps its height over the 1.6 m to the cake.
        host.Body("Ball").UseGravity = false;
        host.Body("Ball").Velocity = new Vector3(12f, 0f, 0f);
        host.Step(120);

        Vector3 cake = host.Position("Cake");
        Assert.True(cake.Y < PlateTop - 0.5f, $"the cake fell off the plate, ended at {cake}");
        // The Y of the cake's own up direction is the cosine of its tilt; under 0.9 means more
        // than about 26 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, host.Find("Cake").Transform.Rotation).Y < 0.9f, "and tipped over");
    }

    [Fact]
    public void An_attached_cake_rides_with_the_plate_exactly_and_leaves_it_with_the_plates_speed()
    {
        GameHost host = Host(s =>
        {
            Plate(s);
            // Frictionless: only the attachment keeps it there.
            Box(s, "Cake", new Vector3(0.3f, PlateTop + 0.2f, 0.2f), size: new Vector3(0.8f, 0.4f, 0.8f), friction: 0f);
        });
        host.Step(10);
        SceneObject plate = host.Find("Plate");
        SceneObject cake = host.Find("Cake");
        // A plain difference of world positions will do as the reference, because the plate moves
        // without turning.
        Vector3 offset = cake.Transform.Position - plate.Transform.Position;
        Rigidbody body = cake.RequireComponent<Rigidbody>();

        body.AttachTo(plate);
        for (int i = 0; i < 100; i++)
        {
            host.Step(1);
            Vector3 drift = cake.Transform.Position - plate.Transform.Position - offset;
            // Checked after each step, since a cake that lags and catches up would look right if
            // only the end were checked.
            Assert.True(drift.Length() < 1e-3f, $"step {i}: drifted {drift}");
        }
        Assert.True(body.IsKinematic);
        Assert.Equal(plate, body.Carrier);

        // At 3 s the plate crosses the middle, moving fastest.
        host.Step(70);
        // Read before Detach, so the cake's speed is compared with the plate's at the moment of
        // parting.
        Vector3 plateVelocity = host.Body("Plate").Velocity;
        body.Detach();

        Assert.False(body.IsKinematic);
        Assert.Null(cake.Transform.Parent);
        // Rules out a match of two zeros: at the middle of the swing the plate does about 0.5 * 2π
        // / 3 = 1.05 m/s.
        Assert.True(MathF.Abs(plateVelocity.X) > 0.5f);
        Assert.Equal(plateVelocity.X, body.Velocity.X, 2);
    }
}
