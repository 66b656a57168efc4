using System.Collections;

namespace EverAfter.Engine;

/// <summary>
/// A routine made of steps, each a method that does its part and returns what to wait for before the
/// next one (a <see cref="Wait"/>, null for the next frame, an inner routine), <see cref="Again"/> or
/// <see cref="AgainAfter"/> to run itself again (a loop), or <see cref="Done"/> to end early. Calling an iterator method makes a new
/// object each time; this is made once at load and rewinds at every start, so a routine run at every
/// hit, spawn or win makes no garbage. Start it with <see cref="Behaviour.StartRoutine(RoutineSteps)"/>.
/// </summary>
public sealed class RoutineSteps : IEnumerator
{
    /// <summary>A step's answer: run this same step again on the next frame (a frame-by-frame loop).</summary>
    public static readonly object Again = new();

    private static readonly object RepeatMark = new();

    /// <summary>A step's answer: end the routine now, skipping the steps after it.</summary>
    public static readonly object Done = new();

    private readonly Func<object?>[] steps;
    private int next;
    private object? current;
    private Wait? repeatWait;

    public RoutineSteps(params Func<object?>[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        this.steps = steps;
    }

    internal RoutineHandle Handle { get; set; }

    /// <summary>A step's answer: run this same step again once <paramref name="wait"/> is over.</summary>
    public object AgainAfter(Wait wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        repeatWait = wait;
        return RepeatMark;
    }

    object? IEnumerator.Current => current;

    bool IEnumerator.MoveNext()
    {
        if (next >= steps.Length)
        {
            current = null;
            return false;
        }
        object? answer = steps[next]();
        if (ReferenceEquals(answer, Done))
        {
            next = steps.Length;
            current = null;
            return false;
        }
        if (ReferenceEquals(answer, Again))
        {
            current = null;
            return true;
        }
        if (ReferenceEquals(answer, RepeatMark))
        {
            current = repeatWait;
            return true;
        }
        next++;
        current = answer;
        return true;
    }

    void IEnumerator.Reset() => Rewind();

    internal void Rewind()
    {
        next = 0;
        current = null;
        repeatWait = null;
    }
}
