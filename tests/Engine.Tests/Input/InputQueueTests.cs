/*
 * Feeds time-stamped input changes through an InputQueue into a real host and checks what the game
 * sees in each frame. A test pushes its changes in time order, QueuedSource takes one frame's
 * worth from the queue whenever the host reads the pointer, and State turns the result into a
 * short text such as "down held at 5". Only X is printed, so the tests leave Y at zero. The
 * expected lists then read as one entry per game frame.
 */
using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;

namespace EverAfter.Engine.Tests.Input;

public sealed class InputQueueTests
{
    /// <summary>A device feeding the host from a queue, each game frame taking what was seen up to <see cref="Until"/>.</summary>
    private sealed class QueuedSource(InputQueue queue) : IInputSource, IPlatform
    {
        /// <summary>
        /// The frame taken by the latest Read, which also answers both key reads. The key methods
        /// therefore need Read to have run first in the same frame.
        /// </summary>
        private FrameInput last;

        /// <summary>
        /// With the largest value nothing is held back for its time; tests lower it to end a frame
        /// at a chosen moment.
        /// </summary>
        public long Until { get; set; } = long.MaxValue;

        public IInputSource Input => this;

        public PointerReading Read(int frame)
        {
            // Taking a frame uses up changes, so it happens here only and not in the key reads.
            last = queue.TakeFrame(Until);
            return new PointerReading(last.IsDown, last.PressedThisFrame, last.ReleasedThisFrame, last.Position, last.Position);
        }

        public GameKeys ReadKeys(int frame) => last.Pressed;

        public GameKeys ReadHeldKeys(int frame) => last.Held;

        public void Draw(GameHost host)
        {
        }
    }

    /// <summary>
    /// Puts the flags first, then X, then the pressed keys if there are any: "up at 2 Enter", or
    /// just "at 6".
    /// </summary>
    private static string State(GameHost host)
    {
        Pointer p = host.Pointer;
        string keys = host.Keys.Pressed == GameKeys.None ? "" : $" {host.Keys.Pressed}";
        return $"{(p.WentDown ? "down " : "")}{(p.IsHeld ? "held " : "")}{(p.WentUp ? "up " : "")}at {p.Position.X}{keys}".Trim();
    }

    private static (GameHost Host, QueuedSource Source) Host(InputQueue queue)
    {
        var source = new QueuedSource(queue);
        return (new GameHost(source) { RethrowErrors = true }, source);
    }

