/*
 * Starts the built game as a child process with no display in its environment and checks what
 * --version and --help write, down to the layout of the help table. The layout test takes the
 * description column from the first row after the usage line and holds the later rows to it, with
 * Column doing the measuring. The switches are also parsed directly, without a process, to see
 * which options they set.
 */
using EverAfter.Desktop.App;
using EverAfter.Engine;

namespace EverAfter.Desktop.Tests;

/// <summary>--version and --help answer without a display, and the help is one table of every option.</summary>
public sealed class ConsoleOptionsTests
{
    /// <summary>
    /// Each entry is the text of an option's cell as the help prints it, placeholder included, so
    /// changing a placeholder means changing it here too.
    /// </summary>
    private static readonly string[] EveryOption =
    [
        "--data-dir DIR", "--seed N", "--frames N", "--screenshot FILE", "--screenshot-frame N", "--input FILE", "--level NAME",
        "--windowed WxH", "--no-audio", "--time-url URL", "--ledger", "--verbose", "--version", "--help",
        "--gallery", "--gallery rewards", "--disable-ads", "--ads-load-delay SECS", "--ads-fail [KINDS]", "--ads-banner-unit ID",
        "--ads-interstitial-unit ID", "--ads-rewarded-unit ID",
    ];

    [Fact]
    public void Version_prints_the_game_and_its_version_and_exits_0_without_a_display()
    {
        (int exit, string stdout, string stderr) = RunWithoutDisplay("--version");

        Assert.Equal(0, exit);
        Assert.Equal("Ever After " + GameVersion.Text + "\n", stdout);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
        // An empty error stream shows that the missing display was not even complained about.
        Assert.Equal("", stderr);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--gallery", "--help")]
    [InlineData("--gallery", "rewards", "-h")]
    public void Help_lists_every_option_of_the_game_and_the_gallery_in_one_table(params string[] args)
    {
        (int exit, string stdout, string stderr) = RunWithoutDisplay(args);

        Assert.Equal(0, exit);
        Assert.Equal("", stderr);
        string[] rows = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("usage: ", rows[0], StringComparison.Ordinal);
        foreach (string option in EveryOption)
        {
            // The two spaces after the option mark the end of its cell. Without them "--gallery"
            // would be found in the row of "--gallery rewards". An option too long for its cell
            // stands alone on its row.
            Assert.Contains(rows, row => row.StartsWith("  " + option + "  ", StringComparison.Ordinal) || row == "  " + option);
        }
        // One table: every description starts in the same column (an option too long for its cell
        // has its description on the next row), so rows added later line up.
        int column = Column(rows[1]);
        // Row 0 is the usage line, which is not part of the table.
        for (int i = 1; i < rows.Length; i++)
        {
            // The search starts at 4, past the indent and the dashes. With no double space after
            // that, the row has no description, so ++i moves to the next row and the loop does not
            // visit that one again.
            bool optionOnly = rows[i].StartsWith("  --", StringComparison.Ordinal) && rows[i].IndexOf("  ", 4, StringComparison.Ordinal) < 0;
            string described = optionOnly ? rows[++i] : rows[i];
            Assert.True(Column(described) == column, $"out of the table: '{described}'");
        }
    }

    [Theory]
    [InlineData("--verbose", true, false)]
    [InlineData("--version", false, true)]
    public void The_console_switches_are_read(string arg, bool verbose, bool version)
    {
        // The switch comes last with nothing behind it, so it must be accepted without a value.
        Assert.True(CommandLine.TryParse(["--seed", "3", arg], out DesktopOptions o, out string error), error);
        Assert.Equal((verbose, version), (o.Verbose, o.ShowVersion));
        Assert.False(o.WindowSizeGiven);
        Assert.True(CommandLine.TryParse(["--windowed", "600x1000"], out DesktopOptions sized, out _));
        Assert.True(sized.WindowSizeGiven);
    }

    /// <summary>Where a row's description starts: after the option and its gap, or after the indent of a row without one.</summary>
    private static int Column(string row)
    {
        // In "  --seed N    text" the gap begins at 10 and the loop walks to 14, where the text
        // starts. An option row without a gap gives -1 and skips the loop.
        int at = row.StartsWith("  --", StringComparison.Ordinal) ? row.IndexOf("  ", 4, StringComparison.Ordinal) : 0;
        while (at >= 0 && at < row.Length && row[at] == ' ')
        {
            at++;
        }
        return at;
    }

    private static (int Exit, string Stdout, string Stderr) RunWithoutDisplay(params string[] args)
    {
        var info = DesktopProcess.Start("dotnet", [DesktopProcess.Dll(), .. args]);
        // Both variables are removed from the child's environment only, so the test process keeps
        // its own display.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return DesktopProcess.Run(info);
    }
}
