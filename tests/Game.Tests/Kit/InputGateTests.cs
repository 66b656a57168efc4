/*
 * Holds and then releases the pause on a running diamond level, asking the level's input gate
 * directly before, during and after, so no pointer event is needed.
 */
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Diamond;

namespace EverAfter.Game.Tests.Kit;

/// <summary>A screen that holds the game's pause keeps presses from the level, whatever kind of claim it holds.</summary>
public sealed class InputGateTests
{
    [Theory]
    [InlineData(PauseKind.StopsTime)]
    [InlineData(PauseKind.RunsOnRealTime)]
    [InlineData(PauseKind.RunsOnGameTime)]
    public void A_screen_holding_the_pause_keeps_presses_from_the_level_until_it_lets_go(PauseKind kind)
    {
        using GameFixture game = DiamondLevel.Start();
        game.Host.Step(2);
        InputGate gate = game.Manager().Context.Input;
        GamePause pause = game.Host.Singletons.Require<GamePause>();
        var screen = new object();
        // Baseline: without it, a gate that refused for some other reason would also pass the
        // check under the hold.
        Assert.True(gate.Allows(GateRules.NotUnderRewardScreen));

        pause.Hold(screen, kind);
        Assert.False(gate.Allows(GateRules.NotUnderRewardScreen));
        // With no rules asked for, the same hold refuses nothing, so the refusal above comes from
        // the rule passed in.
        Assert.True(gate.Allows(GateRules.None));

        pause.Release(screen);
        Assert.True(gate.Allows(GateRules.NotUnderRewardScreen));
    }
}
