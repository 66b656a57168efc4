/*
 * Checks how collider shapes, child objects and a Rigidbody combine into the bodies that the
 * physics world simulates. Each test builds a small scene, steps the host long enough for things
 * to fall or settle, and reads positions back from the transforms. The expected heights follow
 * from the shapes, as the floor's top lies at y = 0.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

/// <summary>How colliders make up bodies: capsules, child colliders, bodies added later.</summary>
public class BodyShapeTests
{
    /// <summary>
    /// The centre rests at half the scaled height, but never lower than the radius. In the last row
    /// the height of 0.4 is less than two radii, so the capsule acts as a ball and rests at 0.3.
    /// </summary>
    public static TheoryData<float, float, float, float> Capsules => new()
    {
        // height, radius, object scale y, expected resting height of the object's centre
        { 2f, 0.3f, 1f, 1f },
        { 2f, 0.3f, 0.5f, 0.5f },
        { 0.4f, 0.3f, 1f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Capsules))]
    public void An_upright_capsule_stands_on_the_floor_on_its_round_end(float height, float radius, float scaleY, float restY)
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            SceneObject pin = s.CreateObject("Pin");
            pin.Transform.Position = new Vector3(0f, 3f, 0f);
            pin.Transform.LocalScale = new Vector3(1f, scaleY, 1f);
            pin.AddComponent<CapsuleCollider>(c =>
            {
                c.Height = height;
                c.Radius = radius;
            });
            // Without frozen rotation the pin could topple, and its centre would no longer show
            // the standing height.
            pin.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);
        });

        host.Step(120);

        Assert.Equal(restY, host.Position("Pin").Y, 0.03f);
        // Round, not square: a ray just inside the radius at 45 degrees misses the corner a box would have.
        float corner = (radius * 0.95f) / MathF.Sqrt(2f);
        var diagonal = new Ray(new Vector3(corner, 10f, corner), -Vector3.UnitY);
        Assert.True(PhysicsWorld.Of(host).Raycast(diagonal, out RaycastHit hit, layerMask: LayerMask.All));
        Assert.Equal("Pin", hit.Object.Name);
        // The ray runs 0.285 from the axis, so with a radius of 0.3 it meets the round end about
        // 0.21 below the top. In the first row that is near 1.79, under the limit of 1.99 that a
        // flat top at 2 would miss.
        Assert.True(hit.Point.Y < restY + (height * scaleY / 2f) - 0.01f, $"met the rounded top at {hit.Point.Y}");
    }

    [Fact]
    public void Child_colliders_without_a_body_of_their_own_move_with_the_parents_body()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            SceneObject bell = s.CreateObject("Dumbbell");
            bell.Transform.Position = new Vector3(0f, 3f, 0f);
            bell.AddComponent<Rigidbody>();
            foreach (float x in new[] { -1f, 1f })
            {
                SceneObject end = bell.CreateChild(x < 0f ? "Left" : "Right");
                end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                end.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
            }
        });

        host.Step(120);

        // Floor and dumbbell: the ends are shapes of the one body, not fixed scenery of their own.
        Assert.Equal(2, PhysicsWorld.Of(host).BodyCount);
        // The object's origin lies level with the two balls, so it rests at their radius of 0.4.
        Assert.InRange(host.Position("Dumbbell").Y, 0.37f, 0.43f);
        Assert.Equal(2f, Vector3.Distance(host.Position("Left"), host.Position("Right")), 3);
        // The child has no Rigidbody of its own, so its collider must report the parent's.
        Assert.Same(host.Body("Dumbbell"), host.Find("Left").RequireComponent<SphereCollider>().AttachedRigidbody);
    }

    [Fact]
    public void Scenery_given_a_body_later_starts_to_fall_and_losing_it_again_holds_it_where_it_is()
    {
        GameHost host = Host(s =>
        {
            SceneObject crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0f, 5f, 0f);
            crate.AddComponent<BoxCollider>();
        });
        SceneObject crate = host.Find("Crate");
        host.Step(30);
        // Compared exactly: a collider without a body must not move at all.
        Assert.Equal(5f, crate.Transform.Position.Y);

        Rigidbody body = crate.AddComponent<Rigidbody>();
        host.Step(30);
        float fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 4f);

        // The height was noted just before this, so any further fall makes the exact comparison
        // below fail.
        SceneObject.DestroyComponent(body);
        host.Step(30);
        Assert.Equal(fallen, crate.Transform.Position.Y);
        Assert.Null(crate.RequireComponent<BoxCollider>().AttachedRigidbody);
    }

    [Fact]
    public void Resizing_a_collider_at_run_time_changes_where_its_body_rests()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            Box(s, "Cake", new Vector3(0f, 0.5f, 0f));
        });
        host.Step(30);

        // At y = 0.5 a box 3 units tall reaches down to -1, inside the floor. Physics has to push
        // it up until its centre is near 1.5.
        host.Find("Cake").RequireComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
        host.Step(120);

        Assert.InRange(host.Position("Cake").Y, 1.45f, 1.55f);
    }
}
