/*
 * Checks the order in which a Signal calls its listeners, and what changes to the list do to a
 * raise already under way. Each listener appends a word to the shared heard list, so the order of
 * calls can be compared as plain text. xUnit builds a new instance of the class for each test
 * case, so heard and signal start out empty every time.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class SignalTests
{
    private readonly List<string> heard = [];
    private readonly Signal signal = new();

    [Fact]
    public void Listeners_hear_a_raise_in_the_order_they_were_added()
    {
        signal.Add(() => heard.Add("a"));
        signal.Add(() => heard.Add("b"));
        signal.Add(() => heard.Add("c"));

        signal.Raise();
        signal.Raise();

        Assert.Equal(["a", "b", "c", "a", "b", "c"], heard);
    }

    [Fact]
    public void A_removed_listener_is_not_called_and_the_rest_keep_their_order()
    {
        Action b = () => heard.Add("b");
        signal.Add(() => heard.Add("a"));
        signal.Add(b);
        signal.Add(() => heard.Add("c"));

        signal.Remove(b);
        signal.Raise();

        Assert.Equal(["a", "c"], heard);
        Assert.Equal(2, signal.Count);
    }

    // With one listener or several: a change made while raising waits for the next raise.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Removing_or_adding_during_a_raise_takes_effect_on_the_next_raise(int others)
    {
        // Both actions are kept in variables because Remove has to be given the same delegate that
        // was added.
        Action late = () => heard.Add("late");
        Action removed = () => heard.Add("removed");
        bool changed = false;
        signal.Add(() =>
        {
            heard.Add("changer");
            if (!changed)
            {
                changed = true;
                signal.Remove(removed);
                signal.Add(late);
            }
        });
        // The same delegate goes in several times, and one Remove takes out one entry. With others
        // = 2 the first raise gives changer, removed, removed and the second changer, removed,
        // late; with 0 the Remove finds nothing and the second gives changer, late.
        for (int i = 0; i < others; i++)
        {
            signal.Add(removed);
        }

        signal.Raise();
        string[] first = [.. heard];
        heard.Clear();
        signal.Raise();

        Assert.Equal(["changer", .. Enumerable.Repeat("removed", others)], first);
        Assert.Equal(["changer", .. Enumerable.Repeat("removed", Math.Max(0, others - 1)), "late"], heard);
    }

    [Fact]
    public void A_listener_that_removes_itself_hears_that_raise_only()
    {
        Action? once = null;
        once = () =>
        {
            heard.Add("once");
            signal.Remove(once!);
        };
        signal.Add(once);
        signal.Add(() => heard.Add("always"));

        signal.Raise();
        signal.Raise();

        Assert.Equal(["once", "always", "always"], heard);
    }

    [Fact]
    public void Raising_from_inside_a_listener_runs_the_inner_raise_in_full_first()
    {
        // Each text is built when its listener runs, so the outer b already sees depth 1: a0, then
        // the inner a1 and b1, then the outer b1.
        int depth = 0;
        signal.Add(() =>
        {
            heard.Add($"a{depth}");
            if (depth == 0)
            {
                depth++;
                signal.Raise();
            }
        });
        signal.Add(() => heard.Add($"b{depth}"));

        signal.Raise();

        Assert.Equal(["a0", "a1", "b1", "b1"], heard);
    }
}
