namespace EverAfter.Engine.Hosting;

/// <summary>
/// Turns real frame times into game frames of exactly one <see cref="Step"/> each: real time adds up
/// and every whole step of it is one game frame, the rest carries on. A drawn frame runs at most
/// <see cref="MaxStepsPerDraw"/> game frames; time beyond that is dropped, so a slow machine plays
/// slower instead of falling further behind with every frame it tries to catch up.
/// </summary>
public sealed class FixedStepper
{
    /// <summary>Seconds of one game frame.</summary>
    public const double Step = 1.0 / 60.0;

    // Six game frames (0.1 s) of catching up: enough for a 30 fps cap (two a drawn frame) to ride out a
    // hitch of a few frames, and few enough that a slow machine never spends its frame catching up.
    public const int MaxStepsPerDraw = 6;

    // A frame time a hair short of a step (timer rounding) still counts as a step.
    private const double Tolerance = 1e-6;

    // The first drawn frame shows a game frame at once.
    private double accumulated = Step;

    /// <summary>Real time not yet played, under one step (what the next drawn frame starts with).</summary>
    public double Behind => accumulated;

    /// <summary>Real seconds left unplayed by slow drawn frames: how far the game has fallen behind the clock.</summary>
    public double Dropped { get; private set; }

    /// <summary>Game frames due after <paramref name="elapsedSeconds"/> of real time since the last call.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (double.IsFinite(elapsedSeconds) && elapsedSeconds > 0)
        {
            accumulated += elapsedSeconds;
        }
        int steps = 0;
        while (accumulated + Tolerance >= Step && steps < MaxStepsPerDraw)
        {
            accumulated -= Step;
            steps++;
        }
        if (accumulated + Tolerance >= Step)
        {
            Dropped += accumulated;
            accumulated = 0;
        }
        accumulated = Math.Max(accumulated, 0);
        return steps;
    }
}
