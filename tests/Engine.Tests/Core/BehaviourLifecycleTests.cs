/*
 * Pins down when component callbacks run and in what order, through creation, enabling, starting,
 * frames, disabling and destruction. Each test registers a scene with HostWith, steps the host so
 * that the scene gets built, and then changes something. Recording components append to the shared
 * calls list, which is compared with the expected sequence, so a missing, extra or misplaced
 * callback fails the test. Clearing the list after the set-up leaves just what the later action
 * caused.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class BehaviourLifecycleTests
{
    /// <summary>
    /// Components hold this same list, so it is emptied with Clear between phases; a new list would
    /// leave them writing to the old one.
    /// </summary>
    private readonly List<string> calls = [];

    /// <summary>
    /// Returns with the load still pending: build has not run and Find has nothing to return until
    /// the caller steps the host.
    /// </summary>
    private GameHost HostWith(Action<Scene> build)
    {
        GameHost host = TestHost.Create();
        host.Scenes.Register("Main", build);
        host.Scenes.Load("Main");
        return host;
    }

    [Fact]
    public void A_built_behaviour_is_created_enabled_and_started_before_its_first_frame_callbacks()
    {
        // The list is handed over in the configure callback, before creation is reported, so that
        // "created" is not lost.
        GameHost host = HostWith(s => s.CreateObject("hero").AddComponent<Recorder>(r => r.Calls = calls));
        Assert.Empty(calls); // the load waits for the next frame

        host.Step(1);
        // One step does the load, the creation and a full frame, with start ahead of the fixed
        // update.
        Assert.Equal(["created", "enabled", "start", "fixed", "update", "late"], calls);

        calls.Clear();
        host.Step(2);
        Assert.Equal(["fixed", "update", "late", "fixed", "update", "late"], calls);
    }

    [Fact]
    public void Destroying_an_object_disables_then_destroys_and_nothing_runs_after()
    {
        GameHost host = HostWith(s => s.CreateObject("hero").AddComponent<Recorder>(r => r.Calls = calls));
        host.Step(1);
        calls.Clear();

        host.Find("hero").Destroy();
        // Compared before any step: Destroy runs both callbacks before it returns.
        Assert.Equal(["disabled", "destroyed"], calls);

        host.Step(3);
        Assert.Equal(["disabled", "destroyed"], calls);
    }

    private sealed class Probe : Component
    {
        public List<string> Calls { get; set; } = [];

        public int Value { get; set; }

        /// <summary>
        /// Value is read when the callback runs, so the text shows whether the builder's later
        /// assignments were already in place.
        /// </summary>
        protected internal override void OnCreated() => Calls.Add($"{Name} created with {Value}");
    }

    [Fact]
    public void Creation_callbacks_wait_for_the_builder_to_return_and_run_in_add_order()
    {
        GameHost host = HostWith(s =>
        {
            // The names run against the add order, so creating by name instead of by addition
            // would fail.
            Probe second = s.CreateObject("second").AddComponent<Probe>();
            Probe first = s.CreateObject("first").AddComponent<Probe>();
            // Data set after AddComponent is already there when the creation callback runs.
            second.Calls = calls;
            second.Value = 2;
            first.Calls = calls;
            first.Value = 1;
            calls.Add("builder returned");
        });

        host.Step(1);

        Assert.Equal(["builder returned", "second created with 2", "first created with 1"], calls);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls { get; set; } = [];

        /// <summary>
        /// Limits the spawner to one object; otherwise the second step would add another recorder
        /// and spoil the expected list.
        /// </summary>
        private bool spawned;

        protected internal override void OnUpdate()
        {
            if (spawned)
            {
                return;
            }
            spawned = true;
            // AddComponent runs "created" and "enabled" before it returns, which is why "added"
            // comes after them in the list.
            Host.Scenes.ActiveScene!.CreateObject("late").AddComponent<Recorder>(r => r.Calls = Calls);
            Calls.Add("added");
        }
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_is_created_at_once_and_starts_on_the_next_frame()
    {
        GameHost host = HostWith(s => s.CreateObject("spawner").AddComponent<Spawner>(b => b.Calls = calls));

        host.Step(1);
        // No late update on the frame it was added: it has not started yet.
        Assert.Equal(["created", "enabled", "added"], calls);

        calls.Clear();
        host.Step(1);
        Assert.Equal(["start", "fixed", "update", "late"], calls);
    }

    [Fact]
    public void Deactivating_calls_disabled_and_reactivating_calls_enabled_without_a_second_start()
    {
        GameHost host = HostWith(s => s.CreateObject("hero").AddComponent<Recorder>(r => r.Calls = calls));
        host.Step(1);
        SceneObject hero = host.Find("hero");
        calls.Clear();

        hero.SetActive(false);
        // Disabling is reported inside SetActive, and the three steps that follow add nothing.
        Assert.Equal(["disabled"], calls);
        host.Step(3);
        Assert.Equal(["disabled"], calls);

        hero.SetActive(true);
        host.Step(1);
        // "start" is absent because it ran on the first step and is not repeated when the object
        // comes back.
        Assert.Equal(["disabled", "enabled", "fixed", "update", "late"], calls);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_is_inactive_in_the_hierarchy_and_keeps_its_own_flag()
    {
        GameHost host = HostWith(s =>
        {
            SceneObject parent = s.CreateObject("parent");
            parent.CreateChild("child").AddComponent<Recorder>(r => (r.Calls, r.Label) = (calls, "child"));
            parent.CreateChild("switchedOff").AddComponent<Recorder>(r => (r.Calls, r.Label) = (calls, "off"));
        });
        host.Step(1);
        SceneObject parent = host.Find("parent");
        SceneObject child = host.Find("child");
        // Switched off before the list is cleared, so its own "off.disabled" is not mistaken for
        // an effect of the parent.
        host.Find("switchedOff").SetActive(false);
        calls.Clear();

        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(child.GetComponent<Recorder>()!.IsActiveAndEnabled);
        // The sibling was already disabled, so losing the parent does not disable it a second
        // time.
        Assert.Equal(["child.disabled"], calls);
        host.Step(2);
        Assert.Equal(["child.disabled"], calls);

        // The parent coming back brings back only the child that is on by itself.
        calls.Clear();
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(host.Find("switchedOff").ActiveInHierarchy);
        Assert.Equal(["child.enabled"], calls);
    }

    /// <summary>
    /// The ways a behaviour can be held back: by its own object, by an ancestor or by its own flag.
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Off
    {
        InactiveObject,
        InactiveParent,
        DisabledBehaviour,
    }

    [Theory]
    [InlineData(Off.InactiveObject)]
    [InlineData(Off.InactiveParent)]
    [InlineData(Off.DisabledBehaviour)]
    public void Start_waits_until_the_behaviour_is_active(Off how)
    {
        GameHost host = HostWith(s =>
        {
            SceneObject parent = s.CreateObject("parent");
            SceneObject hero = parent.CreateChild("hero");
            // The recorder is added while everything is on, but creation waits for the builder to
            // return, so by then the switch below has turned it off and "enabled" is withheld.
            Recorder recorder = hero.AddComponent<Recorder>(r => r.Calls = calls);
            switch (how)
            {
                case Off.InactiveObject:
                    hero.SetActive(false);
                    break;
                case Off.InactiveParent:
                    parent.SetActive(false);
                    break;
                case Off.DisabledBehaviour:
                    recorder.Enabled = false;
                    break;
            }
        });

        host.Step(5);
        // Creation does not depend on being active; enabling and starting do.
        Assert.Equal(["created"], calls);

        switch (how)
        {
            case Off.InactiveObject:
                // Find has to reach inactive objects for this to work, as hero is still switched
                // off.
                host.Find("hero").SetActive(true);
                break;
            case Off.InactiveParent:
                host.Find("parent").SetActive(true);
                break;
            case Off.DisabledBehaviour:
                host.Find("hero").GetComponent<Recorder>()!.Enabled = true;
                break;
        }
        host.Step(1);

        // The late activation gives the same sequence as a normal first frame, with "created" not
        // repeated.
        Assert.Equal(["created", "enabled", "start", "fixed", "update", "late"], calls);
    }

    /// <summary>Cleans up after itself: once switched off, its object goes.</summary>
    private sealed class SelfDestructing : Behaviour
    {
        public List<string> Calls { get; set; } = [];

        protected internal override void OnDisabled()
        {
            Calls.Add("disabled");
            // Calls Destroy from inside a callback that may itself come from a destroy or an
            // unload already under way; the object must still go through its ending once.
            SceneObject.Destroy();
        }

        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }

    /// <summary>
    /// Three routes into OnDisabled. In the first, nothing but the behaviour itself asks for
    /// destruction.
    /// </summary>
    public enum Ending
    {
        Deactivated,
        Destroyed,
        SceneUnloaded,
    }

    [Theory]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.SceneUnloaded)]
    public void A_behaviour_that_destroys_its_object_as_it_is_disabled_is_destroyed_once(Ending ending)
    {
        GameHost host = HostWith(s =>
        {
            SceneObject popup = s.CreateObject("popup");
            popup.AddComponent<SelfDestructing>(b => b.Calls = calls);
            // A second component on the same object shows that the nested destroy neither skips
            // its siblings nor notifies them twice.
            popup.AddComponent<Recorder>(r => (r.Calls, r.Label) = (calls, "other"));
        });
        host.Step(1);
        SceneObject popup = host.Find("popup");
        calls.Clear();

        switch (ending)
        {
            case Ending.Deactivated:
                popup.SetActive(false);
                break;
            case Ending.Destroyed:
                popup.Destroy();
                break;
            case Ending.SceneUnloaded:
                host.Scenes.Unload("Main");
                break;
        }
        // Runs a frame before checking, so that anything carried out on the next frame is counted
        // too.
        host.Step(1);

        Assert.True(popup.IsDestroyed);
        // Counts are compared instead of the whole list, leaving the order between the two
        // components open.
        Assert.Equal(1, calls.Count(c => c == "destroyed"));
        Assert.Equal(1, calls.Count(c => c == "disabled"));
        Assert.Equal(1, calls.Count(c => c == "other.destroyed"));
        Assert.Equal(1, calls.Count(c => c == "other.disabled"));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_out_enables_it()
    {
        GameHost host = HostWith(s =>
        {
            s.CreateObject("shelf").SetActive(false);
            s.CreateObject("cake").AddComponent<Recorder>(r => r.Calls = calls);
        });
        host.Step(1);
        Transform cake = host.Find("cake").Transform;
        calls.Clear();

        // The cake's own flag is untouched; taking an inactive parent is enough to disable it,
        // within the call and without a step.
        cake.SetParent(host.Find("shelf").Transform);
        Assert.Equal(["disabled"], calls);

        // A null parent puts it back at the top level, where its own flag alone decides, so it is
        // enabled again.
        cake.SetParent(null);
        Assert.Equal(["disabled", "enabled"], calls);
    }
}