    /// <summary>
    /// The state is noted after each single step, because a down or up flag lasts for one frame
    /// only.
    /// </summary>
    private static List<string> Frames(GameHost host, int frames)
    {
        var states = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            host.StepFrame(HeadlessPlatform.FrameTime);
            states.Add(State(host));
        }
        return states;
    }

    /// <summary>
    /// The up is not allowed to share a frame with its down, so it waits for the next one. The
    /// third frame shows that it is not reported again.
    /// </summary>
    [Fact]
    public void A_down_and_an_up_seen_within_one_drawn_frame_make_one_tap_over_two_game_frames()
    {
        var queue = new InputQueue();
        queue.Push(new InputChange(10, InputChangeKind.PointerDown, new Vector2(5, 0)));
        queue.Push(new InputChange(12, InputChangeKind.PointerUp, new Vector2(6, 0)));
        (GameHost host, _) = Host(queue);

        Assert.Equal(["down held at 5", "up at 6", "at 6"], Frames(host, 3));
    }

    /// <summary>
    /// Frame 1 takes the down and Tab, and the up has to wait. Frame 2 takes the up and Enter,
    /// frame 3 the second down, and frame 4 its up and an Enter. The last Enter repeats a key
    /// already pressed in that frame, so it moves to frame 5.
    /// </summary>
    [Fact]
    public void Changes_come_out_in_the_order_they_were_seen_each_waiting_for_the_one_before()
    {
        var queue = new InputQueue();
        queue.Push(new InputChange(1, InputChangeKind.PointerDown, new Vector2(1, 0)));
        queue.Push(new InputChange(2, InputChangeKind.Key, new Vector2(1, 0), GameKeys.Tab));
        queue.Push(new InputChange(3, InputChangeKind.PointerUp, new Vector2(2, 0)));
        queue.Push(new InputChange(4, InputChangeKind.Key, new Vector2(2, 0), GameKeys.Enter));
        queue.Push(new InputChange(5, InputChangeKind.PointerDown, new Vector2(3, 0)));
        queue.Push(new InputChange(6, InputChangeKind.PointerUp, new Vector2(4, 0)));
        queue.Push(new InputChange(7, InputChangeKind.Key, new Vector2(4, 0), GameKeys.Enter));
        queue.Push(new InputChange(8, InputChangeKind.Key, new Vector2(4, 0), GameKeys.Enter));
        // The latest position shows only when no change is left waiting: frames 1 to 4 report the
        // positions of their changes, frame 5 already 9.
        queue.MovedTo(new Vector2(9, 0));
        (GameHost host, _) = Host(queue);

        Assert.Equal(
            ["down held at 1 Tab", "up at 2 Enter", "down held at 3", "up at 4 Enter", "at 9 Enter", "at 9"],
            Frames(host, 6));
    }

    [Fact]
    public void A_game_frame_takes_only_the_changes_seen_before_its_own_end()
    {
        var queue = new InputQueue();
        queue.Push(new InputChange(100, InputChangeKind.PointerDown, new Vector2(1, 0)));
        queue.Push(new InputChange(300, InputChangeKind.PointerUp, new Vector2(2, 0)));
        (GameHost host, QueuedSource source) = Host(queue);

        var states = new List<string>();
        // Up to 50 nothing has been seen, 200 lets in the down from 100, 250 adds nothing so the
        // press stays held, and 400 lets in the up from 300.
        foreach (long until in new long[] { 50, 200, 250, 400 })
        {
            source.Until = until;
            host.StepFrame(HeadlessPlatform.FrameTime);
            states.Add(State(host));
        }

        Assert.Equal(["at 0", "down held at 1", "held at 1", "up at 2"], states);
    }

    [Fact]
    public void Space_holds_the_pointer_down_where_it_is_while_the_game_lets_it_and_is_a_key_when_not()
    {
        var queue = new InputQueue();
        queue.MovedTo(new Vector2(7, 0));
        queue.Push(new InputChange(1, InputChangeKind.SpaceDown, new Vector2(7, 0)));
        queue.Push(new InputChange(2, InputChangeKind.SpaceUp, new Vector2(7, 0)));
        queue.Push(new InputChange(3, InputChangeKind.SpaceDown, new Vector2(7, 0)));
        queue.Push(new InputChange(4, InputChangeKind.SpaceUp, new Vector2(7, 0)));
        (GameHost host, _) = Host(queue);

        Assert.Equal(["down held at 7", "up at 7"], Frames(host, 2));
        // The second pair of space changes is already queued, so the choice between pointer and
        // key is made when a change is taken, not when it is pushed.
        host.Keys.SpaceIsPointer = false;
        Assert.Equal(["at 7 Space", "at 7", "at 7"], Frames(host, 3));
    }

    [Fact]
    public void Space_and_the_mouse_held_together_make_one_press_until_both_are_up()
    {
        var queue = new InputQueue();
        queue.Push(new InputChange(1, InputChangeKind.PointerDown, new Vector2(1, 0)));
        queue.Push(new InputChange(2, InputChangeKind.SpaceDown, new Vector2(1, 0)));
        queue.Push(new InputChange(3, InputChangeKind.PointerUp, new Vector2(1, 0)));
        queue.Push(new InputChange(4, InputChangeKind.SpaceUp, new Vector2(1, 0)));
        (GameHost host, QueuedSource source) = Host(queue);

        var states = new List<string>();
        // Each frame takes exactly one change, since a change stamped with the same value as Until
        // is included. The press starts with the mouse, lasts through the mouse's release because
        // space is still down, and ends with space.
        for (long until = 1; until <= 4; until++)
        {
            source.Until = until;
            host.StepFrame(HeadlessPlatform.FrameTime);
            states.Add(State(host));
        }

        Assert.Equal(["down held at 1", "held at 1", "held at 1", "up at 1"], states);
    }

    /// <summary>
    /// Downs and ups alternate and cannot share a frame, so 300 changes need 300 frames, and frame
    /// i has to show position i. A change lost or swapped while the buffer grows would shift the
    /// list.
    /// </summary>
    [Fact]
    public void A_queue_longer_than_its_first_buffer_keeps_every_change_in_order()
    {
        var queue = new InputQueue();
        for (int i = 0; i < 300; i++)
        {
            queue.Push(new InputChange(i, i % 2 == 0 ? InputChangeKind.PointerDown : InputChangeKind.PointerUp, new Vector2(i, 0)));
        }
        (GameHost host, _) = Host(queue);

        List<string> frames = Frames(host, 300);
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal(i % 2 == 0 ? $"down held at {i}" : $"up at {i}", frames[i]);
        }
    }
}
