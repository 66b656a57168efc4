/*
 * Checks RoutineSteps, a routine made of a list of delegates that can be started again and again.
 * What a step returns decides what follows: a wait, a repeat of the same step, or the end. The
 * tests start one on a Runner, step the host a known number of frames, and compare the frame
 * numbers the steps noted with those worked out by hand.
 */
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Core;

public sealed class RoutineStepsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> notes = [];

    /// <summary>Frame 1 has run: a runner on "runner".</summary>
    private static (GameHost Host, Runner Runner) HostWithRunner()
    {
        GameHost host = TestHost.WithScene(s => s.CreateObject("runner").AddComponent<Runner>());
        return (host, host.Find("runner").GetComponent<Runner>()!);
    }

    /// <summary>Notes "a" and waits half a second, then notes "b" and ends.</summary>
    private RoutineSteps TwoSteps(GameHost host) => new(
        () =>
        {
            notes.Add($"a on {host.Clock.FrameCount}");
            return Wait.Seconds(0.5f);
        },
        () =>
        {
            notes.Add($"b on {host.Clock.FrameCount}");
            return RoutineSteps.Done;
        });

    [Fact]
    public void Each_start_runs_the_steps_again_from_the_first_after_its_waits()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        RoutineSteps routine = TwoSteps(host);

        RoutineHandle first = runner.StartRoutine(routine);
        // The first run ends on frame 31, before the second starts on 41, so this is a restart
        // after an end and not an interruption.
        host.Step(40);
        RoutineHandle second = runner.StartRoutine(routine);
        host.Step(40);

        // Half a second is 30 frames at 60 a second; each run begins at once on the frame it is started.
        Assert.Equal(["a on 1", "b on 31", "a on 41", "b on 71"], notes);
        // The same RoutineSteps object gives a new handle for a new run.
        Assert.NotEqual(first, second);
        Assert.False(runner.IsRunning(second));
    }

    [Fact]
    public void Starting_it_while_it_runs_stops_the_earlier_run()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        RoutineSteps routine = TwoSteps(host);

        RoutineHandle first = runner.StartRoutine(routine);
        host.Step(10);
        // The first run would have noted "b" on frame 31. Restarting on frame 11 drops that, and
        // the new run reaches "b" 30 frames later, on 41.
        runner.StartRoutine(routine);
        host.Step(40);

        Assert.Equal(["a on 1", "a on 11", "b on 41"], notes);
        Assert.False(runner.IsRunning(first));
    }

    [Fact]
    public void A_stopped_run_takes_no_more_steps_and_can_be_started_again()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        RoutineSteps routine = TwoSteps(host);

        RoutineHandle handle = runner.StartRoutine(routine);
        host.Step(5);
        // This is frame 6, well before "b" falls due on 31; the 40 frames that follow would show
        // it if the stop had failed.
        runner.StopRoutine(handle);
        host.Step(40);
        Assert.Equal(["a on 1"], notes);
        Assert.False(runner.IsRunning(handle));

        // Now on frame 46, the run begins at "a" again and does not pick up at the step where it
        // was stopped.
        runner.StartRoutine(routine);
        host.Step(40);
        Assert.Equal(["a on 1", "a on 46", "b on 76"], notes);
    }

    [Fact]
    public void A_step_repeats_next_frame_or_after_its_own_wait_and_done_skips_the_rest()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        int frames = 0;
        int pauses = 0;
        // Declared first because a step below refers to the routine it belongs to; the steps run
        // after it is assigned.
        RoutineSteps routine = null!;
        routine = new RoutineSteps(
            () =>
            {
                notes.Add($"tick on {host.Clock.FrameCount}");
                // Again runs this step once more on the next frame, and null moves on to the next
                // step a frame later: ticks on 1, 2 and 3, then the first pause on 4.
                return ++frames < 3 ? RoutineSteps.Again : null;
            },
            () =>
            {
                notes.Add($"pause on {host.Clock.FrameCount}");
                // A quarter second is 15 frames, so the second pause falls on 4 + 15 = 19. Done
                // then ends the run before the last step.
                return ++pauses < 2 ? routine.AgainAfter(Wait.Seconds(0.25f)) : RoutineSteps.Done;
            },
            () =>
            {
                notes.Add("never");
                return null;
            });

        runner.StartRoutine(routine);
        host.Step(40);

        Assert.Equal(["tick on 1", "tick on 2", "tick on 3", "pause on 4", "pause on 19"], notes);
    }

    [Fact]
    public void Starting_and_running_it_again_and_again_allocates_nothing()
    {
        (GameHost host, Runner runner) = HostWithRunner();
        // Made once outside the steps, so that creating the wait is not counted as an allocation
        // of the routine.
        Wait pause = Wait.Seconds(0.1f);
        int steps = 0;
        RoutineSteps routine = null!;
        // A run waits six frames, then takes its second step four times, at the ends of frames.
        // That fits in the 12 frames given to it, so it is over before the next start.
        routine = new RoutineSteps(
            () => pause,
            () => ++steps % 4 == 0 ? RoutineSteps.Done : routine.AgainAfter(Wait.EndOfFrame));
        // Warm-up runs let one-time costs, such as compiling the methods and growing lists, happen
        // before the measurement.
        for (int i = 0; i < 3; i++)
        {
            runner.StartRoutine(routine);
            host.Step(12);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            runner.StartRoutine(routine);
            host.Step(12);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 3 warm-up and 50 measured runs of four steps each make 212, which shows that no run was
        // cut short.
        Assert.Equal(4 * 53, steps);
    }
}
