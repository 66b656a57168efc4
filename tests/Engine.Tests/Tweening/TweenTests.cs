/*
 * Runs tweens through a real GameHost, frame by frame, and checks where the target stands, what
 * the handle reports and how often the completion action ran. The host advances 60 frames per
 * second of tween time, so the step counts are durations: 30 frames are 0.5 s. MoveToTen starts
 * the standard move, and StepAndTrace records x after each frame in xs, which grows across calls
 * within a test. Most lifecycle tests cover ending a tween early, through Kill, KillAll or
 * Destroy, and handles that outlive their tween.
 */
using System.Numerics;
using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly GameHost host;
    private readonly Transform cake;
    /// <summary>
    /// The value after the n-th traced frame is at index n - 1. Frames run with host.Step directly
    /// are not recorded.
    /// </summary>
    private readonly List<float> xs = [];
    /// <summary>
    /// Raised by the completion action of MoveToTen and by some tests' own actions, so a total can
    /// cover several tweens.
    /// </summary>
    private int completions;

    /// <summary>Frame 1 has run; "cake" sits at the origin and "plate" is its child.</summary>
    public TweenTests()
    {
        host = TestHost.WithScene(s => s.CreateObject("cake").CreateChild("plate"));
        cake = host.Find("cake").Transform;
    }

    private float X => cake.Position.X;

    /// <summary>A linear move of x from 0 to 10 that counts its completions.</summary>
    private Tween MoveToTen(float seconds) =>
        cake.TweenMoveX(10f, seconds).SetEase(Ease.Linear).OnComplete(() => completions++);

    /// <summary>Steps frame by frame, writing down x after each.</summary>
    private void StepAndTrace(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            xs.Add(X);
        }
    }

    [Fact]
    public void A_tween_moves_every_frame_and_lands_exactly_on_its_end_on_its_last_frame()
    {
        Tween tween = MoveToTen(1f);

        StepAndTrace(59);
        Assert.True(tween.IsActive);
        // Index 29 is the 30th of 60 frames, half of the way from 0 to 10.
        Assert.Equal(5f, xs[29], 3);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        Assert.True(X < 10f);

        host.Step(1);
        Assert.Equal(10f, X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);

        // Steps well past the end to show that the action does not run again and that the host has
        // let go of the tween.
        host.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_is_over()
    {
        Tween tween = MoveToTen(0.5f).SetDelay(0.5f);
        host.Step(10);
        // Moved by something else while the tween waits: the tween starts from there.
        cake.Position = new Vector3(4f, 0f, 0f);

        // With the 10 frames above, this completes the 30 frames of delay, so x has to stay at 4
        // throughout.
        StepAndTrace(20);
        Assert.All(xs, x => Assert.Equal(4f, x, 1e-4f));

        StepAndTrace(15);
        // Half of the 0.5 s has passed: 4 + (10 - 4) * 0.5 = 7. A start value taken when the tween
        // was created would give 5.
        Assert.Equal(7f, X, 3);
        StepAndTrace(15);
        Assert.Equal(10f, X);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0f)]
    public void Ping_pong_goes_there_and_back_and_even_loop_counts_end_where_they_started(int loops, float end)
    {
        Tween tween = MoveToTen(0.5f).SetLoops(loops, LoopMode.PingPong);

        StepAndTrace(30 * loops);

        Assert.Equal(end, X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        // Each half-second turns: the far end after odd loops, home after even ones.
        for (int loop = 1; loop < loops; loop++)
        {
            // Loop n ends on frame 30 * n, which is index 30 * n - 1. The final end is left out
            // here, having been checked exactly above.
            Assert.Equal(loop % 2 == 1 ? 10f : 0f, xs[(30 * loop) - 1], 3);
        }
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2f)]
    [InlineData(LoopMode.PingPong, 8f)]
    public void A_second_loop_starts_over_or_comes_back_by_its_loop_mode(LoopMode mode, float xAtSixTenths)
    {
        MoveToTen(0.5f).SetLoops(3, mode);

        // 36 frames are 0.6 s, so the second loop is 0.1 s old, a fifth of its length: x is 2 when
        // it starts over, and 10 - 2 = 8 when it comes back.
        host.Step(36);

        Assert.Equal(xAtSixTenths, X, 3);
    }

    [Fact]
    public void A_restarting_tween_ends_on_its_end_value_after_its_last_loop()
    {
        Tween tween = MoveToTen(0.5f).SetLoops(3, LoopMode.Restart);

        StepAndTrace(90);

        Assert.Equal(10f, X);
        Assert.True(tween.IsComplete);
        Assert.Equal(3, tween.CompletedLoops);
        // Index 30 is the first frame of the second loop and index 60 that of the third; x is then
        // about 10 / 30 = 0.33, back near the start.
        Assert.True(xs[30] < 1f && xs[60] < 1f);
    }

    [Theory]
    [InlineData(LoopMode.Restart)]
    [InlineData(LoopMode.PingPong)]
    public void An_endless_tween_is_still_running_after_many_frames(LoopMode mode)
    {
        Tween tween = MoveToTen(0.5f).SetLoops(-1, mode);

        // Ten minutes of frames, or 1200 loops of 30 frames. The 20 traced frames after them fall
        // short of one more loop, so x should differ from each frame to the next.
        host.Step(60 * 60 * 10);
        StepAndTrace(20);

        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(1, host.Tweens.Count);
        Assert.All(xs, x => Assert.InRange(x, 0f, 10f));
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void Kill_leaves_the_target_where_it_is_and_skips_the_completion_action()
    {
        Tween tween = MoveToTen(1f);
        host.Step(30);
        float x = X;

        tween.Kill();
        host.Step(60);

        Assert.Equal(x, X);
        Assert.True(tween.IsKilled);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    /// <summary>
    /// The end depends on the loop mode: an even ping-pong count ends at 0, while an endless
    /// Restart tween, which has no last loop, ends on 10.
    /// </summary>
    [Theory]
    [InlineData(1, LoopMode.Restart, 10f)]
    [InlineData(3, LoopMode.Restart, 10f)]
    [InlineData(-1, LoopMode.Restart, 10f)]
    [InlineData(2, LoopMode.PingPong, 0f)]
    [InlineData(3, LoopMode.PingPong, 10f)]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion_action_once(int loops, LoopMode mode, float end)
    {
        Tween tween = MoveToTen(1f).SetLoops(loops, mode);
        host.Step(10);

        tween.Kill(complete: true);
        Assert.Equal(end, X);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);

        // A second Kill on the finished tween must neither move the target nor run the action
        // again.
        tween.Kill(complete: true);
        host.Step(60);
        Assert.Equal(end, X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_with_complete_before_a_delay_is_over_still_ends_on_the_end_value()
    {
        cake.Position = new Vector3(4f, 0f, 0f);
        Tween tween = cake.TweenMove(new Vector3(10f, 2f, 0f), 1f).SetDelay(5f).OnComplete(() => completions++);
        // Only 10 of the 300 frames of delay have passed, so the tween has not yet taken its start
        // value when it is killed.
        host.Step(10);

        tween.Kill(complete: true);

        Assert.Equal(new Vector3(10f, 2f, 0f), cake.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillAll_kills_the_tweens_of_that_object_only()
    {
        // The plate is a child of the cake. KillAll goes by the object itself and leaves the
        // child's tween running, unlike Destroy, which takes the children along.
        Transform plate = host.Find("plate").Transform;
        Tween move = MoveToTen(1f);
        Tween grow = cake.TweenScale(2f, 1f);
        Tween other = plate.TweenLocalMove(new Vector3(0f, 5f, 0f), 1f);
        host.Step(10);

        int killed = host.Tweens.KillAll(cake.SceneObject);
        host.Step(10);

        Assert.Equal(2, killed);
        Assert.True(move.IsKilled && grow.IsKilled);
        Assert.True(other.IsActive);
        Assert.False(host.Tweens.IsTweening(cake.SceneObject));
        Assert.True(host.Tweens.IsTweening(plate.SceneObject));
    }

    [Fact]
    public void KillTweens_with_complete_finishes_them_on_their_end_values()
    {
        MoveToTen(1f);
        cake.TweenScale(2f, 1f);
        host.Step(10);

        cake.SceneObject.KillTweens(complete: true);

        Assert.Equal(10f, X);
        Assert.Equal(new Vector3(2f), cake.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Destroying_an_object_kills_its_tweens_and_its_childrens_without_completing_them()
    {
        Transform plate = host.Find("plate").Transform;
        Tween move = MoveToTen(1f);
        Tween child = plate.TweenLocalMove(new Vector3(0f, 5f, 0f), 1f).OnComplete(() => completions++);
        // This tween moves no transform; it is tied to the plate only by the object passed last,
        // and that is enough for it to die with it.
        Tween started = host.TweenFloat(0f, 1f, 1f, _ => { }, plate.SceneObject);
        host.Step(10);

        cake.SceneObject.Destroy();
        host.Step(60);

        Assert.True(move.IsKilled && child.IsKilled && started.IsKilled);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void A_paused_tween_holds_and_playing_it_carries_on_from_there()
    {
        Tween tween = MoveToTen(1f);
        host.Step(30);
        float x = X;

        tween.Pause();
        // Longer than the tween itself, so time that went on counting during the pause would
        // finish it at once on Play.
        host.Step(100);
        Assert.Equal(x, X);
        Assert.True(tween.IsPaused && tween.IsActive);

        tween.Play();
        // 30 frames before the pause and 29 after make 59, one short of the end.
        host.Step(29);
        Assert.True(X < 10f);
        host.Step(1);
        Assert.Equal(10f, X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_completion_action_can_chain_a_tween_that_starts_where_the_first_ended()
    {
        // The new tween is started from inside the completion action, while the host is still
        // working through its tweens, so the runner must cope with additions at that point.
        MoveToTen(0.5f).OnComplete(() => cake.TweenMoveX(20f, 0.5f).SetEase(Ease.Linear));

        StepAndTrace(30);
        Assert.Equal(10f, X);

        // The chained tween takes its first step on the next frame: the two fill a second, no gap.
        StepAndTrace(29);
        Assert.True(X < 20f);
        StepAndTrace(1);
        Assert.Equal(20f, X);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_time_scale_is_zero()
    {
        Tween scaled = MoveToTen(1f);
        float seen = 0f;
        Tween unscaled = host.TweenFloat(0f, 1f, 1f, v => seen = v).SetEase(Ease.Linear).SetUnscaled();
        // Stops scaled time for the whole host; the unscaled tween has to take its time from
        // elsewhere to finish in 60 frames.
        host.Clock.TimeScale = 0f;

        host.Step(60);

        Assert.Equal(0f, X);
        Assert.True(scaled.IsActive);
        Assert.Equal(1f, seen);
        Assert.True(unscaled.IsComplete);
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_on_its_first_frame()
    {
        Tween tween = MoveToTen(0f);
        // Creating the tween does not move the target, even with no duration; that waits for the
        // next frame.
        Assert.Equal(0f, X);

        host.Step(1);

        Assert.Equal(10f, X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_very_short_tween_does_not_hang_the_frame()
    {
        // A frame of 1/60 s holds about 166,667 loops of this length, so work done loop by loop
        // would add up quickly.
        Tween tween = MoveToTen(1e-7f).SetLoops(-1, LoopMode.PingPong);

        host.Step(3);

        Assert.True(tween.IsActive);
        Assert.InRange(X, 0f, 10f);
    }

    [Fact]
    public void A_failing_completion_action_is_logged_when_errors_are_not_rethrown()
    {
        var logged = new CapturingLogSink();
        host.Log.AddSink(logged);
        // Lets the host log the exception and carry on, where rethrowing would end the test inside
        // Step.
        host.RethrowErrors = false;
        cake.TweenMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween next = MoveToTen(0.5f);

        host.Step(30);

        Assert.Contains(logged.Lines, l => l.StartsWith("tween completion on cake failed", StringComparison.Ordinal));
        Assert.Equal(10f, X);
        // The failing tween ends after about 6 frames; this one has to run on to its full 30, so
        // the exception must not stop the other tweens.
        Assert.True(next.IsComplete);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_next_tween_on_the_same_runner()
    {
        Tween first = MoveToTen(0.1f);
        host.Step(10);
        Assert.True(first.IsComplete);

        // Started after the first ended, the next tween of the kind is run by the first one's runner.
        Tween second = MoveToTen(1f);
        // These four calls go through the stale handle and must be ignored. If they got through,
        // the second tween would be paused, delayed, killed, or given an action that adds 100.
        first.Pause();
        first.SetDelay(5f);
        first.OnComplete(() => completions += 100);
        first.Kill();

        Assert.True(second.IsActive && !second.IsPaused);
        Assert.Equal(0f, second.Delay);
        Assert.False(first.IsActive);
        Assert.True(first.IsComplete);
        Assert.Null(first.Target);
        Assert.NotEqual(first, second);
        host.Step(60);
        Assert.True(second.IsComplete);
        // One completion from each tween. The count matters here because x already stands at 10
        // when the second tween starts, so its position proves nothing.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_killed_tween_still_reads_as_killed_and_a_handle_of_none_as_not_active()
    {
        Tween killed = MoveToTen(1f);
        killed.Kill();
        host.Step(1);
        Tween next = MoveToTen(1f);

        Assert.True(killed.IsKilled && !killed.IsComplete && !killed.IsActive);
        Assert.True(next.IsActive);
        // A default handle belongs to no tween; calls on it must do nothing, and its state reads
        // as false throughout.
        Tween none = default;
        none.Kill(complete: true);
        Assert.False(none.IsActive || none.IsKilled || none.IsComplete);
    }

    [Fact]
    public void Starting_a_finished_pop_up_again_makes_no_garbage_once_warm()
    {
        // A pop-up that shrinks and, on completion, grows again: the pattern of the game's panels.
        Action grow = () => { };
        // Delay and duration make 0.15 s, about 9 frames, so each 20-frame run below finishes
        // before the next begins. The action is created once outside, so passing it allocates
        // nothing.
        void PopUp() => cake.TweenScale(1.2f, 0.1f).SetEase(Ease.OutBack).SetDelay(0.05f).OnComplete(grow);
        PopUp();
        host.Step(20);
        PopUp();
        host.Step(20);

        // The two runs above have already caused the first-use allocations, so this one has to
        // manage entirely with what is there for reuse.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PopUp();
        host.Step(20);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
    }
}
