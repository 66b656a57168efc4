/*
 * Plays short text scripts through a host and checks the pointer a game would see. A script line
 * gives a frame, an action and a point; Frames steps the host once per entry and State writes the
 * flags and the position as text. Frames count from 1, so an event on frame 2 appears in the
 * second entry. The last test reads the script directly, without a host.
 */
using System.Numerics;
using EverAfter.Engine.Input;

namespace EverAfter.Engine.Tests.Input;

public sealed class PointerTests
{
    private static GameHost HostReading(string script) => TestHost.Create(ScriptedInput.Parse(script));

    private static string State(Pointer p) =>
        $"{(p.WentDown ? "went down " : "")}{(p.IsHeld ? "held " : "")}{(p.WentUp ? "went up " : "")}at {p.Position.X},{p.Position.Y}".Trim();

    private static List<string> Frames(GameHost host, int frames)
    {
        var states = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            states.Add(State(host.Pointer));
        }
        return states;
    }

    /// <summary>
    /// Scripted input leaves both events on one frame: both flags are set, and the pointer is not
    /// held because it ends the frame up.
    /// </summary>
    [Fact]
    public void A_down_and_an_up_on_the_same_frame_make_a_tap_that_went_down_and_up_on_that_frame()
    {
        GameHost host = HostReading("2 down 10 20\n2 up 10 20\n");

        Assert.Equal(["at 0,0", "went down went up at 10,20", "at 10,20"], Frames(host, 3));
    }

    [Fact]
    public void A_press_is_held_between_its_down_and_its_up_and_follows_moves()
    {
        GameHost host = HostReading("2 down 10 20\n3 move 15 25\n5 up 30 40\n");

        // Frame 4 has no event, so it repeats the position and the hold of frame 3.
        Assert.Equal(
            ["at 0,0", "went down held at 10,20", "held at 15,25", "held at 15,25", "went up at 30,40", "at 30,40"],
            Frames(host, 6));
    }

    /// <summary>
    /// One coordinate that is not finite rejects the whole point, so "NaN 500" stays at 10,20. A
    /// finite point is limited per coordinate to 100000 either way: -250000 becomes -100000 while
    /// 3000 is kept.
    /// </summary>
    [Theory]
    [InlineData("NaN 500", "went down went up at 10,20")]
    [InlineData("500 NaN", "went down went up at 10,20")]
    [InlineData("Infinity 500", "went down went up at 10,20")]
    [InlineData("-Infinity -Infinity", "went down went up at 10,20")]
    [InlineData("1e30 -1e30", "went down went up at 100000,-100000")]
    [InlineData("-250000 3000", "went down went up at -100000,3000")]
    public void A_point_that_is_not_finite_keeps_the_last_one_and_one_far_off_is_brought_within_reach(string point, string expected)
    {
        // The move on frame 1 provides the good point to fall back on.
        GameHost host = HostReading($"1 move 10 20\n2 down {point}\n2 up {point}\n");

        List<string> frames = Frames(host, 2);

        Assert.Equal(expected, frames[1]);
        // Delta and the screen position are checked too, since the text in State would not reveal
        // a bad value there.
        Assert.True(float.IsFinite(host.Pointer.Delta.X) && float.IsFinite(host.Pointer.Delta.Y), $"delta {host.Pointer.Delta}");
        Assert.True(float.IsFinite(host.Pointer.ScreenPosition.X) && float.IsFinite(host.Pointer.ScreenPosition.Y), $"screen {host.Pointer.ScreenPosition}");
    }

    [Fact]
    public void Delta_is_how_far_the_pointer_moved_since_the_last_frame()
    {
        GameHost host = HostReading("1 move 100 100\n2 down 110 90\n4 up 110 60\n");

        host.Step(2);
        // 110 - 100 and 90 - 100, measured from frame 1 to frame 2.
        Assert.Equal(new Vector2(10f, -10f), host.Pointer.Delta);
        host.Step(1);
        Assert.Equal(Vector2.Zero, host.Pointer.Delta);
        host.Step(1);
        // An up moves the pointer as well: 60 - 90 gives -30.
        Assert.Equal(new Vector2(0f, -30f), host.Pointer.Delta);
    }

    /// <summary>
    /// Only the flags ignore the stray events. The position still follows them, as in "held at
    /// 20,20" on frame 3.
    /// </summary>
    [Fact]
    public void A_second_down_while_held_and_an_up_while_not_held_change_nothing()
    {
        GameHost host = HostReading("1 up 5 5\n2 down 10 10\n3 down 20 20\n4 up 30 30\n5 up 40 40\n");

        Assert.Equal(
            ["at 5,5", "went down held at 10,10", "held at 20,20", "went up at 30,30", "at 40,40"],
            Frames(host, 5));
    }

    [Fact]
    public void Events_of_frames_the_host_skipped_over_are_all_taken_on_the_next_read()
    {
        var script = new ScriptedInput().Down(2, 1f, 1f).Move(3, 2f, 2f).Up(4, 3f, 3f);

        // The first read is at frame 10, so the events of frames 2 to 4 fold into one reading:
        // pressed and released, no longer down, at the last point.
        PointerReading reading = script.Read(10);

        Assert.True(reading.PressedThisFrame && reading.ReleasedThisFrame);
        Assert.False(reading.IsDown);
        Assert.Equal(new Vector2(3f, 3f), reading.CanvasPosition);
    }
}
