/*
 * Runs scene loads, unloads and singleton claims through a headless host and checks what is left
 * afterwards. A test registers scenes with build callbacks, asks for loads or unloads, and then
 * steps the host, because a request only takes effect in a later step. The small private
 * behaviours leave evidence behind: whether a claim won, or how many updates ran. Anything a test
 * needs from a scene that will go away is fetched before the step that removes it.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    /// <summary>A level's manager, claiming its slot the way the game's managers do.</summary>
    private sealed class LevelManager : Behaviour
    {
        public bool Claimed { get; private set; }

        /// <summary>
        /// Keeps the result of the claim made during creation, so a test can tell a manager that
        /// won the slot from one that merely exists.
        /// </summary>
        protected internal override void OnCreated() => Claimed = Host.Singletons.Claim(this);
    }

    private sealed class LatestManager : Behaviour
    {
        /// <summary>
        /// Replaces a live holder as well, so of several created in a row the last one ends up in
        /// the slot.
        /// </summary>
        protected internal override void OnCreated() => Host.Singletons.Overwrite(this);
    }

    private sealed class UpdateCounter : Behaviour
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Counts one per frame in which the behaviour is updated, the frame that builds its scene
        /// included.
        /// </summary>
        protected internal override void OnUpdate() => Updates++;
    }

    public enum Reload
    {
        UnloadThenLoadAdditive,
        LoadAdditiveThenUnload,
        LoadSingle,
    }

    /// <summary>
    /// Two requests made with no step between them have to be carried out as old scene out, new
    /// scene in, whichever was asked for first. Otherwise the new manager would claim while the old
    /// one is still alive, and lose.
    /// </summary>
    [Theory]
    [InlineData(Reload.UnloadThenLoadAdditive)]
    [InlineData(Reload.LoadAdditiveThenUnload)]
    [InlineData(Reload.LoadSingle)]
    public void Reloading_a_level_in_one_frame_leaves_the_new_manager_in_the_claimed_field(Reload how)
    {
        GameHost host = TestHost.Create();
        host.Scenes.Register("Level", s => s.CreateObject("Manager").AddComponent<LevelManager>());
        host.Scenes.Load("Level");
        host.Step(1);
        // Taken now because after the reload the slot leads to the new manager.
        LevelManager old = host.Singletons.Get<LevelManager>()!;
        Assert.NotNull(old);

        switch (how)
        {
            case Reload.UnloadThenLoadAdditive:
                host.Scenes.Unload("Level");
                host.Scenes.Load("Level", LoadSceneMode.Additive);
                break;
            case Reload.LoadAdditiveThenUnload:
                // The new copy is only requested at this point, so the unload that follows has to
                // hit the loaded "Level" and not the pending one of the same name.
                host.Scenes.Load("Level", LoadSceneMode.Additive);
                host.Scenes.Unload("Level");
                break;
            case Reload.LoadSingle:
                host.Scenes.Load("Level");
                break;
        }
        // A single step has to do both the removal and the build.
        host.Step(1);

        // The old level is gone before the new one is built, so the new manager finds the field free.
        Assert.True(old.IsDestroyed);
        LevelManager fresh = host.Scenes.GetLoaded("Level")!.Find("Manager")!.GetComponent<LevelManager>()!;
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, host.Singletons.Get<LevelManager>());
        // Shows that the slot was already free when OnCreated ran, not only by the end of the
        // frame.
        Assert.True(fresh.Claimed);
        // One "Level" remains in each case: the old copy did not linger and the new one was not
        // unloaded with it.
        Assert.Single(host.Scenes.Loaded);
    }

    /// <summary>
    /// Both rules run side by side on the same two objects. "first" is created before "second", so
    /// Claim leaves the slot with "first" while Overwrite passes it on to "second".
    /// </summary>
    [Fact]
    public void Claim_keeps_the_first_live_holder_and_overwrite_takes_the_latest()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            SceneObject first = s.CreateObject("first");
            first.AddComponent<LevelManager>();
            first.AddComponent<LatestManager>();
            SceneObject second = s.CreateObject("second");
            second.AddComponent<LevelManager>();
            second.AddComponent<LatestManager>();
        });

        LevelManager firstClaim = host.Find("first").GetComponent<LevelManager>()!;
        LevelManager secondClaim = host.Find("second").GetComponent<LevelManager>()!;
        Assert.Same(firstClaim, host.Singletons.Get<LevelManager>());
        Assert.True(firstClaim.Claimed);
        // The loser is not destroyed; it stays on its object with Claimed false.
        Assert.False(secondClaim.Claimed);
        Assert.Same(host.Find("second").GetComponent<LatestManager>(), host.Singletons.Get<LatestManager>());
    }

    /// <summary>
    /// A manager that lost its claim may still call Release, and that must not empty the winner's
    /// slot.
    /// </summary>
    [Fact]
    public void Release_clears_the_field_only_for_its_holder()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            s.CreateObject("first").AddComponent<LevelManager>();
            s.CreateObject("second").AddComponent<LevelManager>();
        });
        LevelManager first = host.Find("first").GetComponent<LevelManager>()!;

        // "second" was refused when it was created, so this release comes from a behaviour that
        // holds nothing.
        host.Singletons.Release(host.Find("second").GetComponent<LevelManager>()!);
        Assert.Same(first, host.Singletons.Get<LevelManager>());

        host.Singletons.Release(first);
        Assert.Null(host.Singletons.Get<LevelManager>());
    }

    public enum BadRequest
    {
        LoadUnregistered,
        UnloadNotLoaded,
    }

    /// <summary>
    /// Both mistakes are reported through the log rather than thrown. The host rethrows errors, so
    /// an exception raised in a step would fail the test before the assertions.
    /// </summary>
    [Theory]
    [InlineData(BadRequest.LoadUnregistered, "scene 'Nowhere' cannot be loaded: no scene of that name is registered")]
    [InlineData(BadRequest.UnloadNotLoaded, "scene 'Nowhere' cannot be unloaded: it is not loaded")]
    public void A_bad_scene_request_logs_a_line_and_leaves_the_loaded_scene_alone(BadRequest request, string line)
    {
        var logged = new CapturingLogSink();
        var log = new Log();
        log.AddSink(logged);
        GameHost host = TestHost.Create(log: log);
        host.Scenes.Register("Main", s => s.CreateObject("hero").AddComponent<UpdateCounter>());
        host.Scenes.Load("Main");
        // Frame 1 builds "Main" and already updates the hero once.
        host.Step(1);

        if (request == BadRequest.LoadUnregistered)
        {
            host.Scenes.Load("Nowhere");
        }
        else
        {
            host.Scenes.Unload("Nowhere");
        }
        host.Step(1);

        // The list must match exactly, so an ordinary load and step may not write to this sink
        // either.
        Assert.Equal([line], logged.Lines);
        Assert.Equal("Main", host.Scenes.ActiveScene!.Name);
        // One update in the building frame plus one in the frame that handled the bad request: the
        // running scene did not miss a frame.
        Assert.Equal(2, host.Find("hero").GetComponent<UpdateCounter>()!.Updates);
    }

    [Fact]
    public void A_single_load_replaces_every_loaded_scene_but_not_the_objects_kept_across_loads()
    {
        GameHost host = TestHost.Create();
        host.Scenes.Register("Menu", s =>
        {
            s.CreateObject("title");
            s.CreateObject("music").AddComponent<UpdateCounter>();
        });
        host.Scenes.Register("Hud", s => s.CreateObject("coins"));
        host.Scenes.Register("Level", s => s.CreateObject("cake"));
        host.Scenes.Load("Menu");
        host.Scenes.Load("Hud", LoadSceneMode.Additive);
        host.Step(1);
        // The references are taken before the single load, since title and coins cannot be looked
        // up once they are destroyed.
        SceneObject title = host.Find("title");
        SceneObject coins = host.Find("coins");
        SceneObject music = host.Find("music");
        // Has to come before the load is carried out, or music would go with "Menu".
        host.Scenes.KeepAcrossLoads(music);

        host.Scenes.Load("Level");
        host.Step(1);

        Assert.Equal(["Level"], host.Scenes.Loaded.Select(s => s.Name));
        Assert.True(title.IsDestroyed);
        Assert.True(coins.IsDestroyed);
        Assert.False(music.IsDestroyed);
        // The kept object has moved to the persistent scene, which is not listed in Loaded, as the
        // check for "Level" alone shows.
        Assert.Same(host.Scenes.Persistent, music.Scene);
        Assert.Same(music, host.Scenes.Find("music"));
        // One update per step, so the object was neither rebuilt nor skipped while the scenes
        // changed around it.
        Assert.Equal(2, music.GetComponent<UpdateCounter>()!.Updates);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_root_and_the_rest_of_the_tree()
    {
        GameHost host = TestHost.Create();
        // CreateChild returns the child, so the chain builds a tree three deep: root, branch,
        // leaf.
        host.Scenes.Register("Menu", s => s.CreateObject("root").CreateChild("branch").CreateChild("leaf"));
        host.Scenes.Register("Level", _ => { });
        host.Scenes.Load("Menu");
        host.Step(1);

        // The middle object is chosen so that both its parent above and its child below are put to
        // the test.
        host.Scenes.KeepAcrossLoads(host.Find("branch"));
        host.Scenes.Load("Level");
        host.Step(1);

        // Find on the host throws when a name is missing, so an object lost in the load shows up
        // as an error that names it.
        Assert.All(new[] { "root", "branch", "leaf" }, name => Assert.Same(host.Scenes.Persistent, host.Find(name).Scene));
    }

    [Fact]
    public void The_active_scene_is_the_first_loaded_until_it_is_unloaded()
    {
        GameHost host = TestHost.Create();
        host.Scenes.Register("Main", _ => { });
        host.Scenes.Register("LevelA", _ => { });
        host.Scenes.Load("Main");
        host.Scenes.Load("LevelA", LoadSceneMode.Additive);
        // Both loads are still only requests, so there is no active scene yet.
        Assert.Null(host.Scenes.ActiveScene);

        host.Step(1);
        Assert.Equal("Main", host.Scenes.ActiveScene!.Name);
        // The scenes are listed in the order they were asked for, although one step built both.
        Assert.Equal(["Main", "LevelA"], host.Scenes.Loaded.Select(s => s.Name));

        host.Scenes.Unload("Main");
        host.Step(1);
        // The role passes to a scene that is still loaded; only when none is left does it become
        // null.
        Assert.Equal("LevelA", host.Scenes.ActiveScene!.Name);

        host.Scenes.Unload("LevelA");
        host.Step(1);
        Assert.Null(host.Scenes.ActiveScene);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_behaviours_and_they_stop_updating()
    {
        GameHost host = TestHost.Create();
        host.Scenes.Register("Main", _ => { });
        host.Scenes.Register("Level", s => s.CreateObject("cake").AddComponent<UpdateCounter>());
        host.Scenes.Load("Main");
        host.Scenes.Load("Level", LoadSceneMode.Additive);
        // Builds the level in the first frame and updates the counter in both, which gives 2.
        host.Step(2);
        UpdateCounter counter = host.Find("cake").GetComponent<UpdateCounter>()!;

        host.Scenes.Unload("Level");
        host.Step(3);

        Assert.True(counter.IsDestroyed);
        // Still 2 after three more steps, so the counter was not updated even in the frame that
        // unloaded it.
        Assert.Equal(2, counter.Updates);
        // Uses the lookup on Scenes, which returns null for a missing name, where the host's Find
        // would throw.
        Assert.Null(host.Scenes.Find("cake"));
        Assert.Equal(["Main"], host.Scenes.Loaded.Select(s => s.Name));
    }

    private sealed class LeavesSomethingBehind : Behaviour
    {
        /// <summary>
        /// Adds a new root object to the scene while that scene is being torn down.
        /// </summary>
        protected internal override void OnDestroyed() => SceneObject.Scene.CreateObject("Leftover");
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        GameHost host = TestHost.WithScene(s => s.CreateObject("Maker").AddComponent<LeavesSomethingBehind>());
        // Held on to because the scene can no longer be reached as the active one after the
        // unload.
        Scene main = host.Scenes.ActiveScene!;

        // "Main" is the name under which WithScene registers its scene.
        host.Scenes.Unload("Main");
        host.Step(1);

        // A teardown that only went through the objects present at its start would leave
        // "Leftover" here.
        Assert.Empty(main.RootObjects);
        Assert.Null(host.Scenes.Find("Leftover"));
    }
}
