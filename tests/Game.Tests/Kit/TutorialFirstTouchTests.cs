using EverAfter.Engine.Input;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests.Kit;

/// <summary>
/// A level's instruction waits for the player's first touch of play. The committed replays open on the
/// first-launch calendar, closed by a press whose release lands on the level; that press must leave the
/// line and hand up, and the replay's next press, the first of play, must take them away.
/// </summary>
public sealed class TutorialFirstTouchTests
{
    [Theory]
    [MemberData(nameof(RegisteredReplayTests.Keys), MemberType = typeof(RegisteredReplayTests))]
    public void The_calendar_close_leaves_the_line_up_and_the_first_touch_of_play_fades_it(string key)
    {
        RegisteredLevel level = LevelRegistry.Find(key)!;
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(System.IO.Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), "tests", "replays", level.ReplayFile)));
        List<PointerEvent> downs = script.Events.Where(static e => e.Action == PointerAction.Down).ToList();
        int firstPlay = downs[1].Frame;
        using GameFixture game = level.Replay(script);
        CanvasGroup card = game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>();

        game.Host.Step(firstPlay - 1 - game.Host.Clock.FrameCount);
        Assert.False(game.Host.Singletons.Require<DailyRewardsManager>().PanelRewarded.ActiveSelf);
        Assert.NotEqual("", game.Ui.TutorialText.Value);
        Assert.Equal(1f, card.Alpha);

        // The fade takes a second after a second.
        game.Host.Step(1 + GameFixture.FramesFor(2.1f));
        Assert.Equal(0f, card.Alpha);
    }
}
