using System.Diagnostics;
using System.Globalization;
using EverAfter.Desktop.Drawing;
using EverAfter.Desktop.Platform;
using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;

namespace EverAfter.Desktop.App;

/// <summary>
/// The window's frame loop: game frames of exactly 1/60 s of real time whatever the display draws
/// (a run that must replay steps one game frame a drawn frame, as fast as it can), drawn frames paced
/// under the window's cap, and the figures of the run (frame times, draws, allocations, rates) logged
/// at its end.
/// </summary>
internal sealed class FrameLoop
{
    private const int SteadyFrom = 60;

    private readonly GameHost host;
    private readonly RaylibPlatform platform;
    private readonly DesktopOptions options;
    private readonly WindowControl windowControl;
    private readonly HttpTimeService? timeClient;
    private readonly CrashContext crash;
    private readonly Log log;
    private readonly FrameTimes times;
    private readonly DrawCounts draws;
    private readonly FrameAllocations allocations = new();
    private readonly FixedStepper stepper = new();
    private readonly FramePacer pacer = new();
    private double buildingSeconds;
    private long shownFrom;
    private bool sceneLoaded;

    public FrameLoop(GameHost host, RaylibPlatform platform, DesktopOptions options, WindowControl windowControl, HttpTimeService? timeClient, CrashContext crash)
    {
        this.host = host;
        this.platform = platform;
        this.options = options;
        this.windowControl = windowControl;
        this.timeClient = timeClient;
        this.crash = crash;
        log = host.Log;
        times = new FrameTimes(options.Frames > 0 ? options.Frames : 4096);
        draws = new DrawCounts(options.Frames > 0 ? options.Frames : 4096);
        host.Scenes.SceneLoaded += _ => sceneLoaded = true;
    }

    /// <summary>Game frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Drawn frames so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>Told once, after the first frame is on screen (the start-up's lines).</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Runs frames until the window closes, the game quits, a signal comes or the run's frames are done.</summary>
    public void Run(X11ButtonSource? buttons)
    {
        long stepTicks = (long)(FixedStepper.Step * Stopwatch.Frequency);
        long last = Stopwatch.GetTimestamp();
        shownFrom = last;
        bool previousLoaded = false;
        int faultFrame = TestFaultFrame();
        using var signals = new QuitSignals();
        while (!platform.ShouldClose && !host.QuitRequested && signals.Received is null && (options.Frames == 0 || Frames < options.Frames))
        {
            crash.Frame = Frames + 1;
            if (crash.Frame == faultFrame)
            {
                throw new InvalidOperationException(CrashReport.TestFaultMessage);
            }
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            int collectedBefore = GC.CollectionCount(0);
            long physicsBefore = PhysicsBytes(host);
            long now = Stopwatch.GetTimestamp();
            float real = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (Drawn > 0)
            {
                if (previousLoaded)
                {
                    times.AddSceneLoad(real);
                }
                else
                {
                    times.Add(real);
                }
            }
            sceneLoaded = false;
            platform.HandleWindowKeys();
            if (options.FixedStep)
            {
                // A replay takes the time server's reply on the same frame every run.
                timeClient?.WaitForPending();
                host.RunFrame(HeadlessPlatform.FrameTime);
                Frames++;
            }
            else
            {
                StepByRealTime(real, now, stepTicks, previousLoaded);
            }
            draws.Add(platform.LastTriangles, platform.LastDrawCalls);
            Drawn++;
            if (Drawn == 1)
            {
                FirstFrameShown?.Invoke();
                // The run's time on screen counts from here: the start-up's own frame is timed apart.
                shownFrom = Stopwatch.GetTimestamp();
            }
            if (!options.FixedStep)
            {
                pacer.Wait(windowControl.FrameSeconds, platform.Sampler);
            }
            if (Drawn > SteadyFrom)
            {
                allocations.Add(Frames, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, sceneLoaded, GC.CollectionCount(0) - collectedBefore, PhysicsBytes(host) - physicsBefore);
            }
            previousLoaded = sceneLoaded;
        }
        float lastFrame = (float)Stopwatch.GetElapsedTime(last).TotalSeconds;
        if (previousLoaded)
        {
            times.AddSceneLoad(lastFrame);
        }
        else
        {
            times.Add(lastFrame);
        }
        if (stepper.Dropped > 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: slow frames held the game back {stepper.Dropped:0.00} s behind the clock"));
        }
        if (buttons is { Dropped: > 0 } lost)
        {
            log.Warn($"input: {lost.Dropped} button changes were dropped while the game was stuck");
        }
        if (signals.Received is { } signal)
        {
            log.Info($"desktop: {signal} received; quitting");
        }
    }

    /// <summary>The game frames that real time has made due, each with the input seen up to its own end.</summary>
    private void StepByRealTime(float real, long now, long stepTicks, bool previousLoaded)
    {
        // A frame that built a scene held the game while it loaded: the game goes on from where it
        // stood, one game frame, instead of playing the load's time out at once.
        if (previousLoaded && Drawn > 1 && real > FixedStepper.Step)
        {
            buildingSeconds += real - FixedStepper.Step;
        }
        int steps = stepper.Advance(previousLoaded ? FixedStepper.Step : real);
        for (int i = 0; i < steps; i++)
        {
            platform.Sampler.Until = now - ((steps - 1 - i) * stepTicks);
            if (i == steps - 1)
            {
                host.RunFrame(HeadlessPlatform.FrameTime);
            }
            else
            {
                host.StepFrame(HeadlessPlatform.FrameTime);
            }
            Frames++;
        }
        if (steps == 0)
        {
            host.Redraw();
        }
    }

    /// <summary>The run's figures: frame times, draws, allocations in play, and its rates.</summary>
    public void LogSummary()
    {
        log.Info(times.Summary(skipFirst: 10));
        log.Info(draws.Summary(skipFirst: 10));
        if (Drawn > SteadyFrom)
        {
            log.Info(allocations.Summary());
        }
        double played = Math.Max(0, Stopwatch.GetElapsedTime(shownFrom).TotalSeconds - buildingSeconds);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: {Frames} game frames in {played:0.0} s ({Drawn} drawn)"));
        if (buildingSeconds > 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: the game stood still {buildingSeconds:0.00} s more while scenes were built"));
        }
    }

    /// <summary>The frame <see cref="CrashReport.TestFaultVariable"/> asks a fault on (a test hook), or -1.</summary>
    private static int TestFaultFrame() =>
        int.TryParse(Environment.GetEnvironmentVariable(CrashReport.TestFaultVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : -1;

    // Both worlds' own bytes: the 3D levels' and the prize machine's flat one.
    private static long PhysicsBytes(GameHost host) =>
        (host.GetSystem<PhysicsWorld>()?.BytesMade ?? 0) + (host.GetSystem<EverAfter.Engine.Physics2D.PhysicsWorld2D>()?.BytesMade ?? 0);
}
