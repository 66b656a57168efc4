using System.Diagnostics;
using EverAfter.Desktop.Platform;
using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.App;

/// <summary>Runs the game in a window: command line, data folder, log, store, services, the frame loop.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitBadCommandLine = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitDataFolderUnusable = 4;
    public const int ExitStoreInUse = 5;
    public const int ExitProgressUnsaved = 6;
    public const int ExitFault = 7;

    /// <summary>
    /// Exit codes: 0 fine, 2 a bad command line or input script, 3 no display or no window on it,
    /// 4 the data folder cannot be used, 5 another copy of the game holds the settings store,
    /// 6 progress the disk refused during play could not be saved at exit either, 7 a fault
    /// nothing handled (crash-TIME.txt in the data folder holds what happened).
    /// </summary>
    public static int Run(string[] args, GameEntry entry)
    {
        var crash = new CrashContext { Version = GameVersion.Text };
        try
        {
            int exit = RunGuarded(args, entry, crash);
            if (crash.ReplayLine is { } line)
            {
                Console.Out.WriteLine(line);
            }
            return exit;
        }
        // The filter runs before the stack unwinds: the log file is still open for the one line.
        catch (Exception fault) when (Keep(fault, crash))
        {
            return ExitFault;
        }
        finally
        {
            crash.Replay?.DeleteCopy();
        }
    }

    private static bool Keep(Exception fault, CrashContext crash)
    {
        CrashReport.Keep(fault, crash.DataDir, crash.Log, crash.Ring, crash.Frame, crash.Version, crash.RunFile, DateTime.UtcNow);
        return true;
    }

    private static int RunGuarded(string[] args, GameEntry entry, CrashContext crash)
    {
        ArgumentNullException.ThrowIfNull(entry);
        long started = Stopwatch.GetTimestamp();
        var marks = new StartupMarks(started);
        if (!CommandLine.TryParse(args, entry.OptionLength, entry.OptionError, out DesktopOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            return ExitBadCommandLine;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine(CommandLine.VersionLine);
            return ExitOk;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Help(entry.OptionsUsage));
            return ExitOk;
        }
        if (options.ShowLedger)
        {
            int ledgerFolder = StoreStartup.ResolveFolder(options.DataDir, Console.Error, out string ledgerDir, out _);
            return ledgerFolder != ExitOk ? ledgerFolder : LedgerReport.Print(ledgerDir, Console.Out, Console.Error);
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

        string? playerDir = null;
        if (options.ReplayLast)
        {
            int playerFolder = StoreStartup.ResolveFolder(options.DataDir, Console.Error, out string player, out _);
            if (playerFolder != ExitOk)
            {
                return playerFolder;
            }
            RunReplay? prepared = RunReplay.Prepare(player, new Log(), out string notReplayed);
            if (prepared is null)
            {
                Console.Error.WriteLine(notReplayed);
                return ExitBadCommandLine;
            }
            playerDir = player;
            crash.Replay = prepared;
            options = options with { DataDir = prepared.Folder, Seed = prepared.Run.Seed, Level = prepared.Level, Frames = prepared.FramesToPlay(options.Frames) };
        }
        RunReplay? replay = crash.Replay;

        if (options.Level is not null && entry.Levels is { } levels && !Contains(levels, options.Level))
        {
            Console.Error.WriteLine($"--level '{LogText.Cut(options.Level)}' is not a level of the game (levels: {string.Join(", ", levels)})");
            return ExitBadCommandLine;
        }

        int folderExit = StoreStartup.ResolveFolder(options.DataDir, Console.Error, out string dataDir, out bool diskFull);
        if (folderExit != ExitOk)
        {
            return folderExit;
        }
        var log = new Log();
        var ring = new RingLogSink();
        log.AddSink(ring);
        log.AddSink(new ConsoleLogSink(options.Verbose));
        // A replay's crash is kept with the player's files, not in its temporary folder.
        crash.DataDir = playerDir ?? dataDir;
        crash.Log = log;
        crash.Ring = ring;
        using FileLogSink? file = OpenLogFile(dataDir);
        if (file is not null)
        {
            log.AddSink(file);
        }

        ScriptedInput? script = replay?.ScriptFor(options.Frames);
        if (options.InputPath is not null)
        {
            string? problem = null;
            try
            {
                script = Directory.Exists(options.InputPath)
                    ? null
                    : ScriptedInput.Parse(File.ReadAllText(options.InputPath));
                problem = script is null ? "is a folder; give a script file" : null;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            if (problem is not null)
            {
                string message = $"--input {LogText.Cut(options.InputPath)}: {problem}";
                Console.Error.WriteLine(message);
                file?.Write(message);
                return ExitBadCommandLine;
            }
        }

        // A script ends its run on its own, a short settle after its last event, unless --frames says.
        options = options with { Frames = RunLength.Frames(options.Frames, script) };
        log.Notice($"{CommandLine.VersionLine}: data folder {dataDir}, seed {options.Seed}");
        if (replay is not null)
        {
            log.Info($"desktop: replaying {replay.Name} ({options.Frames} game frames) on a copy of its store");
        }
        marks.Mark("command line and folder");
        // The store and the window are the two long waits of start-up: the store opens on a worker
        // while the window, its fonts and its shaders load here. The window stays hidden until its
        // first frame, so a store that cannot be used still ends the run before anything shows.
        Task<StoreOpening> storeOpening = StoreStartup.OpenInBackground(dataDir, diskFull, log, Console.Error, file);
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(
                new WindowSettings(options.WindowWidth, options.WindowHeight, !options.NoAudio),
                log,
                script,
                marks.Mark);
        }
        catch (WindowUnavailableException e)
        {
            StoreOpening unused = storeOpening.GetAwaiter().GetResult();
            unused.Store?.Dispose();
            if (unused.Exit != ExitOk)
            {
                // The store's failure came first before the two were opened side by side: keep its code.
                return unused.Exit;
            }
            log.Error(e.Message);
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        using var window = platform;
        // Declared after the window, so it stops before the window closes; null where it cannot run.
        using X11ButtonSource? buttons = X11ButtonSource.TryStart(log);
        platform.Sampler.Buttons = buttons;
        StoreOpening opening = storeOpening.GetAwaiter().GetResult();
        marks.Mark("store wait");
        if (opening.Exit != ExitOk)
        {
            return opening.Exit;
        }
        using SettingsStore settings = opening.Store!;
        // The window is still hidden: it shows, sized and placed, with its first frame.
        platform.Window.Restore(settings, options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : null);
        platform.ScreenshotPath = options.ScreenshotPath;
        platform.ScreenshotFrames = options.ScreenshotFrames;
        var host = new GameHost(platform, options.Seed, log);
        var windowControl = new WindowControl(log, platform.Window, options.MaxFps);
        InstallServices(host, platform, settings, log);
        host.Services.Set<IWindowControl>(windowControl);
        using TimeServiceSetup time = TimeServiceSetup.Install(host, options.TimeUrl, dataDir);
        using RunRecorder? recorder = StartRecording(host, entry, options, args, settings, replay, dataDir);
        crash.RunFile = recorder?.Name ?? (replay is null ? null : replay.Name + " (replayed)");
        entry.Start(host, new GameLaunch(settings, dataDir, replay?.Run.Options ?? args, options.Level));
        // Synthesise the game's sounds on a worker while the first frames draw, so neither the first
        // frame nor the first tap waits for them (a clip played before its turn is built on the spot).
        _ = Task.Run(static () => _ = ClipRegistry.All);
        marks.Mark("game");

        var loop = new FrameLoop(host, platform, options, windowControl, time.Client, crash)
        {
            FirstFrameShown = () =>
            {
                marks.Mark("first frame");
                string runtime = marks.RuntimeStart() is { } before ? $"; the runtime's start before them about {before:0.00} s" : "";
                log.Info(marks.Line($"store opened in {opening.Took.TotalSeconds:0.000} s on a worker{runtime}"));
                // From the game's own code starting (the runtime's start comes before it) to a frame on screen.
                log.Info($"desktop: first frame drawn {Stopwatch.GetElapsedTime(started).TotalSeconds:0.000} s after start-up began");
            },
        };
        loop.Run(buttons);
        if (options.ScreenshotPath is not null && (options.ScreenshotFrames.Count == 0 || options.ScreenshotFrames[^1] > loop.Frames))
        {
            platform.SaveCanvas(options.ScreenshotPath);
        }
        loop.LogSummary();
        platform.Window.Save(settings);
        int exit = StoreStartup.SaveAtExit(settings);
        if (replay is not null)
        {
            crash.ReplayLine = replay.EndLine(settings, host.Clock.FrameCount);
            file?.Write(crash.ReplayLine);
        }
        log.Flush();
        return exit;
    }

    /// <summary>
    /// The run's recorder (a game run writes its input to runs/), or null: a replay is not recorded
    /// again, as its file would only repeat the run it plays and push an older run out of the five
    /// kept; it answers the calendar with the run's own time replies instead.
    /// </summary>
    private static RunRecorder? StartRecording(GameHost host, GameEntry entry, DesktopOptions options, string[] args, SettingsStore settings, RunReplay? replay, string dataDir)
    {
        if (replay is not null)
        {
            if (replay.Run.HadTimeService)
            {
                host.Services.Set<ITimeService>(replay.Time);
            }
            else
            {
                host.Services.Remove<ITimeService>();
            }
            host.InputRecorder = replay.Time;
            return null;
        }
        return entry.RecordsRuns
            ? RunRecording.Start(host, dataDir, options.Seed, options.Level, RunRecording.GameOptions(args, entry.OptionLength), settings, DateTime.UtcNow)
            : null;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>game.log in the data folder, or null (the console only) when it cannot be written.</summary>
    private static FileLogSink? OpenLogFile(string dataDir)
    {
        try
        {
            return new FileLogSink(Path.Combine(dataDir, "game.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log: game.log cannot be written ({e.Message}); logging to the console only");
            return null;
        }
    }

    private static void InstallServices(GameHost host, RaylibPlatform platform, SettingsStore settings, Log log)
    {
        host.Services.Set(settings);
        host.Services.Set<IAudioBackend>(platform.Audio ?? new SilentAudioBackend(host.Clock));
        host.Services.Set<IHaptics>(new DesktopHaptics(platform.Nudge, log, () => platform.GamepadConnected));
        host.Services.Set<IBrowser>(new DesktopBrowser(log));
    }
}
