/*
 * Advances iterator bodies and turns what they yield into a wait that two passes per frame check.
 * Start runs the first step at once and leaves the routine in the added list; ResumeFrame and
 * ResumeEndOfFrame each merge that list into the running one, advance the routines that are due,
 * then compact. Stopping a routine, from inside or outside, just flags it Done, so the lists keep
 * their shape while a pass walks them. Compact is where finished routines leave the running list
 * and return to the spare pool for a later Start. The passes share one anyStopped flag, which lets
 * Compact skip frames in which nothing ended.
 */
using System.Collections;

namespace EverAfter.Engine;

/// <summary>
/// Runs timed routines (iterators) owned by behaviours. A routine stops when its owner is disabled,
/// deactivated or destroyed. Waits are checked once a frame, after the update callbacks; end-of-frame
/// waits after drawing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Clock clock;
    private readonly GameHost host;
    /// <summary>Routines made at start-up, so the first hits and wins of a level make none.</summary>
    private const int Prepared = 32;

    private readonly List<Routine> running = new(Prepared);
    /// <summary>
    /// Starts land here rather than in the running list, so a routine that starts another during a
    /// pass does not lengthen the list being walked.
    /// </summary>
    private readonly List<Routine> added = new(Prepared);
    private readonly Stack<Routine> spare = new(Prepared);
    /// <summary>A wait of whole frames ends on its frame even when the frame time is not exact.</summary>
    private const double TimeTolerance = 1e-6;

    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free for the handle that means
    /// none. A reused Routine gets a new id, so a handle from its earlier use does not match it.
    /// </summary>
    private int nextId;
    private bool anyStopped;

    internal RoutineScheduler(GameHost host, Clock clock)
    {
        this.host = host;
        this.clock = clock;
        for (int i = 0; i < Prepared; i++)
        {
            spare.Push(new Routine());
        }
    }

    /// <summary>
    /// Includes routines already flagged Done until Compact removes them.
    /// </summary>
    public int Count => running.Count + added.Count;

    /// <summary>
    /// The body runs up to its first yield before this returns, so the handle may name a routine
    /// that has already ended. An inactive or destroyed owner gets the default handle and the body
    /// is not touched.
    /// </summary>
    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Warn($"routine not started: {owner.GetType().Name} on {owner.SceneObject.Name} is inactive");
            return default;
        }
        Routine routine = spare.Count > 0 ? spare.Pop() : new Routine();
        routine.Reset(++nextId, owner, body);
        // Listed before its first step, so a Stop or StopAll called from within that step can find
        // it.
        added.Add(routine);
        Advance(routine);
        return new RoutineHandle(routine.Id);
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsValid)
        {
            return;
        }
        Routine? routine = FindRoutine(handle.Id);
        if (routine is not null)
        {
            MarkStopped(routine);
        }
    }

    /// <summary>
    /// Both lists are searched because a routine started since the last pass is still in the added
    /// one.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        StopOwned(running, owner);
        StopOwned(added, owner);
    }

    public bool IsRunning(RoutineHandle handle) => handle.IsValid && FindRoutine(handle.Id) is not null;

    private void StopOwned(List<Routine> list, Behaviour owner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Owner == owner && !list[i].Done)
            {
                MarkStopped(list[i]);
            }
        }
    }

    private Routine? FindRoutine(int id)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Id == id && !running[i].Done)
            {
                return running[i];
            }
        }
        for (int i = 0; i < added.Count; i++)
        {
            if (added[i].Id == id && !added[i].Done)
            {
                return added[i];
            }
        }
        return null;
    }

    private void MarkStopped(Routine routine)
    {
        routine.Done = true;
        anyStopped = true;
    }

    /// <summary>Resumes every routine whose wait is over (step 6 of the frame).</summary>
    internal void ResumeFrame()
    {
        MergeAdded();
        int frame = clock.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            Routine routine = running[i];
            // A wait issued in this frame is not checked until the next: a routine that yields
            // null in frame 10 is skipped by frame 10's pass and resumed in frame 11.
            if (routine.Done || routine.IssuedFrame >= frame || routine.Kind == WaitKind.EndOfFrame)
            {
                continue;
            }
            if (IsReady(routine))
            {
                Advance(routine);
            }
        }
        Compact();
    }

    /// <summary>Resumes routines that waited for the end of the frame (step 10).</summary>
    internal void ResumeEndOfFrame()
    {
        MergeAdded();
        for (int i = 0; i < running.Count; i++)
        {
            Routine routine = running[i];
            // There is no frame check here, so a wait issued earlier in the same frame ends in it.
            // Each routine is visited once per pass, so one that yields the end of the frame again
            // waits for the next pass.
            if (!routine.Done && routine.Kind == WaitKind.EndOfFrame)
            {
                Advance(routine);
            }
        }
        Compact();
    }

    /// <summary>
    /// With ResumeAt 1.5 and a clock at 1.4999995, adding the tolerance gives 1.5000005, so the
    /// wait ends now instead of a frame late.
    /// </summary>
    private bool IsReady(Routine routine) => routine.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledSeconds => clock.PreciseTime + TimeTolerance >= routine.ResumeAt,
        WaitKind.RealSeconds => clock.PreciseUnscaledTime + TimeTolerance >= routine.ResumeAt,
        WaitKind.Until => Check(routine),
        _ => true,
    };

    private bool Check(Routine routine)
    {
        try
        {
            return routine.Condition!();
        }
        catch (Exception error) when (!host.RethrowErrors)
        {
            host.Log.Error($"routine of {routine.Owner!.GetType().Name} stopped: its wait condition threw {error}");
            MarkStopped(routine);
            // False keeps ResumeFrame from advancing the routine just stopped.
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body!.MoveNext();
            // A routine may yield another iterator: run it inside, then carry on with the outer one.
            while (true)
            {
                if (more && routine.Body.Current is IEnumerator inner)
                {
                    routine.Outer.Push(routine.Body);
                    routine.Body = inner;
                    // The inner iterator takes its first step at once, so nesting costs no extra
                    // frame.
                    more = inner.MoveNext();
                }
                else if (!more && routine.Outer.Count > 0 && !routine.Done)
                {
                    routine.Body = routine.Outer.Pop();
                    more = routine.Body.MoveNext();
                }
                else
                {
                    break;
                }
            }
        }
        catch (Exception error) when (!host.RethrowErrors)
        {
            host.Log.Error($"routine of {routine.Owner!.GetType().Name} on {routine.Owner.SceneObject.Name} stopped by an error: {error}");
            // An error in an inner iterator ends the whole routine; the outer ones are not
            // resumed.
            more = false;
        }
        if (!more || routine.Done)
        {
            MarkStopped(routine);
            return;
        }
        routine.IssuedFrame = clock.FrameCount;
        // Body is the innermost iterator here, so its yield sets the wait for the whole stack.
        switch (routine.Body!.Current)
        {
            // A duration of zero or less fails this guard and falls to the default case, a wait
            // for the next frame, as does null.
            case Wait.SecondsWait seconds when seconds.Duration > 0f:
                routine.Kind = seconds.Scaled ? WaitKind.ScaledSeconds : WaitKind.RealSeconds;
                routine.ResumeAt = (seconds.Scaled ? clock.PreciseTime : clock.PreciseUnscaledTime) + seconds.Duration;
                break;
            case Wait.EndOfFrameWait:
                routine.Kind = WaitKind.EndOfFrame;
                break;
            case Wait.UntilWait until:
                routine.Kind = WaitKind.Until;
                routine.Condition = until.Condition;
                break;
            default:
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void MergeAdded()
    {
        if (added.Count == 0)
        {
            return;
        }
        // Routines that ended as they started (or were stopped) while in the added list are
        // compacted away with the rest.
        for (int i = 0; i < added.Count; i++)
        {
            // Compact may have lowered the flag while a finished routine still sat in the added
            // list; raising it again gets that routine removed after the merge.
            anyStopped |= added[i].Done;
        }
        running.AddRange(added);
        added.Clear();
    }

    /// <summary>
    /// Shifts the live routines down in place, keeping their order: A, B (done), C becomes A, C
    /// with write at 2, and the one leftover slot is cut off.
    /// </summary>
    private void Compact()
    {
        if (!anyStopped)
        {
            return;
        }
        anyStopped = false;
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Routine routine = running[read];
            if (routine.Done)
            {
                routine.Clear();
                spare.Push(routine);
            }
            else
            {
                running[write++] = routine;
            }
        }
        running.RemoveRange(write, running.Count - write);
    }

    private enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Until,
    }

    private sealed class Routine
    {
        public int Id;
        public Behaviour? Owner;
        public IEnumerator? Body;
        public WaitKind Kind;
        public double ResumeAt;
        public int IssuedFrame;
        public Func<bool>? Condition;
        public bool Done;
        public readonly Stack<IEnumerator> Outer = new(4);

        /// <summary>
        /// ResumeAt keeps its old value, which does no harm: it is read for the two seconds waits
        /// alone, and Advance sets it along with them.
        /// </summary>
        public void Reset(int id, Behaviour owner, IEnumerator body)
        {
            Id = id;
            Owner = owner;
            Body = body;
            Done = false;
            Kind = WaitKind.NextFrame;
            Condition = null;
            Outer.Clear();
        }

        /// <summary>
        /// Drops the references so a pooled entry does not keep its old owner, iterator or
        /// condition alive.
        /// </summary>
        public void Clear()
        {
            Outer.Clear();
            Owner = null;
            Body = null;
            Condition = null;
        }
    }
}
