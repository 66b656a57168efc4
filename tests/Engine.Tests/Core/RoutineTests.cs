/*
 * Checks routines written as iterators: when they start and resume, what stops them, and how they
 * nest. A test starts one on a Runner, steps the host by whole frames and compares the frame
 * numbers the routine recorded. Starting runs the body at once up to its first yield, and the
 * yielded value then decides the frame on which it goes on. HostWithRunner returns with frame 1
 * already run, and the expected numbers count from there.
 */
using System.Collections;
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly List<string> notes = [];

    /// <summary>Frame 1 has run: a runner on "runner", itself a child of "parent".</summary>
    private static (GameHost Host, Runner Runner) HostWithRunner()
    {
        // The parent is there so that a test can switch off an ancestor and leave the runner's own
        // object alone.
        GameHost host = TestHost.WithScene(s => s.CreateObject("parent").CreateChild("runner").AddComponent<Runner>());
        return (host, host.Find("runner").GetComponent<Runner>()!);
    }

    /// <summary>
    /// Calling an iterator method runs none of its body, so "began" is noted when StartRoutine
    /// first advances it and not where the call is written.
    /// </summary>
    private IEnumerator Note(GameHost host, string name, object? wait)
    {
        notes.Add($"{name} began on {host.Clock.FrameCount}");
        yield return wait;
        notes.Add($"{name} resumed on {host.Clock.FrameCount}");
    }

    /// <summary>
    /// Endless, so it stops when something stops it, and the list holds one entry for each frame it
    /// was alive.
    /// </summary>
    private static IEnumerator CountFrames(List<int> frames, GameHost host)
    {
        while (true)
        {
            frames.Add(host.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_as_it_starts()
    {
        (GameHost host, Runner runner) = HostWithRunner();

        RoutineHandle handle = runner.StartRoutine(Note(host, "r", null));

        // No frame has been stepped since the start, so the first part must have run inside
        // StartRoutine.
        Assert.Equal(["r began on 1"], notes);
        Assert.True(handle.IsValid);
        Assert.True(runner.IsRunning(handle));

        host.Step(1);
        Assert.Equal(["r began on 1", "r resumed on 2"], notes);
        // The body ran off its end on frame 2, which is enough to end the routine; nothing had to
        // stop it.
        Assert.False(runner.IsRunning(handle));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data names a wait here and Make turns the
    /// name into the object.
    /// </summary>
    public enum WaitFor
    {
        Null,
        NextFrame,
        ZeroSeconds,
        HalfSecond,
        OneSecond,
        OneRealSecond,
        TwoAndAHalfSeconds,
    }

    /// <summary>
    /// WaitFor.Null falls through to the default arm, which yields a plain null.
    /// </summary>
    private static object? Make(WaitFor wait) => wait switch
    {
        WaitFor.NextFrame => Wait.NextFrame,
        WaitFor.ZeroSeconds => Wait.Seconds(0f),
        WaitFor.HalfSecond => Wait.Seconds(0.5f),
        WaitFor.OneSecond => Wait.Seconds(1f),
        WaitFor.OneRealSecond => Wait.RealSeconds(1f),
        WaitFor.TwoAndAHalfSeconds => Wait.Seconds(2.5f),
        _ => null,
    };

    // Frames are 1/60 s as a float, which is not exact: a wait of whole frames still ends on its frame,
    // however long the game has been running.
    [Theory]
    [InlineData(WaitFor.Null, 1, 1)]
    [InlineData(WaitFor.NextFrame, 1, 1)]
    [InlineData(WaitFor.ZeroSeconds, 1, 1)]
    [InlineData(WaitFor.HalfSecond, 1, 30)]
    [InlineData(WaitFor.OneSecond, 1, 60)]
    [InlineData(WaitFor.OneSecond, 7, 60)]
    [InlineData(WaitFor.OneSecond, 3600, 60)]
    [InlineData(WaitFor.OneSecond, 36000, 60)]
    [InlineData(WaitFor.OneRealSecond, 1, 60)]
    [InlineData(WaitFor.TwoAndAHalfSeconds, 100, 150)]
    public void A_wait_resumes_on_the_exact_frame(WaitFor wait, int startFrame, int framesLater)
    {
        (GameHost host, Runner runner) = HostWithRunner();
        // Frame 1 has already run, so startFrame - 1 more frames bring the clock to startFrame.
        // The largest case, 36000, is ten minutes at 60 frames a second.
        host.Step(startFrame - 1);

        runner.StartRoutine(Note(host, "r", Make(wait)));
        // Stops one frame short to catch an early resume; the single step after it catches a late
        // one. Starting on 7 with 60 frames to wait, nothing may happen by 66 and the resume must
        // come on 67.
        host.Step(framesLater - 1);
        Assert.Equal([$"r began on {startFrame}"], notes);

        host.Step(1);
        Assert.Equal([$"r began on {startFrame}", $"r resumed on {startFrame + framesLater}"], notes);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_drawing_on_the_same_frame()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        var platform = (HeadlessPlatform)host.Platform;
        var draws = new List<(int Frame, int Draws)>();
        // Pairs the frame with the number of draws so far, which tells a resume before drawing
        // from one after it on the same frame.
        IEnumerator Body()
        {
            draws.Add((host.Clock.FrameCount, platform.DrawCount));
            yield return Wait.EndOfFrame;
            draws.Add((host.Clock.FrameCount, platform.DrawCount));
            yield return Wait.EndOfFrame;
            draws.Add((host.Clock.FrameCount, platform.DrawCount));
        }
        // Started from inside the update of frame 2 and not between steps, so that frame's drawing
        // is still to come: one draw has been made, the one of frame 1.
        runner.NextUpdate = () => runner.StartRoutine(Body());

        host.Step(1);
        // The first wait ends on frame 2 once its draw has been counted. The second is yielded at
        // that same point and must not end there too.
        Assert.Equal([(2, 1), (2, 2)], draws);

        host.Step(1);
        // The second wait ends after the drawing of frame 3.
        Assert.Equal([(2, 1), (2, 2), (3, 3)], draws);
    }

    [Fact]
    public void An_until_wait_resumes_on_the_first_later_frame_its_condition_holds()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        // The lambda captures the variable itself, so setting it between steps changes what the
        // waiting routine sees.
        bool open = false;
        runner.StartRoutine(Note(host, "closed", Wait.Until(() => open)));
        // The condition is false through frames 2 to 11, and the routine must stay where it is.
        host.Step(10);
        Assert.Equal(["closed began on 1"], notes);

        open = true;
        host.Step(1);
        Assert.Equal(["closed began on 1", "closed resumed on 12"], notes);

        // Already true as it is yielded: still not the same frame.
        notes.Clear();
        runner.StartRoutine(Note(host, "open", Wait.Until(() => open)));
        Assert.Equal(["open began on 12"], notes);
        host.Step(1);
        Assert.Equal(["open began on 12", "open resumed on 13"], notes);
    }

    [Fact]
    public void A_while_wait_resumes_once_its_condition_stops_holding()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        bool busy = true;
        runner.StartRoutine(Note(host, "r", Wait.While(() => busy)));
        host.Step(5);
        // Frames 2 to 6 ran while busy was true, so frame 7 is the first on which the wait can
        // end.
        busy = false;
        host.Step(1);

        Assert.Equal(["r began on 1", "r resumed on 7"], notes);
    }

    public enum Stopper
    {
        DeactivateObject,
        DeactivateParent,
        DisableBehaviour,
        DestroyObject,
        UnloadScene,
    }

    [Theory]
    [InlineData(Stopper.DeactivateObject)]
    [InlineData(Stopper.DeactivateParent)]
    [InlineData(Stopper.DisableBehaviour)]
    [InlineData(Stopper.DestroyObject)]
    [InlineData(Stopper.UnloadScene)]
    public void Routines_stop_with_their_owner_and_stay_stopped_when_it_comes_back(Stopper stopper)
    {
        (GameHost host, Runner runner) = HostWithRunner();
        var frames = new List<int>();
        RoutineHandle counting = runner.StartRoutine(CountFrames(frames, host));
        RoutineHandle waiting = runner.StartRoutine(Note(host, "long", Wait.Seconds(0.5f)));
        host.Step(2);
        // One entry comes from the start on frame 1 and two from the frames stepped since.
        Assert.Equal([1, 2, 3], frames);

        switch (stopper)
        {
            case Stopper.DeactivateObject:
                runner.SceneObject.SetActive(false);
                break;
            case Stopper.DeactivateParent:
                host.Find("parent").SetActive(false);
                break;
            case Stopper.DisableBehaviour:
                runner.Enabled = false;
                break;
            case Stopper.DestroyObject:
                runner.SceneObject.Destroy();
                break;
            case Stopper.UnloadScene:
                host.Scenes.Unload("Main");
                break;
        }
        host.Step(40);
        // A destroyed runner cannot come back. For the other cases everything is switched on,
        // whichever part was switched off, and 40 more frames pass, longer than the 30 the
        // half-second wait needed.
        if (!runner.IsDestroyed)
        {
            host.Find("parent").SetActive(true);
            runner.SceneObject.SetActive(true);
            runner.Enabled = true;
            host.Step(40);
        }

        // The unload is carried out at the start of the next frame, before routines resume.
        Assert.Equal([1, 2, 3], frames);
        Assert.Equal(["long began on 1"], notes);
        // The host is asked and not the runner, since in two of the cases the runner has been
        // destroyed.
        Assert.False(host.Routines.IsRunning(counting));
        Assert.False(host.Routines.IsRunning(waiting));
        // Stopped routines must also leave the host's count, or they would pile up there.
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_does_nothing_and_says_so()
    {
        var logged = new CapturingLogSink();
        var log = new Log();
        log.AddSink(logged);
        // The log is handed over when the host is created, so the scene is registered and loaded
        // by hand here.
        GameHost host = TestHost.Create(log: log);
        host.Scenes.Register("Main", s => s.CreateObject("runner").AddComponent<Runner>());
        host.Scenes.Load("Main");
        host.Step(1);
        Runner runner = host.Find("runner").GetComponent<Runner>()!;
        runner.SceneObject.SetActive(false);

        RoutineHandle handle = runner.StartRoutine(Note(host, "r", null));

        // The refusal shows in the handle, and the iterator was not advanced, so there is no
        // "began" note.
        Assert.False(handle.IsValid);
        Assert.Empty(notes);
        // Comparing the whole list also shows that nothing else was logged.
        Assert.Equal(["routine not started: Runner on runner is inactive"], logged.Lines);
    }

    [Fact]
    public void StopRoutine_stops_only_that_routine_and_StopAllRoutines_stops_the_rest()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        var first = new List<int>();
        var second = new List<int>();
        var third = new List<int>();
        RoutineHandle a = runner.StartRoutine(CountFrames(first, host));
        RoutineHandle b = runner.StartRoutine(CountFrames(second, host));
        RoutineHandle c = runner.StartRoutine(CountFrames(third, host));
        host.Step(1);

        // The stop comes after frame 2, so the second list ends there while the first goes on to
        // 3.
        runner.StopRoutine(b);
        host.Step(1);
        Assert.Equal([1, 2, 3], first);
        Assert.Equal([1, 2], second);
        Assert.False(runner.IsRunning(b));
        Assert.True(runner.IsRunning(a));

        runner.StopAllRoutines();
        host.Step(2);
        // Both remaining lists stay at frame 3 although two more frames have run.
        Assert.Equal([1, 2, 3], first);
        Assert.Equal([1, 2, 3], third);
        Assert.False(runner.IsRunning(a) || runner.IsRunning(c));

        // Stopping again, or stopping nothing, is harmless.
        runner.StopRoutine(a);
        runner.StopRoutine(default);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_a_new_routine_that_reuses_the_old_ones_place()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        RoutineHandle finished = runner.StartRoutine(Note(host, "short", null));
        // The short routine ends here on frame 2, which frees its place before the next one
        // starts.
        host.Step(1);
        Assert.False(runner.IsRunning(finished));

        var frames = new List<int>();
        RoutineHandle fresh = runner.StartRoutine(CountFrames(frames, host));
        // The old handle is used while the new routine runs. Matching by place alone would stop
        // the new one, and its list would end at 2.
        runner.StopRoutine(finished);
        host.Step(2);

        Assert.NotEqual(finished, fresh);
        Assert.True(runner.IsRunning(fresh));
        Assert.Equal([2, 3, 4], frames);
    }

    [Fact]
    public void A_routine_can_stop_itself_through_its_owner()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        IEnumerator Body()
        {
            notes.Add("before");
            yield return null;
            // Stopping cannot break into C# code that is already running: the body goes on to its
            // next yield and is not resumed after that.
            runner.StopAllRoutines();
            notes.Add("same step goes on to its wait");
            yield return null;
            notes.Add("never");
        }
        runner.StartRoutine(Body());
        host.Step(3);

        Assert.Equal(["before", "same step goes on to its wait"], notes);
        // The routine removed itself while it was being advanced, and that must leave no entry
        // behind.
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_yielded_routine_runs_inside_and_the_outer_one_carries_on_the_frame_it_ends()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        // The null wait takes it from frame 1 to 2 and the half second adds 30 frames, so it ends
        // on 32.
        IEnumerator Inner()
        {
            notes.Add($"inner began on {host.Clock.FrameCount}");
            yield return null;
            yield return Wait.Seconds(0.5f);
            notes.Add($"inner ended on {host.Clock.FrameCount}");
        }
        IEnumerator Outer()
        {
            notes.Add($"outer began on {host.Clock.FrameCount}");
            // Yielding an iterator runs it at once, on the frame the outer one yields it. The
            // outer one goes on in the frame the inner ends, so nesting costs no extra frame at
            // either end.
            yield return Inner();
            notes.Add($"outer resumed on {host.Clock.FrameCount}");
        }

        runner.StartRoutine(Outer());
        host.Step(40);

        Assert.Equal(["outer began on 1", "inner began on 1", "inner ended on 32", "outer resumed on 32"], notes);
    }

    [Fact]
    public void Time_scale_zero_freezes_seconds_waits_while_frame_waits_and_real_seconds_go_on()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        var frames = new List<int>();
        runner.StartRoutine(Note(host, "scaled", Wait.Seconds(1f)));
        runner.StartRoutine(CountFrames(frames, host));
        // Brings the clock to frame 31, with 30 of the scaled wait's 60 frames used up.
        host.Step(30);

        host.Clock.TimeScale = 0f;
        runner.StartRoutine(Note(host, "real", Wait.RealSeconds(1f)));
        // The real-time wait starts on 31 and ends 60 frames later, on 91, while the scaled one
        // makes no progress through all 600.
        host.Step(600);
        Assert.Equal(["scaled began on 1", "real began on 31", "real resumed on 91"], notes);
        // One entry from the start, 30 from before the freeze and 600 during it: waits of one
        // frame do not depend on the time scale.
        Assert.Equal(631, frames.Count);

        // Half of the second had passed before the pause: the other half is left.
        host.Clock.TimeScale = 1f;
        // Reaches frame 660, one short of the 30 running frames still owed, so the scaled wait
        // must be unfinished here.
        host.Step(29);
        Assert.DoesNotContain(notes, n => n.StartsWith("scaled resumed", StringComparison.Ordinal));
        host.Step(1);
        // The last note is the resume on 631 + 30 = 661.
        Assert.Equal("scaled resumed on 661", notes[^1]);
    }

    [Fact]
    public void Routines_that_end_as_they_start_from_inside_another_routine_do_not_pile_up()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        int spawned = 0;
        // Has no yield return, so it is finished before StartRoutine returns. The yield break is
        // what makes the method an iterator.
        IEnumerator Instant()
        {
            spawned++;
            yield break;
        }
        IEnumerator Spawner()
        {
            while (true)
            {
                // This starts a routine while the host is in the middle of advancing another, so
                // the host's list changes under its own loop.
                runner.StartRoutine(Instant());
                yield return null;
            }
        }

        runner.StartRoutine(Spawner());
        host.Step(100);

        // One is spawned as the spawner starts and one on each of the 100 frames.
        Assert.Equal(101, spawned);
        // The one left is the spawner itself.
        Assert.Equal(1, host.Routines.Count);
    }
}
