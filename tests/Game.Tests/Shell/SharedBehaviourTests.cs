/*
 * Checks two helpers that levels share: the object pool, which hands out a fixed set of copies in
 * rotation, and the event hub, which calls listeners in the order they were added. The pool tests
 * build their own level through BuildPool on top of a started game; the hub test adds an
 * EventManager to the running level.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class SharedBehaviourTests
{
    private static ObjectPooler BuildPool(GameFixture game, int size)
    {
        ObjectPooler? pooler = null;
        // The builder fills the captured variable when the scene is built, so pooler may be used
        // only after the load and the frame below.
        game.Host.Scenes.Register("PoolLevel", scene =>
        {
            SceneObject obj = scene.CreateObject("Pooler");
            pooler = obj.AddComponent<ObjectPooler>();
            pooler.Pools = [new Pool("Car", new Prefab("Car", car => car.AddComponent<Marker>()), size)];
        });
        game.Host.Scenes.Load("PoolLevel", LoadSceneMode.Additive);
        game.Host.Step(1);
        return pooler!;
    }

    [Fact]
    public void A_fourth_spawn_from_a_pool_of_three_still_in_use_moves_the_first_copy_and_returns_nothing()
    {
        using var game = new GameFixture().Start();
        ObjectPooler pool = BuildPool(game, 3);

        SceneObject? a = pool.SpawnFromPool("Car", new Vector3(1, 0, 0), Quaternion.Identity);
        SceneObject? b = pool.SpawnFromPool("Car", new Vector3(2, 0, 0), Quaternion.Identity);
        SceneObject? c = pool.SpawnFromPool("Car", new Vector3(3, 0, 0), Quaternion.Identity);
        // All three copies are still active, so the turn comes back to the first: it moves from x
        // = 1 to x = 9 and stays active, but the caller gets null. An unknown tag gives null as
        // well, so null alone does not say that nothing moved.
        SceneObject? d = pool.SpawnFromPool("Car", new Vector3(9, 0, 0), Quaternion.Identity);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotNull(c);
        Assert.Null(d);
        Assert.Equal(new Vector3(9, 0, 0), a!.Transform.Position);
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void Copies_that_finish_come_round_again_in_creation_order()
    {
        using var game = new GameFixture().Start();
        ObjectPooler pool = BuildPool(game, 3);

        var handedOut = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            SceneObject copy = pool.SpawnFromPool("Car", Vector3.Zero, Quaternion.Identity)!;
            handedOut.Add(copy);
            // Deactivating marks the copy as finished. Left active, the fourth call would return
            // null as in the test above; this way the six calls give copies 1, 2, 3, 1, 2, 3.
            copy.SetActive(false);
        }

        Assert.Equal(handedOut.Take(3), handedOut.Skip(3));
        Assert.Equal(3, handedOut.Distinct().Count());
    }

    [Fact]
    public void An_unknown_tag_gives_nothing()
    {
        using var game = new GameFixture().Start();
        ObjectPooler pool = BuildPool(game, 1);

        Assert.Null(pool.SpawnFromPool("Guest", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Raising_an_event_calls_its_listeners_in_order_and_an_empty_one_does_nothing()
    {
        using var game = new GameFixture().Start();
        EventManager hub = game.Host.Scenes.Find("LevelRoot")!.AddComponent<EventManager>();
        var calls = new List<string>();
        hub.LoseGameEvent.Add(() => calls.Add("first"));
        hub.LoseGameEvent.Add(() => calls.Add("second"));

        hub.LoseGameEvent.Raise();
        // This event has no listeners: raising it must neither throw nor reach those of the other
        // event.
        hub.EndGameEvent.Raise();

        Assert.Equal(["first", "second"], calls);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the prefab's build action a component to add.
    /// </summary>
    private sealed class Marker : Behaviour;
}
