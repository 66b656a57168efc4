/*
 * Pins down how the command line becomes options, and what the user is told when it cannot.
 * CommandLine.TryParse returns false with a message for a bad argument, and the tests check the
 * wording as well as the result. Options that belong to the game pass only when the caller
 * supplies the game's own two functions for them. The later classes carry this further:
 * DesktopApp.Run must stop on a bad game option before it starts the game, and the ledger option
 * leads to a printed table read from a real store.
 */
using EverAfter.Desktop.App;

namespace EverAfter.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The seed is negative, so a value that begins
        // with a dash has to be accepted after the equals sign.
        string[] args =
        [
            "--data-dir", "saves", "--seed=-7", "--frames", "120", "--screenshot", "out/shot.png",
            "--screenshot-frame=30", "--input", "taps.txt", "--level", "CakeGame", "--windowed", "720x1280", "--no-audio",
            "--time-url=http://127.0.0.1:5799/MobileGames/time.php", "--max-fps", "144",
        ];

        // The parser's message is given to the assertion, so a refusal says which argument it
        // stopped at.
        Assert.True(CommandLine.TryParse(args, out DesktopOptions o, out string error), error);
        Assert.Equal("saves", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.SeedGiven);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(30, o.ScreenshotFrame);
        Assert.Equal("taps.txt", o.InputPath);
        Assert.Equal("CakeGame", o.Level);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.NoAudio);
        Assert.Equal("http://127.0.0.1:5799/MobileGames/time.php", o.TimeUrl);
        Assert.Equal(144, o.MaxFps);
        // No argument above names the fixed step; it follows from the others, and the next test
        // shows it false when none are given.
        Assert.True(o.FixedStep);
    }

    [Fact]
    public void No_options_open_the_default_window_and_run_on_the_real_clock()
    {
        Assert.True(CommandLine.TryParse([], out DesktopOptions o, out _));
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.DataDir);
        // For Frames and MaxFps 0 means not given. The options themselves refuse 0, so a user
        // cannot ask for it by mistake.
        Assert.Equal(0, o.Frames);
        Assert.Equal(0, o.MaxFps);
        Assert.False(o.FixedStep);
    }

    /// <summary>
    /// The third value is a piece of the message: the option's name, or the form or rule that was
    /// broken. "30,30" is refused for its duplicate and "30," for its empty last entry. "10x10" has
    /// the right form and is still refused.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--screenshot", "shot.jpg", "PNG")]
    [InlineData("--screenshot-frame", "-1", "--screenshot-frame")]
    [InlineData("--screenshot-frame", "30,30", "each once")]
    [InlineData("--screenshot-frame", "30,", "--screenshot-frame")]
    [InlineData("--windowed", "800", "WIDTHxHEIGHT")]
    [InlineData("--windowed", "10x10", "WIDTHxHEIGHT")]
    [InlineData("--level", " ", "--level")]
    [InlineData("--max-fps", "0", "--max-fps")]
    [InlineData("--max-fps", "1001", "--max-fps")]
    [InlineData("--max-fps", "60.5", "--max-fps")]
    [InlineData("--fullscreen", "yes", "unknown option")]
    public void A_bad_value_is_refused_with_a_line_that_names_the_option(string option, string value, string expected)
    {
        Assert.False(CommandLine.TryParse([option, value], out _, out string error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_screenshot_frames_are_taken_in_order_each_to_its_own_file()
    {
        // The frames are given out of order and come back sorted, and ScreenshotFrame is the first
        // of the sorted list, 120 here.
        Assert.True(CommandLine.TryParse(["--screenshot", "docs/loop.png", "--screenshot-frame", "900,120,4000"], out DesktopOptions o, out string error), error);
        Assert.Equal([120, 900, 4000], o.ScreenshotFrames);
        Assert.Equal(120, o.ScreenshotFrame);
        // With more than one frame the number goes before the extension, so the three pictures do
        // not overwrite each other; the folder stays as given.
        Assert.Equal("docs/loop-900.png", CommandLine.ScreenshotPathFor("docs/loop.png", 900, o.ScreenshotFrames.Count));
        // One frame keeps the file name as given.
        Assert.Equal("docs/loop.png", CommandLine.ScreenshotPathFor("docs/loop.png", 900, 1));
    }

    [Fact]
    public void An_option_missing_its_value_says_so()
    {
        // The valid --seed before it does not help: --data-dir is the last argument, so nothing is
        // left to be its value.
        Assert.False(CommandLine.TryParse(["--seed", "3", "--data-dir"], out _, out string error));
        Assert.Equal("--data-dir needs a value", error);
    }

    [Fact]
    public void The_game_options_are_passed_over_only_for_a_game_that_claims_them()
    {
        string[] args = ["--disable-ads", "--ads-load-delay", "2", "--seed", "4"];

        // With the game's functions the parser steps over --disable-ads, and over --ads-load-delay
        // together with its 2, and still reads the seed behind them.
        Assert.True(CommandLine.TryParse(args, EverAfter.Game.EverAfterGame.OptionLength, EverAfter.Game.EverAfterGame.OptionError, out DesktopOptions o, out string error), error);
        Assert.Equal(4, o.Seed);
        // The same arguments without those functions stop at the first one the parser does not
        // know.
        Assert.False(CommandLine.TryParse(args, out _, out error));
        Assert.Contains("unknown option '--disable-ads'", error, StringComparison.Ordinal);
    }
}

/// <summary>
/// Runs the application's entry point with bad game options and checks that it returns the
/// bad-command-line code and names the option on the error stream.
/// </summary>
public sealed class AdFlagExitTests
{
    [Theory]
    [InlineData("--ads-load-delay", "soon")]
    [InlineData("--ads-load-delay", "-3")]
    [InlineData("--ads-fail", "sometimes")]
    [InlineData("--ads-banner-unit", "")]
    public void A_bad_ad_flag_exits_2_before_anything_opens(string flag, string value)
    {
        // The start function throws, so a run that got as far as starting the game could not
        // return the expected code unnoticed.
        var entry = new GameEntry
        {
            Start = static (_, _) => throw new InvalidOperationException("the game must not start"),
            OptionLength = EverAfter.Game.EverAfterGame.OptionLength,
            OptionError = EverAfter.Game.EverAfterGame.OptionError,
        };
        TextWriter before = Console.Error;
        using var errors = new StringWriter();
        // Console.Error belongs to the whole process, so the finally below puts the earlier writer
        // back even when Run throws.
        Console.SetError(errors);
        int exit;
        try
        {
            exit = DesktopApp.Run([flag, value, "--data-dir", Path.Combine(Path.GetTempPath(), "everafter-never-made")], entry);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(DesktopApp.ExitBadCommandLine, exit);
        Assert.Contains(flag, errors.ToString(), StringComparison.Ordinal);
    }
}

/// <summary>--ledger: read from the command line, and the store's ledger printed as a table.</summary>
public sealed class LedgerOptionTests
{
    [Fact]
    public void The_ledger_option_is_read_and_named_in_the_help()
    {
        // --ledger takes no value: the argument after it is already the next option and must still
        // be read as one.
        Assert.True(EverAfter.Desktop.App.CommandLine.TryParse(["--ledger", "--data-dir", "x"], out var options, out string error), error);
        Assert.True(options.ShowLedger);
        Assert.Contains("--ledger", EverAfter.Desktop.App.CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ledger_prints_each_row_with_its_cause_and_counts()
    {
        // A new name for each run keeps two runs from sharing a store. The folder is not created
        // here; opening the store does that.
        string folder = Path.Combine(Path.GetTempPath(), "everafter-ledger-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The using closes the store before the report reads the same folder.
            using (var store = EverAfter.Engine.Storage.SettingsStore.Open(folder, new EverAfter.Engine.Log()))
            {
                // The time is in Unix milliseconds: 1,700,000,000,000 is 2023-11-14 22:13:20 UTC,
                // as printed below. The counts are before and after pairs, 100 to 260 and 2 to 0.
                store.AddLedgerRow(new EverAfter.Engine.Storage.LedgerRow(1_700_000_000_000, "double chest", 100, 260, 2, 0));
            }
            var output = new StringWriter();
            int exit = EverAfter.Desktop.App.LedgerReport.Print(folder, output, new StringWriter());

            Assert.Equal(0, exit);
            // Entries are trimmed to drop line ends and margins, so the header has to be trimmed
            // as well before the two are compared.
            string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(EverAfter.Desktop.App.LedgerReport.Header.Trim(), lines[0]);
            Assert.Equal("2023-11-14 22:13:20  double chest                 100 -> 260           2 -> 0", lines[1]);
            Assert.Equal("1 row", lines[2]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
