/*
 * Tests the parts that levels share, namely the object pool, the pop-up animation, the gliding
 * cursor and the event hub, inside a running headless game. Pool tests load a small scene of their
 * own through BuildPool, while the others attach objects to LevelRoot in the level that Start
 * loaded. Time moves only through Host.Step, so expected positions and scales follow from the
 * number of frames stepped.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class SharedBehaviourTests
{
    /// <summary>
    /// The pooler is captured by the scene callback and stays null until that scene is built, so
    /// the load and the one-frame step must both come before the return.
    /// </summary>
    private static ObjectPooler BuildPool(GameFixture game, int size)
    {
        ObjectPooler? pooler = null;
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

        SceneObject? a = pool.SpwanFromPool("Car", new Vector3(1, 0, 0), Quaternion.Identity);
        SceneObject? b = pool.SpwanFromPool("Car", new Vector3(2, 0, 0), Quaternion.Identity);
        SceneObject? c = pool.SpwanFromPool("Car", new Vector3(3, 0, 0), Quaternion.Identity);
        // All three copies are still active, so this call takes the oldest one: a moves from x = 1
        // to x = 9 and stays active, yet the result is null. Callers must expect null even though
        // a copy was placed.
        SceneObject? d = pool.SpwanFromPool("Car", new Vector3(9, 0, 0), Quaternion.Identity);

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
            SceneObject copy = pool.SpwanFromPool("Car", Vector3.Zero, Quaternion.Identity)!;
            handedOut.Add(copy);
            // Deactivating a copy marks it free again. Without this the fourth request would find
            // all three in use and return null.
            copy.SetActive(false);
        }

        Assert.Equal(handedOut.Take(3), handedOut.Skip(3));
        // The comparison above would also pass if a single copy were handed out six times;
        // counting three distinct objects rules that out.
        Assert.Equal(3, handedOut.Distinct().Count());
    }

    [Fact]
    public void An_unknown_tag_gives_nothing()
    {
        using var game = new GameFixture().Start();
        ObjectPooler pool = BuildPool(game, 1);

        Assert.Null(pool.SpwanFromPool("Guest", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Pop_up_grows_shrinks_and_hides_itself_each_time_it_is_shown()
    {
        using var game = new GameFixture().Start();
        SceneObject popup = game.Host.Scenes.Find("LevelRoot")!.CreateChild("Popup");
        // Hidden before the component is attached, so that each SetActive(true) in the loop is
        // what starts the animation.
        popup.SetActive(false);
        popup.AddComponent<CustomAnimations>();

        for (int round = 0; round < 2; round++)
        {
            popup.SetActive(true);
            // At 60 frames a second this is just past one second, when the scale has grown to 0.5.
            // The next 92 frames cover the shrink to 0 and the hiding. The second round starts
            // from that leftover 0, so it fails if the animation runs only once.
            game.Host.Step(61);
            Assert.Equal(0.5f, popup.Transform.LocalScale.X, 3);
            game.Host.Step(92);
            Assert.False(popup.ActiveSelf);
            Assert.Equal(0f, popup.Transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void Cursor_with_no_travel_time_jumps_between_its_ends_every_frame()
    {
        using var game = new GameFixture().Start();
        (SceneObject cursor, _, _) = AddCursor(game, travelDuration: 0f);

        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            game.Host.Step(1);
            xs.Add(cursor.Transform.Position.X);
        }

        // With no travel time each frame completes a whole trip: the first ends on B at x = 10,
        // the second back on A at x = 0.
        Assert.Equal([10f, 0f, 10f, 0f], xs);
    }

    [Fact]
    public void Cursor_follows_its_ends_as_they_move()
    {
        using var game = new GameFixture().Start();
        (SceneObject cursor, _, SceneObject b) = AddCursor(game, travelDuration: 1f);

        // About half of the one-second trip, so x is near 5 on the way from 0 to 10.
        game.Host.Step(31);
        Assert.InRange(cursor.Transform.Position.X, 4.5f, 5.5f);
        b.Transform.Position = new Vector3(20, 0, 0);
        game.Host.Step(1);

        // Moving B to 20 doubles the distance, so the same progress of just over half now gives a
        // little over 10. A cursor that remembered its old end would still be near 5.
        Assert.InRange(cursor.Transform.Position.X, 9.5f, 11f);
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
        // EndGameEvent has no listeners; raising it must neither throw nor reach those of
        // LoseGameEvent.
        hub.EndGameEvent.Raise();

        Assert.Equal(["first", "second"], calls);
    }

    /// <summary>A cursor gliding between A at the origin and B ten units to the right.</summary>
    private static (SceneObject Cursor, SceneObject A, SceneObject B) AddCursor(GameFixture game, float travelDuration)
    {
        SceneObject root = game.Host.Scenes.Find("LevelRoot")!;
        SceneObject a = root.CreateChild("A");
        SceneObject b = root.CreateChild("B");
        b.Transform.Position = new Vector3(10, 0, 0);
        SceneObject cursor = root.CreateChild("Cursor");
        MoveCursor move = cursor.AddComponent<MoveCursor>();
        move.travelDuration = travelDuration;
        move.posA = a;
        move.posB = b;
        return (cursor, a, b);
    }

    /// <summary>
    /// An empty component that gives the Car prefab something to build; no test reads it.
    /// </summary>
    private sealed class Marker : Behaviour;
}
