/*
 * Checks the progress values the game stores: the defaults at launch, the level and batch numbers
 * going up and down, and their survival on disk. Where a test needs earlier progress, it seeds the
 * store through GameFixture before Start, because the defaults are filled in during start. It then
 * calls GameData or the UI and reads the values back.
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

        // The key list is exact, so a launch that also wrote a coin or batch number would fail.
        Assert.Equal(["LevelName", "LevelNumber", "SoundSetting", "WheelMultiplier"], game.Store.Keys());
        Assert.Equal("CakeGame", game.Store.GetString("LevelName"));
        Assert.Equal(1, game.Store.GetInt("LevelNumber"));
        Assert.Equal("true", game.Store.GetString("SoundSetting"));
        Assert.Equal(1f, game.Store.GetFloat("WheelMultiplier"));
        Assert.Equal("", game.Data.GetHapticSetting());
        Assert.Equal(["MainScene", "CakeGame"], game.LoadedSceneNames());
    }

    [Fact]
    public void Defaults_fill_only_empty_values()
    {
        using var game = new GameFixture(seedStore: store =>
        {
            // A stored "false" is a value and stays, while a number of 0 counts as empty and
            // becomes 1.
            store.SetString("SoundSetting", "false");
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
    /// The batch rises by one as the level goes from 8 to 9, 16 to 17 and 24 to 25; 7 to 8 and 32
    /// to 33 leave it alone.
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
        // No batch is seeded; the first call gives level 9 and batch 1, the second level 10 with
        // the batch unchanged.
        using var game = new GameFixture(seedStore: s => s.SetInt("LevelNumber", 8)).Start();

        game.Data.UpdateLevelNum();
        game.Data.UpdateLevelNum();

        Assert.Equal(10, game.Data.GetLevelNum());
        Assert.Equal(1, game.Data.GetBatchLevelNum());
    }

    /// <summary>
    /// Not the reverse of UpdateLevelNum: stepping from 9 to 8 or 25 to 24 keeps the batch, though
    /// going up there raised it, while 10 to 9, 17 to 16 and 24 to 23 lower it by one. Level 1 is
    /// the floor.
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

        Assert.Equal(expectedLevel, game.Data.GetLevelNum());
        Assert.Equal(expectedBatch, game.Data.GetBatchLevelNum());
        Assert.Equal("LevelB", game.Data.GetLevelName());
    }

    [Fact]
    public void Previous_button_restarts_the_main_scene_in_the_stored_level()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "LevelB")).Start();
        // Held because game.Ui gives the new manager after the reload.
        UIManager before = game.Ui;

        game.Ui.OnClickPreviousBtn();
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
            game.Data.AddCoins(45);
            game.Data.UpdateLevelNum();
            folder = game.Folder;
            // Opened while the game still holds its own store, so the values must already be on
            // disk rather than written at shutdown.
            using var reopened = SettingsStore.Open(folder, new EverAfter.Engine.Log());
            Assert.Equal(45, reopened.GetInt("CoinsNumber"));
            Assert.Equal(2, reopened.GetInt("LevelNumber"));
        }
    }
}
