/*
 * Checks that leaving a level by any of four ways ends a running lose ring, and that a skip is
 * stored whole. The first test changes level part-way through the ring, then runs long enough for
 * a surviving ring to show itself by reloading the new level. The second counts store commits
 * around the closing of the skip's video.
 */
using EverAfter.Engine;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Shell;

/// <summary>What a level change must end and what it must write together.</summary>
public sealed class LevelChangeTests
{
    // The ring fills in 1112 frames; stepping well past that shows whether it still runs.
    private const int PastTheRing = 1300;

    public static TheoryData<string> LevelChanges => new() { "skip", "next", "reload", "previous" };

    [Theory]
    [MemberData(nameof(LevelChanges))]
    public void A_level_change_while_the_lose_ring_runs_ends_the_ring(string change)
    {
        using var g = new ServicesGame(seedStore: s => s.SetString(GameData.LevelNameKey, "LevelA")).Start();
        GameFixture game = g.Game;
        game.Ui.PlayLoseCanvas();
        game.Host.Step(300);

        switch (change)
        {
            case "skip":
                game.Ui.SkipButton();
                // The skip takes effect when its rewarded video closes, not when the button is
                // pressed.
                g.Ads.LastRewarded.Close();
                break;
            case "next":
                game.Sequence.LoadNextScene();
                break;
            case "reload":
                game.Ui.OnClickReloadButton();
                break;
            case "previous":
                game.Ui.OnClickPreviousBtn();
                break;
        }
        // Lets the scene change finish before the loaded scenes are noted; otherwise the
        // comparison below would start from the old level.
        game.Host.Step(3);
        string[] loaded = game.LoadedSceneNames();
        // The level is the last scene loaded, after the main scene, and this reference goes stale
        // if a leftover ring reloads it.
        Scene level = game.Host.Scenes.GetLoaded(loaded[^1])!;
        game.Host.Step(PastTheRing);

        Assert.True(level.IsLoaded, $"the ring reloaded {level.Name} after the {change}");
        Assert.Equal(loaded, game.LoadedSceneNames());
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Ui.IsRoutineStopped);
    }

    [Fact]
    public void The_skip_payout_writes_the_level_number_and_the_next_level_in_one_commit()
    {
        using var g = new ServicesGame(seedStore: s =>
        {
            s.SetString(GameData.LevelNameKey, "LevelA");
            s.SetInt(GameData.LevelNumberKey, 8);
        }).Start();
        g.Game.Ui.SkipButton();
        // Read after the button press, so the difference covers only what closing the video
        // writes.
        long before = g.Game.Store.CommitCount;

        g.Ads.LastRewarded.Close();

        Assert.Equal(before + 1, g.Game.Store.CommitCount);
        // Level 8 becomes 9 and LevelA gives way to LevelB.
        Assert.Equal((9, 1, "LevelB"), (g.Game.Data.GetLevelNum(), g.Game.Data.GetBatchLevelNum(), g.Game.Data.GetLevelName()));
        // The same commit writes the skip's ledger row: no coins, no keys, its cause.
        EverAfter.Engine.Storage.LedgerRow row = g.Game.Store.ReadLedger()[^1];
        Assert.Equal(("skip", 0, 0, 0, 0), (row.Cause, row.CoinsBefore, row.CoinsAfter, row.KeysBefore, row.KeysAfter));
    }
}
