/*
 * Checks how the host clock turns frame lengths into scaled time and fixed steps, and what a time
 * scale of zero holds back. A counter behaviour tallies fixed updates and files the tally at each
 * update, giving one entry per frame. HostWithCounter runs the first frame itself, so its entry is
 * part of each total. The tests then step or run frames of chosen lengths and compare the entries
 * with the clock's own times.
 */
using System.Collections;
using System.Numerics;
using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.Tests.Core;

public sealed class ClockTests
{
    /// <summary>Writes down how many fixed updates each frame ran.</summary>
    private sealed class FixedCounter : Behaviour
    {
        private int thisFrame;

        public List<int> PerFrame { get; } = [];

        protected internal override void OnFixedUpdate() => thisFrame++;

        /// <summary>
        /// Fixed updates run ahead of the update within a frame, so the tally here is complete for
        /// this frame and can be reset for the next.
        /// </summary>
        protected internal override void OnUpdate()
        {
            PerFrame.Add(thisFrame);
            thisFrame = 0;
        }
    }

    private static (GameHost Host, FixedCounter Counter) HostWithCounter(float timeScale)
    {
        GameHost host = TestHost.Create();
        // Set before the first step, so that the frame run below is already scaled.
        host.Clock.TimeScale = timeScale;
        host.Scenes.Register("Main", s => s.CreateObject("counter").AddComponent<FixedCounter>());
        host.Scenes.Load("Main");
        host.Step(1);
        return (host, host.Find("counter").GetComponent<FixedCounter>()!);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(3f, 3)]
    [InlineData(0f, 0)]
    public void Every_frame_of_600_runs_the_same_number_of_fixed_steps(float timeScale, int perFrame)
    {
        (GameHost host, FixedCounter counter) = HostWithCounter(timeScale);

        // With the frame from HostWithCounter this makes 600, or 10 unscaled seconds; at scale 2
        // that is 1200 fixed steps and 20 seconds.
        host.Step(599);

        Assert.Equal(600, counter.PerFrame.Count);
        Assert.All(counter.PerFrame, steps => Assert.Equal(perFrame, steps));
        Assert.Equal(600 * perFrame / 60f, host.Clock.FixedTime, 3);
        Assert.Equal(600 * timeScale / 60f, host.Clock.Time, 3);
        Assert.Equal(10f, host.Clock.UnscaledTime, 3);
    }

    [Fact]
    public void At_half_speed_fixed_steps_come_every_other_frame()
    {
        (GameHost host, FixedCounter counter) = HostWithCounter(0.5f);

        host.Step(599);

        // Each frame adds half a fixed step, so 600 frames yield 300 steps and no frame holds two.
        Assert.Equal(300, counter.PerFrame.Sum());
        Assert.All(counter.PerFrame, steps => Assert.InRange(steps, 0, 1));
    }

    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0.1f, 3)]
    [InlineData(0.05f, 3)]
    [InlineData(1f / 30f, 2)]
    [InlineData(0f, 0)]
    public void A_long_frame_runs_at_most_three_fixed_steps_and_the_next_frames_do_not_catch_up(float frameSeconds, int steps)
    {
        (GameHost host, FixedCounter counter) = HostWithCounter(1f);

        host.RunFrame(frameSeconds);
        host.Step(3);

        // The first 1 is the set-up frame and the last three are ordinary ones. A frame of 0.5
        // seconds would fill 30 steps, but three run and the rest is dropped instead of carried
        // over.
        Assert.Equal([1, steps, 1, 1, 1], counter.PerFrame);
    }

    [Fact]
    public void A_stall_longer_than_the_longest_frame_counts_as_the_longest_frame()
    {
        (GameHost host, _) = HostWithCounter(1f);
        // The set-up frame has already moved the clock, so the stall is measured from here.
        float before = host.Clock.Time;

        host.RunFrame(5f);

        Assert.Equal(Clock.MaxFrameDelta, host.Clock.DeltaTime);
        Assert.Equal(before + Clock.MaxFrameDelta, host.Clock.Time, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_missing_time_scale_counts_as_zero(float timeScale)
    {
        (GameHost host, FixedCounter counter) = HostWithCounter(timeScale);
        host.Step(10);

        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Equal(0f, host.Clock.Time);
        Assert.All(counter.PerFrame, steps => Assert.Equal(0, steps));
    }

    [Fact]
    public void Time_scale_zero_holds_fixed_steps_tweens_and_seconds_while_frames_go_on()
    {
        (GameHost host, FixedCounter counter) = HostWithCounter(1f);
        Runner runner = counter.SceneObject.AddComponent<Runner>();
        int frames = 0;
        bool waited = false;
        IEnumerator CountFrames()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
        IEnumerator WaitASecond()
        {
            // Waits in scaled time: 30 frames pass before the pause and 30 after it, and the 300
            // in between do not count.
            yield return Wait.Seconds(1f);
            waited = true;
        }
        runner.StartRoutine(CountFrames());
        runner.StartRoutine(WaitASecond());
        // Linear over one second, so the pause comes about halfway and the tween still has
        // distance left to cover.
        Tween move = counter.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        host.Step(30);
        float x = counter.Transform.Position.X;
        int fixedSoFar = counter.PerFrame.Sum();

        host.Clock.TimeScale = 0f;
        host.Step(300);

        Assert.Equal(x, counter.Transform.Position.X);
        Assert.Equal(fixedSoFar, counter.PerFrame.Sum());
        Assert.False(waited);
        Assert.True(move.IsActive);
        // One from starting the routine, which runs to its first yield, plus 30 and 300 frames: a
        // null yield goes on while time stands still.
        Assert.Equal(331, frames);

        host.Clock.TimeScale = 1f;
        host.Step(30);
        Assert.True(waited);
        // The 60 unpaused frames add up to the tween's full second, so it ends exactly on its
        // target.
        Assert.Equal(new Vector3(10f, 0f, 0f), counter.Transform.Position);
    }
}
