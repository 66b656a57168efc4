using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Aisle;

namespace EverAfter.Game.Tests.Aisle;

[Collection(ProcessAloneCollection.Name)]
public sealed class GuestBodyTests
{
    // A guest switched on for each walk would have the physics world make a body every wave and drop
    // it at every return; the pool's bodies are made with the level and stay.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Waves_and_returns_make_and_drop_no_bodies(int batch)
    {
        using var game = AisleLevel.Start(batch);
        PhysicsWorld world = game.Host.GetSystem<PhysicsWorld>()!;
        GuestSpawner spawner = game.Spawner();
        SceneObject first = spawner.MovingGuests[0];
        game.Host.Step(2);
        int bodies = world.BodyCount;

        game.StepUntil(() => !first.ActiveSelf, 8 * 60, "the first guest's return");
        game.Host.Step(GameFixture.FramesFor(spawner.SpawnRate));

        Assert.True(spawner.MovingGuests.Count > 0);
        Assert.Equal(bodies, world.BodyCount);
    }

    [Fact]
    public void A_guest_on_stage_has_its_body_on_it_and_a_returned_one_leaves_it_parked_below_the_church()
    {
        using var game = AisleLevel.Start(0);
        SceneObject guest = game.Spawner().MovingGuests[0];
        game.Host.Step(30);

        Transform body = NearestBody(game, guest);
        Assert.Equal(guest.Transform.Position, body.Position);
        Assert.Equal(Groom.GuestTag, body.SceneObject.Tag);

        game.StepUntil(() => !guest.ActiveSelf, 8 * 60, "the guest's return");
        game.Host.Step(1);
        Assert.True(body.Position.Y < AisleTuning.Default.ParkedBodiesAt.Y + 0.001f, $"body at {body.Position}");
    }

    private static Transform NearestBody(GameFixture game, SceneObject guest)
    {
        Transform? best = null;
        foreach (Transform child in guest.Transform.Parent!.Children)
        {
            if (child.SceneObject.Name == "GuestBody" && (best is null
                || System.Numerics.Vector3.Distance(child.Position, guest.Transform.Position) < System.Numerics.Vector3.Distance(best.Position, guest.Transform.Position)))
            {
                best = child;
            }
        }
        return best!;
    }
}
