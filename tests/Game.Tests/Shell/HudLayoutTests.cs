/*
 * Checks the drawn rectangles of the HUD so that texts and panels do not collide. Each test starts
 * the game, steps it, then compares DrawRect values; the widths of numbers are estimated from
 * length and font size instead of being measured.
 */
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class HudLayoutTests
{
    [Fact]
    public void The_tutorial_card_keeps_clear_of_every_toggle_of_the_open_settings_column()
    {
        using var game = new GameFixture().Start();
        game.Ui.OnClickSettingsButton();
        game.Host.Step(2);
        // Checked first, since the overlap test means little if the column is still closed.
        Assert.True(game.Ui.SettingsVerticalLayout.ActiveInHierarchy);
        UiRect card = game.Ui.TutorialCanvas.RequireComponent<RectTransform>().DrawRect;

        foreach (string toggle in new[] { "SettingsVerticalLayout", "SoundButton", "HapticButton", "MoreGamesButton" })
        {
            UiRect rect = game.Host.Scenes.Find(toggle)!.RequireComponent<RectTransform>().DrawRect;
            // The comparisons are strict, so edges that touch pass: a card ending at 100 and a
            // toggle starting at 100 do not overlap.
            bool overlap = rect.X < card.X + card.Width && card.X < rect.X + rect.Width
                && rect.Y < card.Y + card.Height && card.Y < rect.Y + rect.Height;
            Assert.False(overlap, $"{toggle} at {rect} lies under the tutorial card at {card}");
        }
    }

    [Theory]
    [InlineData(9_999_999, 1_234_567)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Coin_and_level_numbers_fit_their_pills_and_short_ones_keep_the_full_size(int coins, int level)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            s.SetInt(GameData.CoinsNumberKey, coins);
            s.SetInt(GameData.LevelNumberKey, level);
        }).Start();
        game.Host.Step(1);

        foreach ((Text text, string pill) in new[] { (game.Ui.CoinsText, "CoinPill"), (game.Ui.CurrentLevelNumber_OneDigit, "CurrentLevelBadge"), (game.Ui.NextLevelNumber_OneDigit, "NextLevelBadge") })
        {
            UiRect box = text.Rect.DrawRect;
            UiRect outline = game.Host.Scenes.Find(pill)!.RequireComponent<RectTransform>().DrawRect;
            // Bold digits of the face are just under 0.7 em wide.
            float drawn = text.Value.Length * 0.7f * text.FontSize;
            // Seven digits at 22 px, for example, count as 7 times 0.7 times 22, or 107.8 px.
            Assert.True(drawn <= box.Width, $"{text.Value} at {text.FontSize} px is {drawn} wide in a {box.Width} box");
            Assert.True(box.X >= outline.X && box.X + box.Width <= outline.X + outline.Width, $"{text.Value}'s box leaves its pill");
            // Up to seven characters must stay at 22 px or more; longer numbers may shrink
            // further.
            Assert.True(text.Value.Length > 7 || text.FontSize >= 22f, $"{text.Value} is set at an unreadable {text.FontSize} px");
        }
        // True for the row with 0 coins and level 1, where nothing needs shrinking.
        if (coins < 1000)
        {
            Assert.Equal(TypeSize.HudNumber, game.Ui.CoinsText.FontSize);
            Assert.Equal(TypeSize.HudNumber * 0.8f, game.Ui.CurrentLevelNumber_OneDigit.FontSize);
        }
    }
}
