/*
 * Runs the daily calendar over the cake level and follows both ways out of it: a claim, which
 * leads to the prize machine, and a plain close, which does not. Both tests start from
 * CalendarOpen and click buttons found by object name. The claim test notes the level's clock, its
 * 3D step count and the balls' step count once the room is open, then compares them after the
 * draw: the first two must stand still while the third moves on. Collect must then set the level
 * going again without a second payment.
 */
using System.Globalization;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Physics2D;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Tests.Cake;

namespace EverAfter.Game.Tests.Rewards.Slot;

/// <summary>The prize machine as the daily claim's bonus, over the cake level that must not play on meanwhile.</summary>
public sealed class PrizeMachineClaimTests
{
    /// <summary>
    /// The coins the calendar's own claim pays. The expected total is this plus the machine's
    /// prize, so a prize of 5 would leave 25.
    /// </summary>
    private const int CalendarClaim = 20;

    private static GameFixture CalendarOpen()
    {
        GameFixture game = CakeLevel.Start(time: FixedTimeService.Now());
        DailyRewardsManager daily = game.Host.Singletons.Require<DailyRewardsManager>();
        game.StepUntil(() => daily.PanelRewarded.ActiveSelf, 120, "the calendar opens");
        game.Host.Step(30); // the card pops in
        return game;
    }

    /// <summary>
    /// The room object is already in the scene while closed, so a test can take it before any claim
    /// and watch IsOpen.
    /// </summary>
    private static SlotMachineRoom Room(GameFixture game) =>
        game.Host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>();

    private static Button ButtonNamed(GameFixture game, string name) =>
        game.Host.Scenes.Find(name)!.RequireComponent<Button>();

    [Fact]
    public void A_claim_opens_the_room_over_a_frozen_level_one_draw_pays_once_and_collect_resumes()
    {
        using GameFixture game = CalendarOpen();
        SlotMachineRoom room = Room(game);
        PhysicsWorld levelWorld = PhysicsWorld.Of(game.Host);
        PhysicsWorld2D balls = PhysicsWorld2D.Of(game.Host);
        Assert.False(room.IsOpen);

        game.Click(ButtonNamed(game, "ClaimButton"));
        game.StepUntil(() => room.IsOpen, 120, "the room opens after the claim");
        Assert.False(game.Host.Singletons.Require<DailyRewardsManager>().PanelRewarded.ActiveSelf);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        // Taken after the time scale has reached 0, so a later difference means the level ran on
        // under the room.
        float levelTime = game.Host.Clock.Time;
        int levelSteps = levelWorld.StepCount;
        int ballSteps = balls.StepCount;

        SlotMachine machine = room.Machine;
        int dropped = 0;
        machine.OnRewardDroppedOff.Add(() => dropped++);
        game.Click(ButtonNamed(game, "ClawCraneButton"));
        Assert.True(machine.IsDrawing);
        game.StepUntil(() => room.Window.IsPresenting, 600, "the prize reaches the window on real time");
        game.StepUntil(() => !room.Window.IsPresenting, 600, "the presentation ends");
        machine.Engage(); // the draw is still waiting on the window: ignored
        Assert.True(machine.IsDrawing);

        int paid = room.Payout.LastPaid;
        // The test does not fix which prize is drawn, so it reads the amount paid and checks it
        // against the list.
        Assert.Contains(paid, SlotMachineBuilder.CoinPrizes);
        Assert.Equal(1, dropped);
        Assert.Equal(CalendarClaim + paid, game.Data.LoadCoinsNumber());
        Assert.Equal((CalendarClaim + paid).ToString(CultureInfo.InvariantCulture), game.Ui.CoinsText.Value);
        // Compared exactly, since a paused clock must not gain even one frame.
        Assert.Equal(levelTime, game.Host.Clock.Time);
        Assert.Equal(levelSteps, levelWorld.StepCount);
        Assert.True(balls.StepCount > ballSteps + 60, "the balls tumble while the game is paused");

        // Collect, then at once the crane under the hidden window, before the room has gone: no second draw.
        game.Click(ButtonNamed(game, "CollectButton"));
        game.Click(ButtonNamed(game, "ClawCraneButton"));
        game.StepUntil(() => !room.IsOpen, 60, "collect closes the room");
        Assert.False(machine.IsDrawing);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // The balls step on real time just while the room holds the game at time scale 0, and
        // closing must hand them back to game time.
        Assert.False(balls.StepsOnRealTime);
        game.Host.Step(10);
        Assert.True(game.Host.Clock.Time > levelTime);
        Assert.True(levelWorld.StepCount > levelSteps);
        Assert.Equal(1, dropped);
        Assert.Equal(CalendarClaim + paid, game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void Closing_the_calendar_without_a_claim_opens_no_room()
    {
        using GameFixture game = CalendarOpen();
        SlotMachineRoom room = Room(game);

        game.Click(ButtonNamed(game, "CloseButton"));
        game.StepUntil(() => !game.Host.Singletons.Require<DailyRewardsManager>().PanelRewarded.ActiveSelf, 120, "the calendar closes");
        // These extra frames give a room that opens late the chance to show before it is checked.
        game.Host.Step(30);

        Assert.False(room.IsOpen);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(0, game.Data.LoadCoinsNumber());
    }
}
