namespace EverAfter.Engine.Physics2D;

/// <summary>
/// Real-time stepping: a flat scene shown over a paused game (time scale 0) still has to move, so the
/// world can step on unscaled time instead, in the same fixed steps and with the same cap per frame.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private float realTimeAccumulator;
    private bool stepsOnRealTime;

    /// <summary>
    /// When true the world steps on the frame's unscaled time (before the scaled fixed steps, which it
    /// then skips), so the time scale neither stops nor speeds it.
    /// </summary>
    public bool StepsOnRealTime
    {
        get => stepsOnRealTime;
        set
        {
            stepsOnRealTime = value;
            realTimeAccumulator = 0f;
        }
    }

    private void StepOnRealTime()
    {
        if (!stepsOnRealTime)
        {
            return;
        }
        // The same small tolerance as the clock, so 60 Hz frames make exactly one step each.
        const float Tolerance = 1e-5f;
        realTimeAccumulator += host.Clock.UnscaledDeltaTime;
        int steps = 0;
        while (realTimeAccumulator + Tolerance >= Clock.FixedDeltaTime && steps < Clock.MaxFixedStepsPerFrame)
        {
            realTimeAccumulator -= Clock.FixedDeltaTime;
            Step(Clock.FixedDeltaTime);
            steps++;
        }
        if (realTimeAccumulator > Clock.FixedDeltaTime || realTimeAccumulator < 0f)
        {
            // A stall does not pile up steps for later frames.
            realTimeAccumulator = 0f;
        }
    }
}
