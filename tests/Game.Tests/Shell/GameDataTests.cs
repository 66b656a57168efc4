/*
 * Checks the progress that the game keeps in its store: defaults at first launch, level and batch
 * counting, the previous button, and repair of stored numbers that make no sense. Most tests seed
 * the store while the fixture is built, because Start is where defaults are filled in and bad
 * values replaced. They then act through GameData, the UIManager or Payouts and read the result
 * back.
 */
using EverAfter.Engine.Storage;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class GameDataTests
{
    [Fact]
    public void First_launch_writes_exactly_the_four_defaults()
    {
        using var game = new GameFixture(["CakeGame", "LevelB"]).Start();

        // The list is exact, so a default added to the first launch must be added here. The haptic
        // setting is read below but not stored.
        Assert.Equal(["LevelName", "LevelNumber", "SoundSetting", "WheelMultiplier"], game.Store.Keys());
        Assert.Equal("CakeGame", game.Store.GetString("LevelName"));
        Assert.Equal(1, game.Store.GetInt("LevelNumber"));
        Assert.Equal("true", game.Store.GetString("SoundSetting"));
        Assert.Equal(1f, game.Store.GetFloat("WheelMultiplier"));
        Assert.Equal("", game.Data.GetHapticSetting());
        // The level is loaded on top of the main scene, which stays loaded.
        Assert.Equal(["MainScene", "CakeGame"], game.LoadedSceneNames());
    }

    [Fact]
    public void Defaults_fill_only_empty_values()
    {
        using var game = new GameFixture(seedStore: store =>
        {
            store.SetString("SoundSetting", "false");
            // A stored zero counts as missing for numbers and becomes 1, while the text values
            // "false" and "LevelB" are kept.
            store.SetInt("LevelNumber", 0);
            store.SetFloat("WheelMultiplier", 0f);
            store.SetString("LevelName", "LevelB");
        }).Start();

        Assert.Equal("false", game.Data.GetSoundSetting());
        Assert.Equal(1, game.Data.GetLevelNum());
        Assert.Equal(1f, game.Data.GetWheelMultiplierValue());
        Assert.Equal("LevelB", game.Data.GetLevelName());
    }

    /// <summary>
    /// Level and batch before, then after. From 7 to 8 the batch stays 0, from 8 to 9 it becomes 1,
    /// and from 32 to 33 it stays 3, so it does not rise after 24.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 8, 0)]
    [InlineData(8, 0, 9, 1)]
    [InlineData(16, 1, 17, 2)]
    [InlineData(24, 2, 25, 3)]
    [InlineData(32, 3, 33, 3)]
    public void UpdateLevelNum_raises_the_batch_when_leaving_8_16_and_24(int level, int batch, int nextLevel, int nextBatch)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            s.SetInt("LevelNumber", level);
            s.SetInt("BatchNumber", batch);
        }).Start();

        game.Data.UpdateLevelNum();

        Assert.Equal(nextLevel, game.Data.GetLevelNum());
        Assert.Equal(nextBatch, game.Data.GetBatchLevelNum());
    }

    [Fact]
    public void UpdateLevelNum_twice_from_8_starts_the_second_call_from_9()
    {
        using var game = new GameFixture(seedStore: s => s.SetInt("LevelNumber", 8)).Start();

        // 8 becomes 9 and the unset batch goes from 0 to 1; the next call makes 10 and leaves the
        // batch alone.
        game.Data.UpdateLevelNum();
        game.Data.UpdateLevelNum();

        Assert.Equal(10, game.Data.GetLevelNum());
        Assert.Equal(1, game.Data.GetBatchLevelNum());
    }

    /// <summary>
    /// Not the reverse of UpdateLevelNum: going up from 8 raises the batch to 1, yet stepping back
    /// from 9 to 8 keeps it at 1. It drops on the steps from 10, 17 and 24 instead. Level 1 stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(10, 1, 9, 0)]
    [InlineData(25, 3, 24, 3)]
    [InlineData(24, 2, 23, 1)]
    [InlineData(17, 2, 16, 1)]
    [InlineData(9, 1, 8, 1)]
    public void Previous_button_steps_back_with_its_own_batch_rule(int level, int batch, int expectedLevel, int expectedBatch)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            s.SetInt("LevelNumber", level);
            s.SetInt("BatchNumber", batch);
            s.SetString("LevelName", "LevelB");
        }).Start();

        game.Ui.OnClickPreviousBtn();

        // Read without a step in between, so the click itself must write the new values, ahead of
        // the scene reload.
        Assert.Equal(expectedLevel, game.Data.GetLevelNum());
        Assert.Equal(expectedBatch, game.Data.GetBatchLevelNum());
        Assert.Equal("LevelB", game.Data.GetLevelName());
    }

    [Fact]
    public void Previous_button_restarts_the_main_scene_in_the_stored_level()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "LevelB")).Start();
        UIManager before = game.Ui;

        game.Ui.OnClickPreviousBtn();
        // The reload needs frames to finish; only then does the fixture return the new UIManager.
        game.Host.Step(2);

        Assert.NotSame(before, game.Ui);
        Assert.Equal(["MainScene", "LevelB"], game.LoadedSceneNames());
    }

    [Fact]
    public void Stored_state_survives_a_restart_of_the_store()
    {
        string folder;
        using (var game = new GameFixture().Start())
        {
            game.Host.Singletons.Require<Payouts>().Pay(PayoutSource.Win, 45);
            game.Data.UpdateLevelNum();
            folder = game.Folder;
            // Opened while the first game is still running, so both values must already be on disk
            // and not wait for shutdown.
            using var reopened = SettingsStore.Open(folder, new EverAfter.Engine.Log());
            Assert.Equal(45, reopened.GetInt("CoinsNumber"));
            Assert.Equal(2, reopened.GetInt("LevelNumber"));
        }
    }

    /// <summary>
    /// A multiplier that is not finite or is below 1 becomes 1. Progress is brought into 0 to 1: -3
    /// and NaN give 0, while 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData("WheelMultiplier", -2f, "stored WheelMultiplier -2 is not a number from 1 up; using 1")]
    [InlineData("WheelMultiplier", float.NaN, "stored WheelMultiplier NaN is not a number from 1 up; using 1")]
    [InlineData("WheelMultiplier", float.PositiveInfinity, "stored WheelMultiplier Infinity is not a number from 1 up; using 1")]
    [InlineData("WheelMultiplier", 0.5f, "stored WheelMultiplier 0.5 is not a number from 1 up; using 1")]
    [InlineData("MiniGamesProgressBarValue", float.NaN, "stored MiniGamesProgressBarValue NaN is outside 0-1; using 0")]
    [InlineData("MiniGamesProgressBarValue", float.NegativeInfinity, "stored MiniGamesProgressBarValue -Infinity is outside 0-1; using 0")]
    [InlineData("MiniGamesProgressBarValue", -3f, "stored MiniGamesProgressBarValue -3 is outside 0-1; using 0")]
    [InlineData("MiniGamesProgressBarValue", 1.5f, "stored MiniGamesProgressBarValue 1.5 is outside 0-1; using 1")]
    public void A_stored_real_with_no_meaning_is_replaced_once_with_a_line_and_the_wheel_still_opens_on_the_fifth_win(string key, float stored, string line)
    {
        using var game = new GameFixture(seedStore: s => s.SetFloat(key, stored)).Start();

        // Exactly one line: the bad value is reported once, and the other stored real causes none.
        Assert.Equal([line], game.Log.Lines.Where(IsStoredRealLine));
        Assert.Equal(1f, game.Store.GetFloat("WheelMultiplier"));
        int opened = 0;
        // Stops at the first win that opens the wheel. The sixth round lets a late opening show as
        // 6, and a wheel that stays shut leaves 0.
        for (int win = 1; win <= 6 && opened == 0; win++)
        {
            game.Ui.ActivateWinCanvas();
            game.Host.Step(1);
            game.Host.Singletons.Require<Payouts>().Pay(PayoutSource.Win, 20);
            opened = game.Ui.MiniGames.ActiveSelf ? win : 0;
        }
        Assert.Equal(5, opened);
        // Opening the wheel has moved the multiplier from 1 to 2.
        Assert.Equal(2f, game.Store.GetFloat("WheelMultiplier"));
    }

    [Fact]
    public void Stored_reals_a_player_can_reach_are_kept_without_a_line()
    {
        using var game = new GameFixture(seedStore: s =>
        {
            // Both values lie inside the accepted ranges, so startup must neither change nor
            // report them.
            s.SetFloat("WheelMultiplier", 4f);
            s.SetFloat("MiniGamesProgressBarValue", 0.85f);
        }).Start();

        Assert.Equal(4f, game.Store.GetFloat("WheelMultiplier"));
        Assert.Equal(0.85f, game.Store.GetFloat("MiniGamesProgressBarValue"));
        Assert.DoesNotContain(game.Log.Lines, IsStoredRealLine);
    }

    /// <summary>
    /// Matches only the start of the line, so a report with different wording after the key is
    /// still caught.
    /// </summary>
    private static bool IsStoredRealLine(string line) =>
        line.StartsWith("stored WheelMultiplier ", StringComparison.Ordinal) || line.StartsWith("stored MiniGamesProgressBarValue ", StringComparison.Ordinal);
}
