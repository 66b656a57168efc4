/*
 * Runs the game's gallery as a separate process under a virtual X server and clicks its Play
 * button with xdotool, then reads the game's own log to see how many clicks it counted. The shell
 * that starts the game first leaves its pid, display and authority in a session file; the test
 * waits for that file and for the first drawn frame before it touches the pointer. The log is
 * judged after the game has been stopped with SIGTERM, and the cleanup ends whatever still runs
 * before it deletes the folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using EverAfter.Desktop.Gallery;
using EverAfter.Desktop.Platform;
using Xunit.Abstractions;

namespace EverAfter.Desktop.Tests.Clicks;

/// <summary>
/// Instant clicks (xdotool holds the button a few milliseconds, less than a drawn frame under a
/// virtual X server) on the gallery's Play button in the real window: every one must be clicked, and a
/// click on the desktop beside the window must not be. Needs xvfb-run and xdotool; without them the
/// test says so and passes, unless EVERAFTER_REQUIRE_WINDOW_TEST=1 demands the window.
/// </summary>
public sealed partial class InstantClickWindowTests(ITestOutputHelper output)
{
    private const int Clicks = 5;

    /// <summary>
    /// 0 leaves --max-fps off. 20 makes a frame last 50 ms, far longer than a click is held, so a
    /// whole click can fall between two frames.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public async Task Every_instant_click_on_a_button_registers_and_one_beside_the_window_does_not(int maxFps)
    {
        string? xvfb = DesktopProcess.Xvfb();
        string? xdotool = DesktopProcess.FindOnPath("xdotool");
        if (xvfb is null || xdotool is null)
        {
            output.WriteLine("skipped: xvfb-run or xdotool is not installed");
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-clicks-").FullName;
        string data = Path.Combine(folder, "data");
        // sh -c takes the first word after its script as $0, so this path is $0 and the words
        // after it are the game's command line. The script writes a .part file and renames it, so
        // once this path exists its three lines are complete.
        string session = Path.Combine(folder, "session");
        // The game takes the shell's pid (exec), so the pid file names the game itself.
        var args = new List<string>
        {
            "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c",
            "printf '%s\\n%s\\n%s\\n' \"$$\" \"$DISPLAY\" \"$XAUTHORITY\" > \"$0.part\" && mv \"$0.part\" \"$0\" && exec dotnet \"$@\"",
            session, DesktopProcess.Dll(), "--gallery", "--data-dir", data, "--no-audio",
        };
        if (maxFps > 0)
        {
            args.AddRange(["--max-fps", maxFps.ToString(CultureInfo.InvariantCulture)]);
        }
        using Process wrapper = Process.Start(DesktopProcess.Start(xvfb, args))!;
        // Both streams are read from the start, since a process whose output pipe fills up would
        // block before it could finish.
        Task<string> stdout = wrapper.StandardOutput.ReadToEndAsync();
        Task<string> stderr = wrapper.StandardError.ReadToEndAsync();
        try
        {
            string log = Path.Combine(data, "game.log");
            // The log may exist well before the first frame, so its text is checked as well as its
            // presence.
            Assert.True(WaitFor(() => File.Exists(session) && File.Exists(log) && File.ReadAllText(log).Contains("first frame drawn", StringComparison.Ordinal)), "the game did not draw its first frame");
            string[] lines = File.ReadAllLines(session);
            int pid = int.Parse(lines[0], CultureInfo.InvariantCulture);
            var display = new XSession(xdotool, lines[1], lines[2]);

            // The search prints one window id per line, and the first is used.
            string window = display.Run("search", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            string geometry = display.Run("getwindowgeometry", "--shell", window);
            // The window is asked for its real size, and the button's canvas position goes through
            // the same letterbox fit to find the pixel to click.
            Vector2 play = Letterbox.Fit(ShellValue(geometry, "WIDTH"), ShellValue(geometry, "HEIGHT")).ToWindow(GalleryScene.PlayButtonCentre);
            string x = ((int)MathF.Round(play.X)).ToString(CultureInfo.InvariantCulture);
            string y = ((int)MathF.Round(play.Y)).ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < Clicks; i++)
            {
                display.Run("mousemove", "--window", window, x, y);
                // At 20 frames a second this is five frames for the game to notice the pointer
                // before the press.
                await Task.Delay(250);
                display.Run("click", "1");
                // Eight frames at the slower rate, so one click is over before the next begins.
                await Task.Delay(400);
            }
            // The root window beside the game's (the window opens at the screen's centre).
            display.Run("mousemove", "5", "5");
            // Without --window the position was counted from the screen's corner, so the pointer
            // has left the game's window.
            await Task.Delay(250);
            display.Run("click", "1");
            await Task.Delay(600);

            // The signal goes to the game's own pid, not to the wrapper, so the wrapper can end in
            // its own way and pass on the exit code checked below.
            using (Process kill = Process.Start("kill", ["-TERM", pid.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            Assert.True(wrapper.WaitForExit(DesktopProcess.Timeout), "the game went on running after SIGTERM");
            wrapper.WaitForExit();
            string written = File.ReadAllText(log);
            output.WriteLine(written);
            output.WriteLine(await stderr);
            Assert.Equal(0, wrapper.ExitCode);
            // Shows that the clicks came by the event reader; a game that fell back to polling
            // would fail here whatever its count.
            Assert.Contains("input: the left button is read from the X server's raw button events", written, StringComparison.Ordinal);
            // The count must be exact: 4 would mean a lost click, 6 that one was doubled or the
            // desktop click got in.
            Assert.Equal(Clicks, CountLines(written, GalleryScene.ClickedLogLine));
        }
        finally
        {
            // Reached with the wrapper alive when a check failed early. The whole tree is killed
            // because the X server and the game are its children.
            if (!wrapper.HasExited)
            {
                wrapper.Kill(entireProcessTree: true);
            }
            // The read ends when the processes holding the pipe have closed it, so the folder is
            // deleted only after that.
            _ = await stdout;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How often a line was logged, counting the log's "repeated N more times" for back-to-back copies.</summary>
    private static int CountLines(string log, string line)
    {
        // Five clicks logged as one line and then "repeated 4 more times" count 1 + 4 = 5.
        int count = 0;
        bool afterLine = false;
        foreach (string written in log.Split('\n'))
        {
            if (written == line)
            {
                count++;
                afterLine = true;
                continue;
            }
            Match repeated = Repeated().Match(written);
            if (afterLine && repeated.Success)
            {
                count += int.Parse(repeated.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            // Any other line clears the mark, so a repeat count that belongs to a different line
            // is not added.
            afterLine = false;
        }
        return count;
    }

    [GeneratedRegex(@"^log: the line above was repeated (\d+) more times$")]
    private static partial Regex Repeated();

    /// <summary>
    /// Multiline lets ^ and $ match at each line, so WIDTH=540 among other lines gives 540. A name
    /// that is missing makes int.Parse throw.
    /// </summary>
    private static int ShellValue(string shell, string name) =>
        int.Parse(Regex.Match(shell, $"^{name}=(\\d+)$", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Tries the condition at once and then every 100 ms, and gives false when the time is up. An
    /// exception from the condition is passed on to the caller.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < DesktopProcess.Timeout)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>xdotool on the virtual server the game runs on.</summary>
    private sealed class XSession(string xdotool, string display, string authority)
    {
        /// <summary>
        /// The server is known only through the session file, so both variables are set for each
        /// call. A non-zero exit fails the test with xdotool's own error text.
        /// </summary>
        public string Run(params string[] args)
        {
            ProcessStartInfo info = DesktopProcess.Start(xdotool, args);
            info.Environment["DISPLAY"] = display;
            info.Environment["XAUTHORITY"] = authority;
            (int exit, string stdout, string stderr) = DesktopProcess.Run(info);
            Assert.True(exit == 0, $"xdotool {string.Join(' ', args)}: exit {exit}\n{stderr}");
            return stdout;
        }
    }
}
