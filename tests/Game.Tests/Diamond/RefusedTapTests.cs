/*
 * Checks how the diamond level answers a tap, both when it accepts one and when it does not. The
 * first test steps two fixtures to the same frame counts, gives one an extra tap while taps are
 * refused, and then compares their state frame by frame. The second test checks that an accepted
 * tap leaves neither a refusal count nor a pulse. Both wait on InWindow before the tap that should
 * count, and both read the pulse from the stone's scale.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Diamond;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Diamond;

/// <summary>
/// A tap while the next ring slides in cannot drop the diamond; it makes the diamond's stone pulse,
/// and nothing else: played beside a twin that never tapped, the level stays the same frame for frame.
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class RefusedTapTests
{
    [Fact]
    public void A_tap_while_the_next_ring_comes_in_pulses_the_diamond_and_changes_nothing_else()
    {
        using GameFixture tapped = DiamondLevel.Start();
        using GameFixture twin = DiamondLevel.Start();
        GameFixture[] both = [tapped, twin];
        tapped.StepUntil(() => InWindow(tapped), 300, "the diamond over the middle of the window");
        // Stepping by the difference in frame counts brings the twin to the same frame, which
        // every comparison below relies on.
        twin.Host.Step(tapped.Host.Clock.FrameCount - twin.Host.Clock.FrameCount);
        foreach (GameFixture game in both)
        {
            game.Tap();
        }
        tapped.StepUntil(() => tapped.Manager().CurrentRingIndex == 1, 120, "the next ring on its way");
        twin.Host.Step(tapped.Host.Clock.FrameCount - twin.Host.Clock.FrameCount);
        // The extra tap proves something only if taps are being refused at this moment.
        Assert.False(tapped.Manager().CanClick);

        tapped.Tap();
        twin.Host.Step(1);
        tapped.Host.Step(2);
        twin.Host.Step(2);

        Assert.Equal(1, tapped.Manager().RefusedTaps);
        Assert.True(Stone(tapped).LocalScale.X > 1.05f, "the stone pulses");
        Assert.Equal(Vector3.One, Stone(twin).LocalScale);

        tapped.StepUntil(() => tapped.Manager().CanClick, GameFixture.FramesFor(2f), "taps come back when the ring has arrived");
        twin.Host.Step(tapped.Host.Clock.FrameCount - twin.Host.Clock.FrameCount);
        // The pulse has to be over by the time taps return, so it cannot carry into the
        // comparison.
        Assert.Equal(Vector3.One, Stone(tapped).LocalScale);
        for (int frame = 0; frame < 120; frame++)
        {
            // Comparing before stepping includes the frame on which taps come back.
            Assert.Equal(twin.Manager().CurrentDiamond.Transform.Position, tapped.Manager().CurrentDiamond.Transform.Position);
            Assert.Equal(twin.Manager().CanClick, tapped.Manager().CanClick);
            Assert.Equal(twin.Manager().CurrentRingIndex, tapped.Manager().CurrentRingIndex);
            Assert.Equal(twin.Manager().LifeCounter, tapped.Manager().LifeCounter);
            Assert.Equal(twin.Ui.ProgressBar.Value, tapped.Ui.ProgressBar.Value);
            Assert.Equal(twin.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha, tapped.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha);
            foreach (GameFixture game in both)
            {
                game.Host.Step(1);
            }
        }
        Assert.Equal(0, twin.Manager().RefusedTaps);
    }

    [Fact]
    public void An_accepted_tap_is_not_answered_as_refused()
    {
        using GameFixture game = DiamondLevel.Start();
        game.StepUntil(() => InWindow(game), 300, "the diamond over the middle of the window");

        game.Tap();
        game.Host.Step(2);

        Assert.Equal(0, game.Manager().RefusedTaps);
        Assert.Equal(Vector3.One, Stone(game).LocalScale);
    }

    private static Transform Stone(GameFixture game) => game.Manager().CurrentDiamond.Transform.Find(DiamondScene.StoneName)!;

    private static bool InWindow(GameFixture game)
    {
        DiamondGameManager m = game.Manager();
        // With ends at X -0.3 and 0.5 the middle is 0.1, so a diamond strictly between 0.08 and
        // 0.12 counts as inside.
        float middle = (m.GreenAreaStartPos.Position.X + m.GreenAreaEndPos.Position.X) * 0.5f;
        return MathF.Abs(m.CurrentDiamond.Transform.Position.X - middle) < 0.02f;
    }
}
