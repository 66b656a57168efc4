/*
 * Runs a three-step routine on a bare headless host, where the last two steps each record the
 * frame they ran in; the test compares the two numbers after ten frames.
 */
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Kit;

/// <summary>A step that answers <see cref="StepAnswers.AtOnce"/> hands over to the next step in its own frame.</summary>
public sealed class StepAnswersTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_step_after_one_answering_at_once_runs_in_the_same_frame(bool atOnce, int framesBetween)
    {
        var host = new GameHost(new HeadlessPlatform(new ScriptedInput()), 1) { RethrowErrors = true };
        host.Scenes.Register("Steps", scene => scene.CreateObject("Runner").AddComponent<StepRunner>(r => r.AtOnce = atOnce));
        host.Scenes.Load("Steps", LoadSceneMode.Single);
        host.Step(10);

        StepRunner runner = host.Scenes.Find("Runner")!.RequireComponent<StepRunner>();
        // Both fields start at 0, so if no step ran the difference would be 0 and the at-once case
        // would pass without this check.
        Assert.True(runner.LastFrame > 0, "the last step never ran");
        Assert.Equal(framesBetween, runner.LastFrame - runner.HandOverFrame);
    }

    private sealed class StepRunner : Behaviour
    {
        public bool AtOnce;
        public int HandOverFrame;
        public int LastFrame;

        protected override void OnStart() => StartRoutine(new RoutineSteps(Pause, HandOver, Last));

        private object? Pause() => Wait.NextFrame;

        private object? HandOver()
        {
            HandOverFrame = Host.Clock.FrameCount;
            // Null lets a frame go by before Last: a hand-over in frame 3 puts Last in frame 4, a
            // difference of 1, while AtOnce keeps both in frame 3.
            return AtOnce ? StepAnswers.AtOnce : null;
        }

        private object? Last()
        {
            LastFrame = Host.Clock.FrameCount;
            return RoutineSteps.Done;
        }
    }
}
