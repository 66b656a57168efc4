/*
 * Tests single strikes of the cutting knife: the stroke itself, the presses it ignores, the marks
 * and pieces it leaves, and how contact with a dotted line decides between a cut and a miss. Hit
 * and Miss step the game until the nearest line is at a suitable distance, then StrikeNow taps and
 * waits until CanClick is true again. A cut shows as a third of the progress bar, a miss as one
 * less in WrongAttemptsNumber.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Cutting;

namespace EverAfter.Game.Tests.Cutting;

public sealed class StrikeTests
{
    [Fact]
    public void A_strike_goes_down_08_and_is_back_after_02_s_and_a_tap_while_it_runs_is_ignored()
    {
        using var game = CuttingLevel.Start();
        Knife knife = game.Knife();
        float rest = knife.Transform.Position.Y;
        game.Tap();
        game.Host.Step(1);
        Assert.False(game.Manager().CanClick);

        float lowest = rest;
        // This tap comes while CanClick is false; the strike count of 1 below shows that it is
        // neither carried out nor kept for later.
        game.Tap();
        for (int i = 0; i < 10; i++)
        {
            game.Host.Step(1);
            // The blade goes down and comes up within the loop, so its depth has to be caught
            // frame by frame.
            lowest = MathF.Min(lowest, knife.Transform.Position.Y);
        }

        Assert.Equal(1, knife.StrikeCount);
        Assert.Equal(rest - CuttingTuning.Default.StrikeDepth, lowest, 3);
        game.StepUntil(() => game.Manager().CanClick, 4, "the blade to be back 0.2 s after the tap");
        Assert.Equal(rest, knife.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_press_on_a_hud_button_is_not_a_cut()
    {
        using var game = CuttingLevel.Start();

        game.Click(game.Find("SettingsButton").RequireComponent<EverAfter.Engine.UI.Button>());
        game.Host.Step(20);

        Assert.Equal(0, game.Knife().StrikeCount);
        // All three misses are still there, so a refused press costs nothing either.
        Assert.Equal(3, game.Manager().WrongAttemptsNumber);
    }

    [Fact]
    public void Every_strike_leaves_a_cut_mark_at_the_card_faces_that_rides_with_the_cards()
    {
        using var game = CuttingLevel.Start();
        Vector3 knifeAt = game.Knife().Transform.Position;
        game.Miss();

        SceneObject mark = game.Find("SpriteMask");
        Assert.Same(game.Find("CardsHolder").Transform, mark.Transform.Parent);
        Assert.Equal(CuttingGameManager.SpriteMaskScale, mark.Transform.LocalScale);
        Vector3 at = mark.Transform.Position;
        Assert.Equal(CuttingGameManager.CutHeight, at.Y, 3);
        Assert.Equal(knifeAt.Z, at.Z, 3);
        float x = at.X;
        game.Host.Step(30);
        // The holder moves 30 units in 45 s, so 30 frames carry the mark about 0.33 to the left,
        // clear of the 0.2 asked for.
        Assert.True(mark.Transform.Position.X < x - 0.2f, "the mark slides left with the cards");
    }

    [Theory]
    [InlineData(0, "Card0", false)]
    [InlineData(1, "Card1", true)]
    [InlineData(2, "Card1", true)]
    [InlineData(3, "Card1", true)]
    public void The_batch_number_picks_the_card_and_whether_strikes_leave_cut_pieces(int batch, string card, bool pieces)
    {
        using var game = CuttingLevel.Start(batch);

        game.Hit();

        Assert.Equal(batch == 0, game.Manager().FirstLevelVariant);
        Assert.All(game.Cards(), c => Assert.Equal(card, c.Name));
        // The mark is left at every batch number; only the cut pieces depend on it.
        Assert.NotNull(game.Host.Scenes.Find("SpriteMask"));
        Assert.Equal(pieces, game.Host.Scenes.Find("CutPart") is not null);
    }

    // A crumb on the card, lower than the top of the dotted line's body: the falling blade meets the
    // line first and the crumb after it, so the strike counts as a miss although it crossed the line.
    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(true, 0, 2)]
    public void The_last_body_the_blade_meets_in_a_stroke_decides(bool crumbUnderTheLine, int thirds, int missesLeft)
    {
        using var game = CuttingLevel.Start();
        if (crumbUnderTheLine)
        {
            SceneObject line = game.Cards()[0].Transform.Find("DottedLine")!.SceneObject;
            SceneObject crumb = line.CreateChild("Crumb");
            // As a child of the line the crumb slides along with it, so it is under the blade when
            // Hit strikes.
            crumb.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            crumb.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.5f));
            crumb.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        }

        game.Hit();

        // Without the crumb the strike fills one third and keeps 3 misses; with it the bar stays
        // at 0 and 2 are left.
        Assert.Equal(thirds * CuttingGameManager.ThirdOfTheBar, game.Ui.ProgressBar.Value, 5);
        Assert.Equal(missesLeft, game.Manager().WrongAttemptsNumber);
        Assert.False(game.Knife().CollisionWithDottedLine, "the flag is cleared after every strike");
    }

    /// <summary>
    /// Gives the delays 0 to 39. The line moves about 0.011 per frame, so from a gap near 0.31 it
    /// reaches the blade after some 28 frames and is about 0.12 past it at the last delay.
    /// </summary>
    public static TheoryData<int> FramesLate()
    {
        var data = new TheoryData<int>();
        for (int late = 0; late < 40; late++)
        {
            data.Add(late);
        }
        return data;
    }

    // A first strike at each frame as a line comes up to the blade and goes under it: some of these
    // miss with the line arriving while the blade rises, and a blade that kept that touch would count
    // the next strike, far from any line, as a cut.
    [Theory]
    [MemberData(nameof(FramesLate))]
    public void A_strike_away_from_every_line_misses_whatever_the_strike_before_it_touched(int framesLate)
    {
        using var game = CuttingLevel.Start();
        // The gap range is 0.02 wide, nearly two frames of sliding, so stepping one frame at a
        // time does not jump over it.
        game.StepUntil(() => game.Manager().CanClick && game.NearestLineGap() is > 0.3f and < 0.32f, 600, "a dotted line some way off");
        game.Host.Step(framesLate);
        game.StrikeNow();
        // The first strike may be a cut or a miss depending on the delay, so the state is read
        // after it and only the change made by the second is checked.
        float bar = game.Ui.ProgressBar.Value;
        int missesLeft = game.Manager().WrongAttemptsNumber;

        game.Miss();

        Assert.Equal(bar, game.Ui.ProgressBar.Value);
        Assert.Equal(missesLeft - 1, game.Manager().WrongAttemptsNumber);
    }

    [Fact]
    public void The_lamp_is_green_only_while_a_dotted_line_is_under_the_blade()
    {
        using var game = CuttingLevel.Start();
        SceneObject green = game.Find("GreenIndicator");
        SceneObject white = game.Find("WhiteIndicator");
        Assert.False(green.ActiveSelf);
        Assert.True(white.ActiveSelf);

        game.StepUntil(() => MathF.Abs(game.NearestLineGap()) < 0.02f, 400, "the line under the blade");
        Assert.True(green.ActiveSelf);
        Assert.False(white.ActiveSelf);

        // The gap turns negative once the line has passed the blade. It belongs to the nearest
        // line, so below -0.3 the next one is also more than 0.3 away.
        game.StepUntil(() => game.NearestLineGap() < -0.3f, 100, "the line gone past");
        Assert.False(green.ActiveSelf);
        Assert.True(white.ActiveSelf);
    }
}
