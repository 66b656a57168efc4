/*
 * Checks the stages a left-button change passes on its way to a game frame: the bounded hand-over
 * between threads, the gate that decides which presses count, and the sampler that turns changes
 * into one reading per frame. Each stage is driven on its own, with times passed in as plain
 * numbers. The sampler tests queue changes in FakeButtons, call SamplePointer to take them in,
 * then call Read once per game frame. The last test asks for the real X11 reader and expects to be
 * refused.
 */
using System.Numerics;
using EverAfter.Desktop.Platform;
using EverAfter.Engine;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.Tests.Clicks;

/// <summary>The left button's events from another thread: the hand-over, the press-inside rule and the sampler's merge.</summary>
public sealed class ButtonEventTests
{
    [Fact]
    public void The_hand_over_keeps_the_order_across_its_wrap_and_counts_what_finds_it_full()
    {
        // Three rounds of three make nine pushes through a capacity of four, so places must be
        // used again.
        var handOver = new ButtonHandOver(capacity: 4);
        for (int round = 0; round < 3; round++)
        {
            // Three in, three out: the ring's head walks round past its end.
            for (int i = 0; i < 3; i++)
            {
                // Times differ between rounds (0, 1, 2, then 10, 11, 12, then 20, 21, 22), so an
                // entry left over from an earlier round could not pass for a new one.
                Assert.True(handOver.TryPush(new ButtonChange((round * 10) + i, i % 2 == 0)));
            }
            for (int i = 0; i < 3; i++)
            {
                Assert.True(handOver.TryTake(out ButtonChange change));
                Assert.Equal(new ButtonChange((round * 10) + i, i % 2 == 0), change);
            }
            // An empty hand-over answers false at once instead of waiting.
            Assert.False(handOver.TryTake(out _));
        }
        // Six into four: 100 to 103 are kept, 104 and 105 are refused and counted, so Dropped is 2
        // and the oldest entry is still first out.
        for (int i = 0; i < 6; i++)
        {
            handOver.TryPush(new ButtonChange(100 + i, true));
        }
        Assert.Equal(2, handOver.Dropped);
        Assert.True(handOver.TryTake(out ButtonChange first));
        Assert.Equal(100, first.Time);
    }

    [Fact]
    public void Changes_pushed_on_another_thread_while_taken_on_this_one_arrive_all_and_in_order()
    {
        const int Changes = 20_000;
        // The capacity is tiny beside 20,000 changes, so the writer has to use the same places
        // again and again while the reader empties them.
        var handOver = new ButtonHandOver(capacity: 16);
        var writer = new Thread(() =>
        {
            for (int i = 0; i < Changes; i++)
            {
                // A refused push leaves the change with the writer, which yields and offers the
                // same one again, so a full hand-over delays a change but does not lose it.
                while (!handOver.TryPush(new ButtonChange(i, i % 2 == 0)))
                {
                    Thread.Yield();
                }
            }
        });
        writer.Start();
        int next = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (next < Changes && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (handOver.TryTake(out ButtonChange change))
            {
                // The time doubles as a sequence number: a lost, doubled or swapped change differs
                // from next at once.
                Assert.Equal(new ButtonChange(next, next % 2 == 0), change);
                next++;
            }
        }
        writer.Join();
        Assert.Equal(Changes, next);
    }

    /// <summary>
    /// Each row is what the pointer does and what the gate should let through. In "orpr" the first
    /// press is refused, so the release after it ends nothing and is refused too; only the later
    /// pair passes.
    /// </summary>
    public static TheoryData<string, string> Gated => new()
    {
        // p: a press over the game's window, o: a press over another window, r: a release.
        // The release counts wherever the pointer is then: a press inside may be let go outside.
        { "pr", "pr" },
        { "or", "" },
        { "orpr", "pr" },
        // A second press while held (another mouse) neither doubles nor ends the press.
        { "ppr", "pr" },
        { "prr", "pr" },
        { "r", "" },
        { "oprop", "prp" },
    };

    [Theory]
    [MemberData(nameof(Gated))]
    public void Only_presses_over_the_game_window_and_the_releases_that_end_them_reach_the_game(string seen, string counted)
    {
        // The gate remembers between calls whether a counted press is held, so each row needs a
        // new one.
        var gate = new ClickGate();
        var passed = new System.Text.StringBuilder();
        foreach (char c in seen)
        {
            bool through = c switch
            {
                'p' => gate.Press(overGameWindow: true),
                'o' => gate.Press(overGameWindow: false),
                _ => gate.Release(),
            };
            if (through)
            {
                // A press that passes is written as p even if it came from an o, so a gate that
                // let "or" through would give "pr" and fail against the empty text.
                passed.Append(c == 'r' ? 'r' : 'p');
            }
        }
        Assert.Equal(counted, passed.ToString());
    }

