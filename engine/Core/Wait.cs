using System.Collections.Concurrent;

namespace EverAfter.Engine;

/// <summary>
/// What a timed routine yields. Yielding null is the same as <see cref="NextFrame"/>. Waits hold no
/// state of their own, so the same wait of seconds is handed out again for the same count: a routine
/// yielding its usual pauses makes no garbage.
/// </summary>
public abstract class Wait
{
    /// <summary>
    /// Distinct second counts kept; beyond them (computed delays, a back-off) a wait is made each time.
    /// The kept waits are shared by every game in the process, so random pauses drawn by one (the prize
    /// machine's shuffles) must not fill the room the fixed pauses of another need: 4096 waits are a
    /// few hundred kilobytes at most.
    /// </summary>
    internal const int MostKept = 4096;

    private static readonly ConcurrentDictionary<float, SecondsWait> ScaledKept = new();
    private static readonly ConcurrentDictionary<float, SecondsWait> RealKept = new();

    /// <summary>Resume on the next frame (time scale does not matter).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume after the frame was drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    private protected Wait()
    {
    }

    /// <summary>Resume once this many seconds of scaled time passed; zero means the next frame.</summary>
    public static Wait Seconds(float seconds) => Kept(ScaledKept, seconds, scaled: true);

    /// <summary>Seconds of unscaled time: goes on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => Kept(RealKept, seconds, scaled: false);

    /// <summary>Resume on the first frame (after this one) on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

    private static SecondsWait Kept(ConcurrentDictionary<float, SecondsWait> kept, float seconds, bool scaled)
    {
        if (kept.TryGetValue(seconds, out SecondsWait? wait))
        {
            return wait;
        }
        wait = new SecondsWait(seconds, scaled);
        if (kept.Count < MostKept)
        {
            kept.TryAdd(seconds, wait);
        }
        return wait;
    }

    internal sealed class NextFrameWait : Wait
    {
    }

    internal sealed class EndOfFrameWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;

        public bool Scaled { get; } = scaled;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
