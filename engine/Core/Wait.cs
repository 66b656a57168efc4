namespace EverAfter.Engine;

/// <summary>What a timed routine yields. Yielding null is the same as <see cref="NextFrame"/>.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (time scale does not matter).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume after the frame was drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    private protected Wait()
    {
    }

    /// <summary>Resume once this many seconds of scaled time passed; zero means the next frame.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Seconds of unscaled time: goes on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resume on the first frame (after this one) on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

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
