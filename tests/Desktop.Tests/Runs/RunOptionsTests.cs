using EverAfter.Desktop.App;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.Tests.Runs;

public sealed class RunOptionsTests
{
    [Theory]
    [InlineData(new[] { "--replay-last" }, true, "")]
    [InlineData(new[] { "--replay-last", "--frames", "50", "--data-dir", "d", "--no-audio" }, true, "")]
    [InlineData(new[] { "--replay-last", "--seed", "2" }, false, "--replay-last plays the run with its own seed, level and input")]
    [InlineData(new[] { "--level", "CakeGame", "--replay-last" }, false, "--replay-last plays the run with its own seed, level and input")]
    [InlineData(new[] { "--replay-last", "--input", "x.txt" }, false, "--replay-last plays the run with its own seed, level and input")]
    public void Replay_last_takes_its_seed_level_and_input_from_the_run(string[] args, bool reads, string error)
    {
        Assert.Equal(reads, CommandLine.TryParse(args, out DesktopOptions options, out string said));
        Assert.StartsWith(error, said, StringComparison.Ordinal);
        if (reads)
        {
            Assert.True(options.ReplayLast);
            Assert.True(options.FixedStep);
        }
    }

    [Theory]
    [InlineData(0, null, 0)] // no script, no --frames: until the window closes
    [InlineData(0, 1070, 1190)] // the script's last event and the settle
    [InlineData(1130, 1070, 1130)] // --frames wins, shorter
    [InlineData(5000, 1070, 5000)] // and longer
    [InlineData(0, 0, 120)] // a script with no events at all
    public void A_script_ends_its_run_a_settle_after_its_last_event_unless_frames_says(int frames, int? lastEvent, int expected)
    {
        ScriptedInput? script = lastEvent is { } last ? new ScriptedInput().Key(last, GameKeys.Escape) : null;
        if (lastEvent is > 0)
        {
            // A pointer event before the last key: the key is the last event.
            script!.Down(lastEvent.Value - 10, 1f, 1f);
        }

        Assert.Equal(expected, RunLength.Frames(frames, script));
    }
}