    [Fact]
    public void A_press_and_its_release_taken_in_one_sample_land_on_two_game_frames_though_the_poll_saw_neither()
    {
        var source = new FakeButtons();
        var sampler = Sampler(source);
        // Both changes are waiting before the only sample, and the poll reports the button up, so
        // the click can be known from the source alone.
        source.Add(10, true);
        source.Add(11, false);

        sampler.SamplePointer(20, new Vector2(300, 400), polledDown: false);

        // Each Read is one game frame and uses up one change: the press, then the release, then an
        // idle frame with the button up.
        PointerReading press = sampler.Read();
        PointerReading release = sampler.Read();
        Assert.True(press.PressedThisFrame && !press.ReleasedThisFrame);
        Assert.Equal(new Vector2(300, 400), press.CanvasPosition);
        Assert.True(release.ReleasedThisFrame && !release.PressedThisFrame);
        Assert.False(sampler.Read().IsDown);
    }

    [Fact]
    public void With_a_reader_the_polled_button_is_ignored_so_a_click_is_never_counted_twice()
    {
        var source = new FakeButtons();
        var sampler = Sampler(source);
        // The source gives its press at 12 and its release at 16, while the poll turns down at 14
        // and up at 18. Were the poll counted too, its late edges would add a second click.
        source.Add(10, true);
        sampler.SamplePointer(12, Vector2.Zero, polledDown: false);
        // The poll catches up with the press a sample later, and with the release later still.
        sampler.SamplePointer(14, Vector2.Zero, polledDown: true);
        source.Add(15, false);
        sampler.SamplePointer(16, Vector2.Zero, polledDown: true);
        sampler.SamplePointer(18, Vector2.Zero, polledDown: false);

        int presses = 0;
        int releases = 0;
        // Six frames are more than one click needs, so an extra press or release still waiting
        // would show in the counts.
        for (int i = 0; i < 6; i++)
        {
            PointerReading frame = sampler.Read();
            presses += frame.PressedThisFrame ? 1 : 0;
            releases += frame.ReleasedThisFrame ? 1 : 0;
        }
        Assert.Equal((1, 1), (presses, releases));
    }

    [Fact]
    public void Without_a_reader_the_polled_button_gives_the_changes()
    {
        var sampler = Sampler(null);
        // With no source the changes come from the polled state differing between samples: down at
        // 10 is the press, up at 12 the release.
        sampler.SamplePointer(10, Vector2.Zero, polledDown: true);
        sampler.SamplePointer(12, Vector2.Zero, polledDown: false);

        Assert.True(sampler.Read().PressedThisFrame);
        Assert.True(sampler.Read().ReleasedThisFrame);
    }

    [Fact]
    public void Without_a_game_window_on_an_X_server_the_reader_says_why_in_one_line_and_leaves_the_poll_to_it()
    {
        // This test process has no window: whether or not an X display answers here, the reader cannot run.
        var lines = new CapturingLogSink();
        var log = new Log();
        log.AddSink(lines);

        using X11ButtonSource? source = X11ButtonSource.TryStart(log);

        Assert.Null(source);
        if (OperatingSystem.IsLinux())
        {
            string line = Assert.Single(lines.Lines);
            // The reason inside the bracket is left unchecked because it depends on whether a
            // display answers.
            Assert.StartsWith("input: the X server's button events cannot be read (", line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(lines.Lines);
        }
    }

    /// <summary>
    /// With a 1080 by 1920 window the tests expect window and canvas positions to agree: (300, 400)
    /// in, (300, 400) out.
    /// </summary>
    private static DeviceSampler Sampler(IButtonSource? buttons) =>
        new(() => Letterbox.Fit(1080, 1920)) { Buttons = buttons };

    private sealed class FakeButtons : IButtonSource
    {
        private readonly Queue<ButtonChange> changes = new();

        public void Add(long time, bool down) => changes.Enqueue(new ButtonChange(time, down));

        public bool TryTake(out ButtonChange change) => changes.TryDequeue(out change);
    }
}
