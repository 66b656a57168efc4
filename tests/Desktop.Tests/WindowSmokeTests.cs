/*
 * Starts the built desktop program as a separate process, nearly always inside a virtual X server,
 * and judges it from outside by its exit code, console output, game.log, screenshots and stored
 * settings. A windowed test first asks CanOpenWindow for xvfb-run and returns early without it,
 * then makes a temporary folder of its own, runs the program to its end and deletes the folder in
 * a finally block. Plain runs go through Run; tests that need environment variables or a live
 * process build their own ProcessStartInfo. SphereOnCanvas runs the gallery scene in this process
 * to learn where a scripted click must land.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EverAfter.Desktop.Gallery;
using EverAfter.Desktop.Platform;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;
using Xunit.Abstractions;

namespace EverAfter.Desktop.Tests;

/// <summary>
/// The real window under a virtual X server: the gallery runs 120 scripted frames, clicks its Play
/// button and picks the 3D sphere, writes a screenshot and exits cleanly. Where xvfb-run is missing
/// the test says so and passes, unless EVERAFTER_REQUIRE_WINDOW_TEST=1 (set by CI) demands the window.
/// </summary>
public sealed partial class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bounds the wait for the first drawn frame in the SIGTERM test.
    /// </summary>
    private static readonly TimeSpan Timeout = DesktopProcess.Timeout;

    [Fact]
    public void The_gallery_runs_under_xvfb_draws_clicks_and_exits_cleanly()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-smoke-").FullName;
        try
        {
            Vector2 sphere = SphereOnCanvas();
            Vector2 play = GalleryScene.PlayButtonCentre;
            // Each script line is a frame number, an action and a canvas position. The invariant
            // culture keeps a decimal comma out of the coordinates on machines whose locale uses
            // one.
            string script = string.Create(CultureInfo.InvariantCulture, $"""
                # tap the Play button, then pick the sphere in the 3D view
                40 down {play.X} {play.Y}
                42 up {play.X} {play.Y}
                70 down {sphere.X} {sphere.Y}
                72 up {sphere.X} {sphere.Y}
                """);
            string input = Path.Combine(folder, "input.txt");
            File.WriteAllText(input, script);
            string shot = Path.Combine(folder, "shot.png");
            string data = Path.Combine(folder, "data");

            (int exit, string stdout, string stderr) = Run(xvfb,
            [
                "-a", "-s", "-screen 0 1280x1024x24",
                "dotnet", DesktopProcess.Dll(), "--gallery", "--data-dir", data, "--frames", "120", "--screenshot", shot, "--input", input,
            ]);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
            string log = File.ReadAllText(Path.Combine(data, "game.log"));
            Assert.Contains(GalleryScene.ClickedLogLine, log, StringComparison.Ordinal);
            Assert.Contains(GalleryScene.PickedLogLine, log, StringComparison.Ordinal);
            Assert.Matches(@"desktop: 120 game frames in \d+\.\d s \(120 drawn\)", log);
            // The gallery's 3D view draws a sphere at least: the exit line counts its triangles and calls.
            System.Text.RegularExpressions.Match draws = System.Text.RegularExpressions.Regex.Match(
                log, @"draw: 3D triangles a frame median (\d+), .*; draw calls median (\d+),");
            Assert.True(draws.Success, "no draw count line in the log");
            // The regex captures the two medians as digits only, so int.Parse needs no sign or
            // separator handling; a median of zero fails both ranges.
            Assert.InRange(int.Parse(draws.Groups[1].Value, CultureInfo.InvariantCulture), 48, 1_000_000);
            Assert.InRange(int.Parse(draws.Groups[2].Value, CultureInfo.InvariantCulture), 1, 1000);

            (int width, int height, byte[] rgba) = PngReader.Read(shot);
            // The picture has the size of the game's canvas, not of the 1280x1024 virtual screen,
            // so canvas coordinates can index its pixels directly below.
            Assert.Equal((1080, 1920), (width, height));
            var colours = new HashSet<int>();
            // Four bytes a pixel and every seventh pixel: of the 2,073,600 pixels about 296,000
            // are sampled, which is plenty to tell a drawn scene from a flat one.
            for (int i = 0; i < rgba.Length; i += 4 * 7)
            {
                // Red, green and blue are packed into one int so that the set counts distinct
                // colours; alpha is left out.
                colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            }
            Assert.True(colours.Count > 500, $"only {colours.Count} colours: the screenshot looks blank");
            // The background gradient: blush at the top left corner.
            Assert.InRange(rgba[0], 0xF0, 0xFF);
            Assert.InRange(rgba[1], 0xD0, 0xEC);
            // The Play button is sky blue where the script clicked it (beside its label).
            int p = (((int)play.Y * width) + (int)play.X - 110) * 4;
            // Blue must exceed red by more than 60; the test compares channels and not an exact
            // colour, so a small change of shade still passes.
            Assert.True(rgba[p + 2] > rgba[p] + 60, $"no sky blue under the Play button: {rgba[p]},{rgba[p + 1]},{rgba[p + 2]}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Waits until the game has drawn, signals its process directly, then checks the exit code, the
    /// log and the saved level in that order, each step relying on the game having ended.
    /// </summary>
    [Fact]
    public void Sigterm_ends_the_run_as_a_quit_does_saved_logged_and_with_exit_0()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-term-").FullName;
        string data = Path.Combine(folder, "data");
        string pidFile = Path.Combine(folder, "pid");
        string exitFile = Path.Combine(folder, "exit");
        // The game itself, not xvfb-run, must get the signal, as a session manager's logout would send it.
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The words after the sh script become its $0 to $3: the program's DLL, the data folder,
        // the pid file and the exit file. The shell puts the game in the background, writes its
        // pid from $!, waits for it and then writes its exit code. Passing the paths as arguments
        // spares them from being quoted inside the script.
        foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "dotnet \"$0\" --data-dir \"$1\" --level JuiceGame --no-audio & echo $! > \"$2\"; wait $!; echo $? > \"$3\"", DesktopProcess.Dll(), data, pidFile, exitFile })
        {
            info.ArgumentList.Add(arg);
        }
        using Process wrapper = Process.Start(info)!;
        try
        {
            string log = Path.Combine(data, "game.log");
            var clock = Stopwatch.StartNew();
            // The signal must not come before the game is up, so the log is polled every 100 ms
            // for the first frame. Running out of time only ends the loop; the assertions below
            // then decide.
            while (clock.Elapsed < Timeout && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame drawn", StringComparison.Ordinal)))
            {
                Thread.Sleep(100);
            }
            Assert.True(File.Exists(pidFile), "the game did not start");
            using Process game = Process.GetProcessById(int.Parse(File.ReadAllText(pidFile).Trim(), CultureInfo.InvariantCulture));
            using (Process kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game went on running after SIGTERM");
            // The shell writes the exit file only after the game has ended, so the wrapper's end
            // must be awaited before that file is read. A Process found by pid cannot give the
            // exit code itself, as .NET offers it only for processes it started.
            Assert.True(wrapper.WaitForExit(TimeSpan.FromSeconds(15)), "xvfb-run did not end");
            Assert.Equal("0", File.ReadAllText(exitFile).Trim());
            string written = File.ReadAllText(log);
            Assert.Contains("desktop: SIGTERM received; quitting", written, StringComparison.Ordinal);
            Assert.Matches(@"desktop: \d+ game frames in \d+\.\d s \(\d+ drawn\)", written);
            // Opened only now that the game has exited. The level name was given on the command
            // line, so finding it here shows that the run stored it.
            using var store = EverAfter.Engine.Storage.SettingsStore.Open(data, new Log());
            Assert.Equal("JuiceGame", store.GetString("LevelName"));
        }
        finally
        {
            // After a failed assertion the game may still be running. It gets 15 seconds to end,
            // then the whole process tree is killed, so that nothing is still writing into the
            // folder when it is deleted.
            if (!wrapper.WaitForExit(TimeSpan.FromSeconds(15)))
            {
                wrapper.Kill(entireProcessTree: true);
            }
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the gallery twice for 30 frames, changing only the variable that selects how shapes are
    /// drawn, and compares the two screenshots pixel by pixel.
    /// </summary>
    [Fact]
    public void Boxes_and_ellipses_drawn_as_quads_look_like_the_tessellated_ones()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-shapes-").FullName;
        try
        {
            // Each way of drawing gets its own data folder and picture, so the second run starts
            // as fresh as the first and its log holds only its own lines.
            byte[] Shot(bool tessellated)
            {
                string name = tessellated ? "tessellated" : "quads";
                string shot = Path.Combine(folder, name + ".png");
                string data = Path.Combine(folder, name);
                var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopProcess.Dll(), "--gallery", "--data-dir", data, "--frames", "30", "--screenshot", shot })
                {
                    info.ArgumentList.Add(arg);
                }
                // Set on xvfb-run and inherited down to the game. Run takes only arguments, which
                // is why the start info is built by hand here.
                info.Environment[RaylibPlatform.TessellatedShapesVariable] = tessellated ? "1" : "0";
                (int exit, string stdout, string stderr) = DesktopProcess.Run(info);
                Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
                // Checked before the picture is used: a run whose shape shader failed is no sample
                // of drawing with quads.
                Assert.DoesNotContain(RaylibPlatform.ShapeShaderFailedLine, File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
                return PngReader.Read(shot).Rgba;
            }

            byte[] quads = Shot(tessellated: false);
            byte[] triangles = Shot(tessellated: true);

            // Edges are worked out differently (per pixel against a soft fringe of triangles), so a
            // rim of edge pixels may differ a little; a missing, misplaced or reordered shape differs a lot.
            Assert.Equal(triangles.Length, quads.Length);
            int far = 0;
            for (int i = 0; i < quads.Length; i += 4)
            {
                // The largest of the three channel differences counts. For (200, 100, 50) against
                // (190, 145, 50) they are 10, 45 and 0, so d is 45 and the pixel is far off; alpha
                // is not compared.
                int d = Math.Max(Math.Abs(quads[i] - triangles[i]), Math.Max(Math.Abs(quads[i + 1] - triangles[i + 1]), Math.Abs(quads[i + 2] - triangles[i + 2])));
                if (d > 40)
                {
                    far++;
                }
            }
            int pixels = quads.Length / 4;
            output.WriteLine($"{far} of {pixels} pixels differ by more than 40");
            // The limit is a five-hundredth of the picture, by integer division: a 1080x1920
            // picture has 2,073,600 pixels, so 4,146 may differ and 4,147 fail.
            Assert.True(far < pixels / 500, $"{far} of {pixels} pixels differ by more than 40 between the two ways of drawing");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cases are no display named at all, only an X display, and only a Wayland one. The
    /// program is started without xvfb-run, so this test needs no CanOpenWindow check.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":987", null)]
    [InlineData(null, "wayland-987")]
    public void Without_a_display_it_can_reach_it_says_so_in_one_line_and_exits_non_zero(string? display, string? wayland)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DesktopProcess.Dll());
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("1");
        // The child inherits this process's environment, so both variables are cleared first;
        // otherwise a developer's own desktop would be found and a window would open.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }
        if (wayland is not null)
        {
            info.Environment["WAYLAND_DISPLAY"] = wayland;
        }

        (int exit, string stdout, string stderr) = DesktopProcess.Run(info);

        Assert.Equal(3, exit);
        // Empty entries are removed, so the newline that ends the message does not count as a
        // second line.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(DisplayCheck.NoDisplayMessage, line, StringComparison.Ordinal);
        Assert.DoesNotContain("desktop:", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_held_by_another_copy_ends_the_run_with_5_and_its_one_line_before_any_frame()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-locked-").FullName;
        string data = Path.Combine(folder, "data");
        // The lock is taken before the game has run, so the data folder has to be made here for
        // the store's file to lie in.
        Directory.CreateDirectory(data);
        using Process? holder = StoreLockHolder.Hold(Path.Combine(data, "settings.db"));
        if (holder is null)
        {
            output.WriteLine("skipped: the sqlite3 command is not installed");
            // The try block has not been entered yet, so its finally will not run and the folder
            // must be deleted here.
            Directory.Delete(folder, recursive: true);
            return;
        }
        try
        {
            // The store opens on a worker while the window opens: its failure must still be the run's end.
            (int exit, string stdout, string stderr) = Run(xvfb,
                ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopProcess.Dll(), "--data-dir", data, "--frames", "1"]);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.Equal(5, exit);
            Assert.Contains($"another copy of the game is using {data}", stderr, StringComparison.Ordinal);
            // Three spaces and "at" begin each frame of a .NET stack trace; the player should get
            // the message without one.
            Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
            string log = File.ReadAllText(Path.Combine(data, "game.log"));
            Assert.DoesNotContain("first frame drawn", log, StringComparison.Ordinal);
            // Matches the word anywhere in the log, so a new log line that mentions a window
            // before the store has opened would fail this test.
            Assert.DoesNotContain("window", log, StringComparison.Ordinal);
        }
        finally
        {
            // The holder is let go before the folder is deleted, as it still has the store in use.
            StoreLockHolder.Release(holder);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_quick_tap_that_loses_the_printing_level_at_first_launch_draws_the_lose_panel_and_exits_cleanly()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-quicktap-").FullName;
        try
        {
            // Down and up in one frame: the column is judged at once and lost, and the lose card pops in
            // from 1 % scale, its buttons a few units tall under a bottom edge set for their full size.
            string input = Path.Combine(folder, "tap.txt");
            // Both events carry frame 5 and keep their order in the file, so the press and a
            // release 959 units lower arrive together. The 60-frame limit leaves some 55 frames
            // for the lose card to grow in.
            File.WriteAllText(input, "5 down 540 1000\n5 up 540 1959\n");
            string data = Path.Combine(folder, "data");

            (int exit, string stdout, string stderr) = Run(xvfb,
            [
                "-a", "-s", "-screen 0 1280x1024x24",
                "dotnet", DesktopProcess.Dll(), "--data-dir", data, "--seed", "1", "--level", "PrintInvites", "--input", input, "--frames", "60",
            ]);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
            Assert.Matches(@"desktop: 60 game frames in \d+\.\d s \(60 drawn\)", File.ReadAllText(Path.Combine(data, "game.log")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_fault_nothing_handles_writes_a_crash_file_says_where_in_one_line_and_exits_with_7()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-fault-").FullName;
        try
        {
            string data = Path.Combine(folder, "data");
            var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopProcess.Dll(), "--data-dir", data, "--frames", "60", "--no-audio" })
            {
                info.ArgumentList.Add(arg);
            }
            // The test hook: the frame loop throws on frame 20, as a fault in drawing would.
            info.Environment[App.CrashReport.TestFaultVariable] = "20";

            (int exit, string stdout, string stderr) = DesktopProcess.Run(info);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.True(exit == App.DesktopApp.ExitFault, $"exit code {exit}\n{stdout}\n{stderr}");
            // The data folder's path is absolute, so GetFiles returns the full path, the same text
            // the console line below must contain. That is also why the pattern is anchored only
            // at its end.
            string crash = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
            Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", crash);
            string line = Assert.Single(stdout.Split('\n'), l => l.Contains("holds what happened", StringComparison.Ordinal));
            Assert.Equal($"desktop: stopped by an unexpected fault on frame 20 (System.InvalidOperationException: {App.CrashReport.TestFaultMessage}); {crash} holds what happened", line.TrimEnd());
            // The stack trace belongs in the crash file alone: neither console stream may show it,
            // while the report must have it directly after the message.
            Assert.DoesNotContain("   at ", stdout + stderr, StringComparison.Ordinal);
            string report = File.ReadAllText(crash);
            Assert.Contains("System.InvalidOperationException: " + App.CrashReport.TestFaultMessage + "\n   at ", report, StringComparison.Ordinal);
            // The report names the game's version and the file this run's input is being recorded in.
            string run = Path.GetFileName(Assert.Single(Directory.GetFiles(Path.Combine(data, "runs"), "run-*.txt")));
            Assert.Contains($"version: {GameVersion.Text}\nrun file: runs/{run}\nframe: 20\n", report, StringComparison.Ordinal);
            Assert.Contains("desktop: first frame drawn", report, StringComparison.Ordinal);
            // The line printed to the console must also stand in game.log, so the log shows the
            // fault and names the crash file.
            Assert.Contains(line.TrimEnd(), File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Where the gallery's sphere is drawn on the canvas, from the gallery's own camera.</summary>
    private static Vector2 SphereOnCanvas()
    {
        // The scene is loaded and stepped once on a headless platform before its camera is asked
        // for. Projecting the sphere's centre through that camera keeps the click on the sphere
        // when the scene's layout changes, where a fixed position would miss.
        var host = new GameHost(new HeadlessPlatform());
        host.Scenes.Register(GalleryScene.SceneName, GalleryScene.Build);
        host.Scenes.Load(GalleryScene.SceneName);
        host.Step();
        Camera camera = Camera.Main(host) ?? throw new InvalidOperationException("the gallery has no camera");
        Vector3 p = camera.WorldToScreenPoint(GalleryScene.SphereCentre);
        return new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
    }

    /// <summary>Finds xvfb-run; without it the test is skipped, unless CI demands the window.</summary>
    private bool CanOpenWindow(out string xvfb)
    {
        string? found = DesktopProcess.FindOnPath("xvfb-run");
        if (found is null)
        {
            // Throws only when the variable is exactly "1"; with any other value, or none, control
            // goes on to the skip message and the method returns false.
            Assert.True(
                Environment.GetEnvironmentVariable("EVERAFTER_REQUIRE_WINDOW_TEST") != "1",
                "xvfb-run is not installed but the window test is required");
            output.WriteLine("skipped: xvfb-run is not installed (apt-get install xvfb xauth)");
        }
        // The out parameter must be set on both paths; callers return on false before they use the
        // empty string.
        xvfb = found ?? "";
        return found is not null;
    }

    private static (int Exit, string Stdout, string Stderr) Run(string file, string[] args) =>
        DesktopProcess.Run(DesktopProcess.Start(file, args));
}
