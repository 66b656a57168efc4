using EverAfter.Desktop.Platform;
using EverAfter.Engine;
using EverAfter.Engine.Storage;
using Xunit.Abstractions;

namespace EverAfter.Desktop.Tests;

/// <summary>
/// The real window under a virtual X server (one 1280 x 1024 screen, no sound device): a window stored
/// on a monitor that is gone opens on the screen, its real place is stored at exit, and the console
/// stays quiet: no sound library lines, only what a player needs unless --verbose.
/// </summary>
public sealed class WindowMemoryTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_stored_off_every_screen_opens_on_the_screen_and_the_console_stays_quiet(bool verbose)
    {
        if (DesktopProcess.Xvfb() is not { } xvfb)
        {
            output.WriteLine("skipped: xvfb-run is not installed");
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-placement-").FullName;
        try
        {
            string data = Path.Combine(folder, "data");
            using (SettingsStore store = SettingsStore.Open(data, new Log()))
            {
                // Left at the last exit on a monitor far to the right, which is unplugged now.
                WindowMemory.Write(store, new StoredWindow(540, 960, 4000, -2500, FullScreen: false));
            }
            string[] args = ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopProcess.Dll(), "--data-dir", data, "--frames", "20"];
            (int exit, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.Start(xvfb, verbose ? [.. args, "--verbose"] : args));
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
            Assert.Equal("", stderr);
            string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal($"Ever After {GameVersion.Text}: data folder {data}, seed 0", lines[0]);
            Assert.DoesNotContain(lines, l => l.Contains("WARNING", StringComparison.Ordinal) || l.Contains("ALSA", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("time service: ", StringComparison.Ordinal));
            Assert.Equal(verbose, Array.Exists(lines, l => l.StartsWith("desktop: 20 game frames in ", StringComparison.Ordinal)));
            if (!verbose)
            {
                Assert.All(lines[1..], l => Assert.True(l.StartsWith("audio: ", StringComparison.Ordinal) || l.StartsWith("time service: ", StringComparison.Ordinal), $"on the console: {l}"));
            }

            using SettingsStore after = SettingsStore.Open(data, new Log());
            StoredWindow window = WindowMemory.Read(after)!;
            output.WriteLine(window.ToString());
            Assert.Equal((540, 960, false), (window.Width, window.Height, window.FullScreen));
            Assert.InRange(window.X!.Value, 0, 1280 - 540);
            Assert.InRange(window.Y!.Value, 0, 1024 - 960);
            string log = File.ReadAllText(Path.Combine(data, "game.log"));
            Assert.Contains("(stored 540 x 960 at 4000, -2500; 1 screen(s))", log, StringComparison.Ordinal);
            Assert.Contains("desktop: 20 game frames in ", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
