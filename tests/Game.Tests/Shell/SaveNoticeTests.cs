/*
 * Checks the notice that tells the player progress is not being saved, in two situations: a write
 * refused while the game runs, and a store with no file behind it. Each test starts a whole
 * headless game through GameFixture, fetches the notice with NoticeOf, causes the trouble, then
 * steps frames until hold and fade are over. In both, play must carry on with the new coins
 * readable through game.Data.
 */
using EverAfter.Engine;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;
using Microsoft.Data.Sqlite;

namespace EverAfter.Game.Tests.Shell;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// Frames for the full hold and fade, plus two spare so the last fade frame is surely past.
    /// </summary>
    private static readonly int Shown = GameFixture.FramesFor(SaveNotice.HoldSeconds + SaveNotice.FadeSeconds) + 2;

    [Fact]
    public void A_refused_save_closes_the_panel_plays_on_and_shows_the_notice_clear_of_every_button_until_it_fades()
    {
        using var game = new GameFixture().Start();
        SaveNotice notice = NoticeOf(game);
        game.Ui.ActivateWinCanvas();
        game.Host.Step(30);
        Assert.False(notice.IsShowing);

        using (SqliteConnection other = new($"Data Source={System.IO.Path.Combine(game.Folder, SettingsStore.FileName)};Pooling=False"))
        {
            other.Open();
            using SqliteCommand hold = other.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock at once without changing a row. It must
            // stay held across the click and the following frame, so the save meets a locked
            // database; ROLLBACK then frees it.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            game.Click(game.Host.Scenes.Find("BlueButton")!.RequireComponent<Button>());
            game.Host.Step(1);
            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
        }

        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(["MainScene", "LevelB"], game.LoadedSceneNames());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal("LevelB", game.Data.GetLevelName());
        Assert.True(notice.IsShowing);
        Assert.Single(game.Log.Lines, l => l.Contains("could not save progress", StringComparison.Ordinal));

        UiRect pill = notice.Pill.RequireComponent<RectTransform>().DrawRect;
        var buttons = new List<Button>();
        game.Host.Scenes.Find("HUD")!.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.NotEmpty(buttons);
        // Inactive buttons were collected too, so the notice must also miss those now hidden. The
        // comparisons are strict: a pill spanning 0 to 10 and a button starting at 10 only touch,
        // since 10 < 10 is false.
        foreach (Button button in buttons)
        {
            UiRect b = button.SceneObject.RequireComponent<RectTransform>().DrawRect;
            bool overlaps = pill.X < b.X + b.Width && b.X < pill.X + pill.Width && pill.Y < b.Y + b.Height && b.Y < pill.Y + pill.Height;
            Assert.False(overlaps, $"the notice covers {button.SceneObject.Name}");
        }

        game.Host.Step(Shown);
        Assert.False(notice.IsShowing);
        Assert.False(notice.Pill.ActiveSelf);
    }

    [Fact]
    public void A_store_with_no_file_behind_it_shows_the_notice_once_at_start()
    {
        using var game = new GameFixture(storeInMemory: true).Start();
        SaveNotice notice = NoticeOf(game);

        Assert.True(notice.IsShowing);
        game.Host.Step(Shown);
        Assert.False(notice.IsShowing);
        // A later payout must count its coins without bringing the notice back.
        game.Host.Singletons.Require<Payouts>().Pay(PayoutSource.Win, 20);
        game.Host.Step(2);
        Assert.False(notice.IsShowing);
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    private static SaveNotice NoticeOf(GameFixture game) => game.Host.Scenes.Find("SaveNotice")!.RequireComponent<SaveNotice>();
}
