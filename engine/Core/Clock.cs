namespace EverAfter.Engine;

/// <summary>The host's frame clock. Never static: two hosts never share time.</summary>
public sealed class Clock
{
    /// <summary>Physics and fixed updates run at this step of scaled time.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>At most this many fixed steps a frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 3;

    /// <summary>Longest frame the clock accepts (a stall or a debugger pause is cut to this).</summary>
    public const float MaxFrameDelta = 0.1f;

    private float timeScale = 1f;
    private float fixedAccumulator;

    // Running sums are kept in double: a float sum of 1/60 s frames drifts (sixty frames add up to
    // less than a second) and gets coarser the longer the game runs.
    private double time;
    private double unscaledTime;
    private double fixedTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time => (float)time;

    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Scaled seconds since the host started, at full precision (what timed waits compare against).</summary>
    internal double PreciseTime => time;

    internal double PreciseUnscaledTime => unscaledTime;

    /// <summary>Number of the frame being run; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled time at the current fixed step (equals <see cref="Time"/> outside fixed steps).</summary>
    public float FixedTime => (float)fixedTime;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameDelta);
        DeltaTime = UnscaledDeltaTime * timeScale;
        FrameCount++;
        time += DeltaTime;
        unscaledTime += UnscaledDeltaTime;
        fixedAccumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; leftover time carries to the next frame.</summary>
    internal int TakeFixedSteps()
    {
        // A small tolerance keeps 60 Hz frames at exactly one step despite float rounding.
        const float Tolerance = 1e-5f;
        int steps = 0;
        while (fixedAccumulator + Tolerance >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > FixedDeltaTime)
        {
            fixedAccumulator = 0f;
        }
        if (fixedAccumulator < 0f)
        {
            fixedAccumulator = 0f;
        }
        return steps;
    }

    internal void AdvanceFixedTime() => fixedTime += FixedDeltaTime;
}
