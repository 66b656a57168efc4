/*
 * Plays cutting levels strike by strike and checks how they end. Strikes come from strings in
 * which H is a cut on a dotted line and M a miss, and each test runs its own game. Results are
 * read from the manager, the progress bar, the two end canvases and a RecordingAds that has to be
 * set before play. The level is decided first and its panel opens a second later, so a test must
 * step past that wait before it expects a canvas.
 */
using EverAfter.Game.Minigames.Cutting;
using EverAfter.Game.Art;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Cutting;

public sealed class OutcomeTests
{
    /// <summary>
    /// The count starts at 3 and drops by one per miss: HMHMH ends at 1, MMMHHH still wins at 0,
    /// and only the fourth miss takes it to -1 and loses.
    /// </summary>
    [Theory]
    [InlineData("HHH", true, 3)]
    [InlineData("MMMHHH", true, 0)]
    [InlineData("HMHMH", true, 1)]
    [InlineData("MMMM", false, -1)]
    [InlineData("HHMMMM", false, -1)]
    public void Three_cuts_on_the_line_win_and_the_fourth_miss_loses_whatever_came_before(string strikes, bool won, int missesLeft)
    {
        using var game = CuttingLevel.Start();
        var ads = new RecordingAds();
        game.Ui.Ads = ads;

        game.Play(strikes);
        CuttingGameManager manager = game.Manager();
        Assert.True(manager.IsGameEnded);
        Assert.False(game.Ui.WinCanvas.ActiveSelf || game.Ui.LoseCanvas.ActiveSelf, "the panel waits a second");
        // At 60 frames a second this is the one-second wait plus one frame.
        game.Host.Step(61);

        Assert.Equal(won, game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(!won, game.Ui.LoseCanvas.ActiveSelf);
        Assert.Equal(missesLeft, manager.WrongAttemptsNumber);
        Assert.Equal(1, ads.LevelEnds);
        Assert.False(manager.Knife.Enabled);
        Assert.False(manager.CardSpawner.Enabled);
        Assert.False(manager.CardSpawner.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "M")]
    [InlineData(1, "MM")]
    public void A_scene_that_forgives_fewer_misses_loses_on_the_miss_after_them(int allowed, string strikes)
    {
        using var game = CuttingLevel.Start(tuning: CuttingTuning.Default with { WrongAttemptsNumber = allowed });

        // Plays all but the last strike, so the check after it proves that the allowed misses
        // alone do not lose; for MM the first M is forgiven and the second decides.
        game.Play(strikes[..^1]);
        Assert.False(game.Manager().IsGameEnded);
        game.Play(strikes[^1..]);
        game.Host.Step(61);

        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }

    // The knife is only switched off a second after the level is decided; taps in that second must
    // not score, or a miss after the win would open the lose panel too (and the reverse).
    [Theory]
    [InlineData("HHH")]
    [InlineData("MMMM")]
    public void Taps_in_the_second_after_the_level_is_decided_neither_strike_nor_end_it_again(string strikes)
    {
        using var game = CuttingLevel.Start();
        var ads = new RecordingAds();
        game.Ui.Ads = ads;
        game.Play(strikes);
        int struck = game.Knife().StrikeCount;
        float bar = game.Ui.ProgressBar.Value;
        int misses = game.Manager().WrongAttemptsNumber;

        // Four taps 14 frames apart take 56 frames, so they all fall inside the second before the
        // panel opens.
        for (int i = 0; i < 4; i++)
        {
            game.Tap();
            game.Host.Step(14);
        }
        game.Host.Step(60);

        Assert.Equal(struck, game.Knife().StrikeCount);
        Assert.Equal(bar, game.Ui.ProgressBar.Value);
        Assert.Equal(misses, game.Manager().WrongAttemptsNumber);
        Assert.Equal(1, ads.LevelEnds);
        Assert.NotEqual(game.Ui.WinCanvas.ActiveSelf, game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void The_level_shows_its_own_line_fades_it_on_the_first_tap_and_plays_the_knife_sound()
    {
        using var game = CuttingLevel.Start();
        Assert.Equal(CuttingGameManager.CutOnTheLineText, game.Ui.TutorialText.Value);

        game.Miss();
        game.Host.Step(130);

        Assert.Equal(0f, game.Ui.TutorialCanvas.RequireComponent<EverAfter.Engine.UI.CanvasGroup>().Alpha);
        Assert.Same(SynthClips.Swoosh, game.Host.Singletons.Require<SFXManager>().AudioSource.Clip);
    }
}
