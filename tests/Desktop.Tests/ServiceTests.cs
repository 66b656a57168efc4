/*
 * Tests the desktop services around the game: opening web addresses, jolting the screen for haptic
 * pulses, joining mouse and script, reporting frame times and allocations, and reading the time
 * server's address from services.json. The classes are independent of each other. In place of real
 * devices the tests pass what the constructors accept: a callback that would start a process, a
 * lambda that reports a pad, a mouse that stands still. Failures are checked through the captured
 * log lines, because these services report a problem there and carry on.
 */
using System.Diagnostics;
using System.Numerics;
using EverAfter.Desktop.App;
using EverAfter.Desktop.Platform;
using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.Tests;

public sealed class BrowserTests
{
    private readonly Log log = new();
    private readonly CapturingLogSink lines = new();
    private readonly List<ProcessStartInfo> started = [];

    public BrowserTests() => log.AddSink(lines);

    /// <summary>
    /// The callback notes the start info and answers true as if the program had started, so no
    /// process runs.
    /// </summary>
    private DesktopBrowser Browser() => new(log, info =>
    {
        started.Add(info);
        return true;
    }, opener: "xdg-open");

    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org/a?b=c&d=e")]
    [InlineData("  https://example.org/  ")]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell(string address)
    {
        Browser().Open(address);

        ProcessStartInfo info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Process refuses to start when both Arguments and ArgumentList are filled, so the address
        // may stand in only one of them.
        Assert.Equal("", info.Arguments);
        // What is passed on is the trimmed address in the form Uri gives it. As a list entry it
        // stays one argument, so the & in a query has no meaning to a shell.
        Assert.Equal(new Uri(address.Trim()).AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    /// <summary>
    /// Covers other schemes, a bare host without a scheme, https with no host after it, and text
    /// that is no address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("example.org")]
    [InlineData("https://")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused_with_a_log_line(string address)
    {
        Browser().Open(address);

        Assert.Empty(started);
        Assert.True(lines.Contains("browser: refused"), string.Join("\n", lines.Lines));
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the program cannot be found, so the
        // test needs no missing program.
        var browser = new DesktopBrowser(log, _ => throw new System.ComponentModel.Win32Exception("not found"), "no-such-opener");
        browser.Open("https://example.org");
        Assert.True(lines.Contains("could not run no-such-opener"));
    }
}

public sealed class HapticsTests
{
    [Fact]
    public void A_pulse_jolts_the_screen_by_its_intensity_and_settles()
    {
        var weak = new ScreenNudge();
        var strong = new ScreenNudge();
        weak.Kick(0.2f, 0.5f);
        strong.Kick(1f, 0.5f);

        float weakPeak = 0f;
        float strongPeak = 0f;
        // The offset changes from frame to frame, so the largest of six is compared and not a
        // single one. The intensities are five to one, and the peaks must differ by more than
        // three to one.
        for (int i = 0; i < 6; i++)
        {
            weakPeak = MathF.Max(weakPeak, weak.Advance(1f / 60f).Length());
            strongPeak = MathF.Max(strongPeak, strong.Advance(1f / 60f).Length());
        }
        Assert.True(strongPeak > weakPeak * 3f, $"{strongPeak} vs {weakPeak}");
        Assert.True(strongPeak <= ScreenNudge.MaxAmplitude * 1.2f);

        // With the six frames above this makes 36, or 0.6 s, by which time a kick of full strength
        // must be over and the offset exactly zero, not merely small.
        for (int i = 0; i < 30; i++)
        {
            strong.Advance(1f / 60f);
        }
        Assert.False(strong.IsActive);
        Assert.Equal(Vector2.Zero, strong.Advance(1f / 60f));
    }

    [Fact]
    public void A_weak_pulse_does_not_cut_a_strong_one_short_and_zero_intensity_does_nothing()
    {
        var nudge = new ScreenNudge();
        // No intensity means no jolt, even with the second argument at its fullest.
        nudge.Kick(0f, 1f);
        Assert.False(nudge.IsActive);

        nudge.Kick(1f, 0f);
        nudge.Advance(1f / 60f);
        nudge.Kick(0.1f, 1f); // a soft pulse every frame while a press is held
        float stillStrong = 0f;
        for (int i = 0; i < 4; i++)
        {
            stillStrong = MathF.Max(stillStrong, nudge.Advance(1f / 60f).Length());
        }
        // Had the kick of 0.1 taken the place of the kick of 1, the peak would fall well short of
        // 0.4 of the maximum.
        Assert.True(stillStrong > ScreenNudge.MaxAmplitude * 0.4f);
    }

    [Fact]
    public void A_connected_pad_is_noted_once_and_every_pulse_nudges()
    {
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var nudge = new ScreenNudge();
        var haptics = new DesktopHaptics(nudge, log, () => true);

        haptics.Pulse(0.5f, 0.5f);
        haptics.SoftImpact();
        haptics.Pulse(0.5f, 0.5f);

        // SoftImpact counts as a pulse like the other two, while the note about the pad appears
        // once for all three.
        Assert.Equal(3, haptics.PulseCount);
        Assert.Single(lines.Lines, l => l.Contains("no pad rumble", StringComparison.Ordinal));
        Assert.True(nudge.IsActive);
    }
}

public sealed class InputTests
{
    [Fact]
    public void Script_events_win_on_their_frames_and_while_the_script_holds_the_pointer()
    {
        var mouse = new StillDevice(new Vector2(10f, 10f));
        ScriptedInput script = ScriptedInput.Parse("# a drag\n5 down 100 200\n7 move 150 250\n9 up 150 250\n");
        var input = new CombinedInput(mouse, script);

        // The script has no event yet and holds nothing, so the mouse is read.
        Assert.Equal(new Vector2(10f, 10f), input.Read(1).CanvasPosition);
        PointerReading down = input.Read(5);
        Assert.True(down.PressedThisFrame);
        Assert.Equal(new Vector2(100f, 200f), down.CanvasPosition);
        Assert.True(input.Read(6).IsDown); // held by the script, not the idle mouse
        Assert.Equal(new Vector2(150f, 250f), input.Read(7).CanvasPosition);
        PointerReading up = input.Read(9);
        Assert.True(up.ReleasedThisFrame);
        Assert.False(up.IsDown);

        // The script let go on frame 9, so a mouse press on frame 10 must come through with its
        // own position.
        mouse.Reading = new PointerReading(true, true, false, new Vector2(5f, 6f), new Vector2(5f, 6f));
        PointerReading after = input.Read(10);
        Assert.True(after.PressedThisFrame);
        Assert.Equal(new Vector2(5f, 6f), after.CanvasPosition);
    }

    [Fact]
    public void Without_a_script_the_mouse_is_the_pointer()
    {
        var mouse = new StillDevice(new Vector2(3f, 4f));
        var input = new CombinedInput(mouse, null);
        Assert.Equal(new Vector2(3f, 4f), input.Read(1).CanvasPosition);
    }
}

public sealed class FrameTimesTests
{
    [Fact]
    public void The_median_and_percentiles_come_from_the_kept_frames()
    {
        // The 4 does not limit how many frames are kept: seven are added, and the 0.010 of the
        // second is still found as the smallest.
        var times = new FrameTimes(4);
        float[] values = [0.030f, 0.010f, 0.020f, 0.016f, 0.017f, 0.018f, 0.500f];
        foreach (float v in values)
        {
            times.Add(v);
        }
        Assert.Equal(7, times.Count);
        // Sorted, the seven are 0.010, 0.016, 0.017, 0.018, 0.020, 0.030 and 0.500, and the fourth
        // is the median.
        Assert.Equal(0.018f, times.Percentile(0.5f));
        Assert.Equal(0.500f, times.Percentile(1f));
        Assert.Equal(0.010f, times.Percentile(0f));
        Assert.Contains("median 18.00 ms", times.Summary(skipFirst: 0), StringComparison.Ordinal);
        // With so few frames the 99th percentile falls on the largest value. Frames are numbered
        // from 1, so the last one added is frame 7.
        Assert.Contains("99th percentile 500.00 ms, max 500.00 ms on frame 7", times.Summary(skipFirst: 0), StringComparison.Ordinal);
        // Skipping the slow first frames (start-up) leaves the steady ones.
        Assert.Contains("over 4 frames", times.Summary(skipFirst: 3), StringComparison.Ordinal);
    }

    [Fact]
    public void The_slowest_scene_build_is_named_apart_and_start_up_builds_are_skipped()
    {
        var times = new FrameTimes(4);
        times.AddSceneLoad(0.400f); // the first level, built on frame 1: start-up
        times.Add(0.010f);
        times.Add(0.011f);
        times.AddSceneLoad(0.014f); // a level change in play
        times.Add(0.012f);
        times.AddSceneLoad(0.013f);

        // A scene build counts as a frame like the others: six were added, and skipping one leaves
        // five. The 400 ms build goes with the skipped frame, so the 14 ms on frame 4 is the
        // slowest of both kinds.
        string summary = times.Summary(skipFirst: 1);
        Assert.Contains("max 14.00 ms on frame 4 over 5 frames", summary, StringComparison.Ordinal);
        Assert.EndsWith("; the slowest frame that built a scene 14.00 ms", summary, StringComparison.Ordinal);
        // Skipping all six leaves no build to name, and the clause disappears.
        Assert.DoesNotContain("built a scene", times.Summary(skipFirst: 6), StringComparison.Ordinal);
    }
}

public sealed class FrameAllocationsTests
{
    [Fact]
    public void Allocating_frames_of_play_are_counted_and_the_worst_named_apart_from_scene_builds()
    {
        var allocations = new FrameAllocations();
        Assert.Equal("desktop: 0 bytes allocated over 0 frames of play after start-up; garbage collections: 0 in play, 0 while building", allocations.Summary());

        (int Frame, long Bytes, bool Load, int Collections, long Physics)[] frames =
            [(61, 0, false, 0, 0), (62, 120, false, 0, 0), (63, 0, false, 0, 0), (64, 8000, false, 0, 8000), (65, 900000, true, 1, 5000), (66, 64, false, 0, 0)];
        foreach ((int frame, long bytes, bool load, int collections, long physics) in frames)
        {
            allocations.Add(frame, bytes, load, collections, physics);
        }
        // Frame 65 built a scene, so its 900000 bytes and its collection are told apart from play.
        // The other five frames give 120 + 8000 + 64 = 8184 bytes on three of them. Frame 64 is
        // wholly the physics layer's, which leaves 62 and 66 as the two that allocated outside it.
        Assert.Equal(
            "desktop: 8184 bytes allocated over 5 frames of play after start-up, on 3 of them; the most 8000 bytes on frame 64 (8000 of them made by the physics layer; 2 frames allocated outside it); 900000 bytes on 1 frame that built a scene; garbage collections: 0 in play, 1 while building",
            allocations.Summary());
    }
}

public sealed class ServicesFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("everafter-services-").FullName;
    private readonly Log log = new();
    private readonly CapturingLogSink lines = new();

    public ServicesFileTests() => log.AddSink(lines);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, TimeServiceSetup.FileName);

    public static TheoryData<string, string> Unusable => new()
    {
        // services.json, what the one line says
        { """["http://10.0.0.5:8080/MobileGames/time.php"]""", "services.json does not hold an object; it is left out" },
        { "\"http://10.0.0.5:8080/MobileGames/time.php\"", "services.json does not hold an object; it is left out" },
        { """{ "timeUrl": 8080 }""", "'timeUrl' in services.json is not a text (a number); it is left out" },
        { """{ "timeUrl": ["http://10.0.0.5/t"] }""", "'timeUrl' in services.json is not a text (a list); it is left out" },
        { """{ "timeUrl": null }""", "'timeUrl' in services.json is not a text (null); it is left out" },
        // A usable address buried in padding: too big to be read at all, whatever it holds.
        { """{ "timeUrl": "http://10.0.0.5/t" }""" + new string(' ', TimeServiceSetup.MaxFileBytes), "services.json is larger than 64 KB; it is left out" },
        { "{ \"timeUrl\": \"\\uD800\" }", "services.json cannot be read (" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_is_left_out_with_one_line_saying_what_is_wrong(string contents, string expected)
    {
        File.WriteAllText(FilePath, contents);

        // The built-in source comes with a null address, so the out value is only of use when the
        // source is Remote.
        Assert.Equal(TimeSource.BuiltIn, TimeServiceSetup.Resolve(null, folder, log, out Uri? address));

        Assert.Null(address);
        string line = Assert.Single(lines.Lines);
        Assert.StartsWith("time service: " + expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_its_place_is_named_as_one()
    {
        // The path exists here but cannot be opened as a file, and the log has to say so instead
        // of reporting unreadable contents.
        Directory.CreateDirectory(FilePath);

        Assert.Equal(TimeSource.BuiltIn, TimeServiceSetup.Resolve(null, folder, log, out _));
        Assert.Equal(["time service: services.json is a folder, not a file; it is left out"], lines.Lines);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read_silently()
    {
        string json = """{ "timeUrl": "http://10.0.0.5:8080/MobileGames/time.php" }""";
        // WriteAllText adds no byte order mark by itself, so it is put into the text, where one
        // character becomes three bytes. The JSON is plain ASCII, one byte a character, so mark,
        // JSON and spaces come to exactly 65536 bytes. The limit itself is still allowed; only a
        // larger file is left out.
        File.WriteAllText(FilePath, "\uFEFF" + json + new string(' ', TimeServiceSetup.MaxFileBytes - json.Length - 3)); // 3 bytes of byte order mark

        Assert.Equal(64 * 1024, new FileInfo(FilePath).Length);
        Assert.Equal(TimeSource.Remote, TimeServiceSetup.Resolve(null, folder, log, out Uri? address));
        Assert.Equal("http://10.0.0.5:8080/MobileGames/time.php", address?.ToString());
        Assert.Empty(lines.Lines);
    }
}
