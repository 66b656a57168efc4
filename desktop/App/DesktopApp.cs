using System.Diagnostics;
using EverAfter.Desktop.Platform;
using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Game.Services;

namespace EverAfter.Desktop.App;

/// <summary>Runs the game in a window: command line, data folder, log, store, services, the frame loop.</summary>
public static class DesktopApp
{
    public const string LevelNameKey = "LevelName";

    /// <summary>Exit codes: 0 fine, 2 a bad command line or input script, 3 no display or no window on it.</summary>
    public static int Run(string[] args, GameEntry entry)
    {
        if (!CommandLine.TryParse(args, out DesktopOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        if (DisplayCheck.ProbeX11() is { } why)
        {
            Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({why})");
            return 3;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(dataDir);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var file = new FileLogSink(Path.Combine(dataDir, "game.log"));
        log.AddSink(file);

        ScriptedInput? script = null;
        if (options.InputPath is not null)
        {
            try
            {
                script = ScriptedInput.Parse(File.ReadAllText(options.InputPath));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--input {options.InputPath}: {e.Message}");
                return 2;
            }
        }

        using SettingsStore settings = SettingsStore.Open(dataDir, log);
        if (options.Level is not null)
        {
            settings.SetString(LevelNameKey, options.Level);
        }

        log.Info($"desktop: data folder {dataDir}, seed {options.Seed}");
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(
                new WindowSettings(options.WindowWidth, options.WindowHeight, options.FixedStep, !options.NoAudio),
                log,
                script);
        }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message);
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        using var window = platform;
        platform.ScreenshotPath = options.ScreenshotPath;
        platform.ScreenshotFrame = options.ScreenshotFrame;
        var host = new GameHost(platform, options.Seed, log);
        InstallServices(host, platform, settings, log);
        // House ads and the analytics file; the ad settings come from ads.json and the command line.
        GameServices.Install(host, dataDir, AdSettings.Load(dataDir, args, log));
        entry(host, settings);
        // Synthesise the game's sounds now, so the first tap does not pay for them.
        _ = ClipRegistry.All;

        var times = new FrameTimes(options.Frames > 0 ? options.Frames : 4096);
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        const int SteadyFrom = 60;
        long allocatedAtSteady = 0;
        try
        {
            while (!platform.ShouldClose && !host.QuitRequested && (options.Frames == 0 || frame < options.Frames))
            {
                long now = Stopwatch.GetTimestamp();
                float real = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                if (frame > 0)
                {
                    times.Add(real);
                }
                if (frame == SteadyFrom)
                {
                    allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
                }
                platform.HandleWindowKeys();
                host.RunFrame(options.FixedStep || frame == 0 ? HeadlessPlatform.FrameTime : real);
                frame++;
            }
        }
        catch (Exception fault)
        {
            // A fault outside the game's callbacks (drawing, the platform) ends the run: keep why in the log.
            log.Error($"desktop: stopped by an error on frame {frame + 1}: {fault}");
            throw;
        }
        times.Add((float)Stopwatch.GetElapsedTime(last).TotalSeconds);

        if (options.ScreenshotPath is not null && (options.ScreenshotFrame == 0 || options.ScreenshotFrame > frame))
        {
            platform.SaveCanvas(options.ScreenshotPath);
        }
        log.Info(times.Summary(skipFirst: 10));
        if (frame > SteadyFrom)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteady;
            log.Info($"desktop: {allocated} bytes allocated over {frame - SteadyFrom} frames after start-up");
        }
        log.Info($"desktop: closed after {frame} frames");
        return 0;
    }

    private static void InstallServices(GameHost host, RaylibPlatform platform, SettingsStore settings, Log log)
    {
        host.Services.Set(settings);
        host.Services.Set<IAudioBackend>(platform.Audio ?? new SilentAudioBackend(host.Clock));
        host.Services.Set<IHaptics>(new DesktopHaptics(platform.Nudge, log, () => platform.GamepadConnected));
        host.Services.Set<IBrowser>(new DesktopBrowser(log));
    }
}
