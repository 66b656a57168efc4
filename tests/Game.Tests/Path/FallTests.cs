/*
 * Checks what follows when the girl walks into an obstacle in the path level. A stroke straight at
 * the table starts the walk, the bump sets HasFallen and ends the game at once, and the lose panel
 * follows only after FallLoseWait. The tests therefore first step until the fall and then count
 * frames from there. RecordingAds, put in before the stroke, counts how often the level's end is
 * reported.
 */
using System.Numerics;
using EverAfter.Engine.Audio;
using EverAfter.Game.Art;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Minigames.Path;

namespace EverAfter.Game.Tests.Path;

/// <summary>The girl walking into an obstacle: batch 0 has a flower stand right on the straight line.</summary>
public sealed class FallTests
{
    /// <summary>
    /// The z stays at -13.4 the whole way, so the stroke makes no detour round anything between the
    /// start and the table.
    /// </summary>
    private static readonly Vector2[] StraightAtTheTable = PathLevel.Along(0.3f, new Vector2(-33f, -13.4f), new Vector2(-48.6f, -13.4f));

    [Fact]
    public void Bumping_an_obstacle_drops_the_gift_cries_at_once_and_loses_four_seconds_later()
    {
        using var game = PathLevel.Start();
        var ads = new RecordingAds();
        game.Ui.Ads = ads;
        PathGameManager manager = game.Manager();
        game.Draw(StraightAtTheTable);
        game.StepUntil(() => manager.HasFallen, 600, "the fall");

        Assert.False(game.Walker().IsWalking);
        Assert.True(manager.IsGameEnded);
        Assert.True(manager.GirlAnimator.GetBool("fall"));
        Assert.Equal(RigidbodyConstraints.None, manager.Gift.Constraints);
        Assert.Null(manager.Gift.Carrier);
        Assert.True(manager.CryingParticleEffect.ActiveSelf);
        Assert.Same(SynthClips.Lose, game.Host.Singletons.Require<SFXManager>().AudioSource.Clip);
        // She starts near x -33 and the table area begins at -48, so this range shows that she
        // stopped on the way.
        Assert.InRange(game.Walker().Transform.Position.X, -39f, -36f);

        float giftHeight = manager.Gift.Transform.Position.Y;
        game.Host.Step(GameFixture.FramesFor(1f));
        Assert.True(manager.Gift.Transform.Position.Y < giftHeight - 0.3f, "the gift should drop to the floor");

        // One second has already been stepped for the gift's drop, so it is taken off the wait.
        // This stops two frames before the panel is due, and the three steps after it end one
        // frame past that, which pins the delay from both sides.
        game.Host.Step(GameFixture.FramesFor(PathTuning.Default.FallLoseWait - 1f) - 2);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        game.Host.Step(3);
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.Equal(1, ads.LevelEnds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careless_straight_stroke_to_the_table_falls_at_every_batch_number(int batch)
    {
        using var game = PathLevel.Start(batch);
        game.Draw(StraightAtTheTable);
        game.StepUntil(() => game.Manager().IsGameEnded, 600, "the walk to end");

        Assert.True(game.Manager().HasFallen);
        // The wait is counted from the fall, with two frames to spare.
        game.StepUntil(() => game.Ui.LoseCanvas.ActiveSelf, GameFixture.FramesFor(PathTuning.Default.FallLoseWait) + 2, "the lose panel");
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
    }

    [Fact]
    public void After_a_fall_further_bumps_and_presses_change_nothing()
    {
        using var game = PathLevel.Start();
        var ads = new RecordingAds();
        game.Ui.Ads = ads;
        PathGameManager manager = game.Manager();
        game.Draw(StraightAtTheTable);
        game.StepUntil(() => manager.HasFallen, 600, "the fall");
        Vector3 lying = game.Walker().Transform.Position;

        // Both calls go straight to the manager, with true as a result that would otherwise count
        // as a win. The empty progress bar, the hidden win panel and the single reported level end
        // show that the first outcome stands.
        manager.FallDown();
        manager.CheckResult(true);
        game.Draw(PathLevel.Along(0.3f, new Vector2(-33f, -16f), new Vector2(-40f, -17f)));
        game.Host.Step(GameFixture.FramesFor(PathTuning.Default.FallLoseWait) + 5);

        Assert.Equal(lying, game.Walker().Transform.Position);
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.Equal(1, ads.LevelEnds);
    }
}
