/*
 * Checks the rules of the host's singleton slots by calling Claim, Overwrite, Release, Get and
 * Require directly. The behaviours are empty and claim nothing when created, so a slot stays empty
 * until a test fills it. Most tests start from TwoManagers, which supplies two live managers of
 * one type to compete for the same slot.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class SingletonsTests
{
    private sealed class Manager : Behaviour
    {
    }

    private sealed class OtherManager : Behaviour
    {
    }

    /// <summary>A type no test claims, so its slot may lie beyond the host's array.</summary>
    private sealed class NeverClaimed : Behaviour
    {
    }

    public enum Rule
    {
        Claim,
        Overwrite,
    }

    /// <summary>
    /// What became of the first manager before the second one tries. Destroyed leaves the slot
    /// without a Release, while Released gives it up with the manager still alive.
    /// </summary>
    public enum Holder
    {
        None,
        Alive,
        Destroyed,
        Released,
    }

    /// <summary>
    /// Both managers are alive and the slot is empty on return, because the frame that builds the
    /// scene makes no claim.
    /// </summary>
    private static (GameHost Host, Manager First, Manager Second) TwoManagers()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            s.CreateObject("first").AddComponent<Manager>();
            s.CreateObject("second").AddComponent<Manager>();
        });
        return (host, host.Find("first").GetComponent<Manager>()!, host.Find("second").GetComponent<Manager>()!);
    }

    /// <summary>
    /// Of the eight combinations only one refuses the newcomer: Claim against a holder that is
    /// still alive.
    /// </summary>
    [Theory]
    [InlineData(Rule.Claim, Holder.None, true)]
    [InlineData(Rule.Claim, Holder.Alive, false)]
    [InlineData(Rule.Claim, Holder.Destroyed, true)]
    [InlineData(Rule.Claim, Holder.Released, true)]
    [InlineData(Rule.Overwrite, Holder.None, true)]
    [InlineData(Rule.Overwrite, Holder.Alive, true)]
    [InlineData(Rule.Overwrite, Holder.Destroyed, true)]
    [InlineData(Rule.Overwrite, Holder.Released, true)]
    public void A_newcomer_takes_the_slot_by_its_rule(Rule rule, Holder holder, bool newcomerHolds)
    {
        (GameHost host, Manager first, Manager second) = TwoManagers();
        // None has no case because the slot is already empty.
        switch (holder)
        {
            case Holder.Alive:
                Assert.True(host.Singletons.Claim(first));
                break;
            case Holder.Destroyed:
                Assert.True(host.Singletons.Claim(first));
                // No step follows, so the destroyed holder has to count as gone at once, not from
                // the next frame on.
                first.SceneObject.Destroy();
                break;
            case Holder.Released:
                Assert.True(host.Singletons.Claim(first));
                host.Singletons.Release(first);
                break;
        }

        if (rule == Rule.Claim)
        {
            // Claim reports its outcome, so the result is checked here as well as the slot below.
            Assert.Equal(newcomerHolds, host.Singletons.Claim(second));
        }
        else
        {
            host.Singletons.Overwrite(second);
        }

        Assert.Same(newcomerHolds ? second : first, host.Singletons.Get<Manager>());
    }

    /// <summary>
    /// Being refused depends on who holds the slot, not on whether it is taken: the second call
    /// finds a live holder, but it is the caller itself.
    /// </summary>
    [Fact]
    public void A_holder_claiming_again_still_holds()
    {
        (GameHost host, Manager first, _) = TwoManagers();

        Assert.True(host.Singletons.Claim(first));
        Assert.True(host.Singletons.Claim(first));
    }

    [Fact]
    public void Release_empties_the_slot_only_for_its_holder()
    {
        (GameHost host, Manager first, Manager second) = TwoManagers();
        host.Singletons.Claim(first);

        // "second" never claimed, so its release has to leave the slot alone.
        host.Singletons.Release(second);
        Assert.Same(first, host.Singletons.Get<Manager>());

        host.Singletons.Release(first);
        Assert.Null(host.Singletons.Get<Manager>());
    }

    [Fact]
    public void A_destroyed_holder_counts_as_absent()
    {
        (GameHost host, Manager first, _) = TwoManagers();
        host.Singletons.Overwrite(first);

        first.SceneObject.Destroy();

        // For the same dead holder Get answers null and Require throws, with the missing type's
        // name in the message.
        Assert.Null(host.Singletons.Get<Manager>());
        var error = Assert.Throws<InvalidOperationException>(() => host.Singletons.Require<Manager>());
        Assert.Contains(nameof(Manager), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_type_has_its_own_slot_and_an_unclaimed_type_has_none()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            // Both managers sit on one object, which shows that the slot goes by component type
            // and not by scene object.
            SceneObject managers = s.CreateObject("managers");
            managers.AddComponent<Manager>();
            managers.AddComponent<OtherManager>();
        });
        Manager manager = host.Find("managers").GetComponent<Manager>()!;
        OtherManager other = host.Find("managers").GetComponent<OtherManager>()!;

        Assert.True(host.Singletons.Claim(manager));
        Assert.True(host.Singletons.Claim(other));

        Assert.Same(manager, host.Singletons.Get<Manager>());
        Assert.Same(other, host.Singletons.Get<OtherManager>());
        Assert.Null(host.Singletons.Get<NeverClaimed>());
    }

    /// <summary>
    /// Slots belong to a host, not to the process, so tests and games running side by side cannot
    /// disturb each other.
    /// </summary>
    [Fact]
    public void Two_games_in_one_process_never_see_each_others_managers()
    {
        (GameHost one, Manager oneManager, _) = TwoManagers();
        (GameHost two, Manager twoManager, _) = TwoManagers();

        Assert.True(one.Singletons.Claim(oneManager));
        // Asked before the second host has a claim of its own, when a shared slot would wrongly
        // give oneManager.
        Assert.Null(two.Singletons.Get<Manager>());
        Assert.True(two.Singletons.Claim(twoManager));

        Assert.Same(oneManager, one.Singletons.Get<Manager>());
        Assert.Same(twoManager, two.Singletons.Get<Manager>());
        // Emptying one host's slot must leave the other host's holder in place.
        one.Singletons.Release(oneManager);
        Assert.Same(twoManager, two.Singletons.Get<Manager>());
    }

    [Fact]
    public void Looking_a_manager_up_allocates_nothing()
    {
        (GameHost host, Manager first, _) = TwoManagers();
        host.Singletons.Claim(first);
        // These calls come before the measurement so that one-time work on first use is not
        // counted.
        host.Singletons.Get<Manager>();
        host.Singletons.Get<NeverClaimed>();

        // The counter covers this thread only, so tests running on other threads do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand rounds cover a lookup that finds a holder and one that finds none; the total
        // must be exactly zero bytes.
        for (int i = 0; i < 1000; i++)
        {
            host.Singletons.Get<Manager>();
            host.Singletons.Require<Manager>();
            host.Singletons.Get<NeverClaimed>();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
