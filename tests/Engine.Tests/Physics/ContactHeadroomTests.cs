/*
 * Checks that physics bodies are given contact and island storage ahead of need, for a falling
 * ball and for fixed scenery alike, by reading the physics library's capacities after a step.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace EverAfter.Engine.Tests.Physics;

public sealed class ContactHeadroomTests
{
    // The room is made through the library's own fields: if an upgrade renames them, a settling pile
    // quietly starts allocating again, so this fails first.
    [Fact]
    public void The_library_still_has_the_bookkeeping_the_room_is_made_in()
    {
        Assert.True(ContactHeadroom.Available);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_body_starts_with_room_for_a_ball_in_a_pile_and_its_island(bool scenery)
    {
        GameHost host = PhysicsKit.Host(scene =>
        {
            PhysicsKit.Floor(scene);
            PhysicsKit.Ball(scene, "Ball", new Vector3(0f, 3f, 0f), 0.5f);
        });
        // The second step after the one in Host; the ball, dropped from y 3, is still in the air,
        // so the room measured was not grown by touching the floor.
        host.Step(1);
        RigidBody body = (scenery ? host.Find("Floor").RequireComponent<BoxCollider>().Body : host.Find("Ball").RequireComponent<Rigidbody>().Body)!.Jitter;

        Assert.True(ContactHeadroom.ContactRoom(body) >= ContactHeadroom.PerBody);
        Assert.True(IslandRoom(body.Island) >= ContactHeadroom.PerIsland);
    }

    /// <summary>
    /// Calling EnsureCapacity(0) asks for nothing and returns the set's present capacity, so it
    /// measures the room without enlarging it.
    /// </summary>
    private static int IslandRoom(Island island) =>
        ((HashSet<RigidBody>)typeof(Island).GetField("InternalBodies", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(island)!).EnsureCapacity(0);
}
