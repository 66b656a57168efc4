/*
 * Checks the settings panel's buttons and the services behind them by comparing stored text,
 * icons, clock and recorded calls. Sound and haptic choices are kept as the texts "true" and
 * "false", and each toggle must change text and icons together. Haptics and the browser are
 * recorded by the fixture, so a test reads back what was asked of them.
 */
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class SettingsAndHapticsTests
{
    [Fact]
    public void Sound_toggle_flips_the_stored_text_and_the_icons()
    {
        using var game = new GameFixture().Start();
        Assert.True(game.Ui.SoundOn.ActiveSelf);
        Assert.False(game.Ui.SoundOff.ActiveSelf);

        game.Ui.OnClickSoundButton();
        Assert.Equal("false", game.Data.GetSoundSetting());
        Assert.False(game.Ui.SoundOn.ActiveSelf);
        Assert.True(game.Ui.SoundOff.ActiveSelf);

        game.Ui.OnClickSoundButton();
        Assert.Equal("true", game.Data.GetSoundSetting());
        Assert.True(game.Ui.SoundOn.ActiveSelf);
    }

    [Fact]
    public void Haptic_toggle_from_empty_stores_true_first_then_false()
    {
        using var game = new GameFixture().Start();
        Assert.Equal("", game.Data.GetHapticSetting());

        // The first tap on a fresh store writes "true", not "false", although pulses already play
        // without a stored choice. Switching them off there takes a second tap.
        game.Ui.OnClickHapticButton();
        Assert.Equal("true", game.Data.GetHapticSetting());
        Assert.True(game.Ui.HapticOn.ActiveSelf);

        game.Ui.OnClickHapticButton();
        Assert.Equal("false", game.Data.GetHapticSetting());
        Assert.False(game.Ui.HapticOn.ActiveSelf);
        Assert.True(game.Ui.HapticOff.ActiveSelf);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("true", true)]
    [InlineData("yes", true)]
    [InlineData("false", false)]
    public void Pulses_play_unless_the_setting_is_exactly_false(string setting, bool plays)
    {
        // Only the exact text "false" silences pulses, so an unexpected value such as "yes" still
        // plays. The whole recorded list is compared, which also fixes the order and the number of
        // pulses.
        using var game = new GameFixture(seedStore: s => s.SetString("HapticSetting", setting)).Start();

        HapticFeedback.Pulse(game.Host, 0.1f, 0.1f);
        HapticFeedback.SoftPulse(game.Host);

        Assert.Equal(plays ? ["pulse 0.1 0.1", "soft"] : [], game.Haptics.Pulses);
    }

    [Fact]
    public void Settings_button_twice_leaves_the_panel_as_it_was()
    {
        using var game = new GameFixture().Start();
        // Remembers the starting state instead of assuming it, so the test holds whether the panel
        // starts open or closed.
        bool before = game.Ui.SettingsVerticalLayout.ActiveInHierarchy;

        game.Click(game.Host.Scenes.Find("SettingsButton")!.RequireComponent<EverAfter.Engine.UI.Button>());
        // Without this check in the middle, a button that did nothing would pass too.
        Assert.NotEqual(before, game.Ui.SettingsVerticalLayout.ActiveInHierarchy);
        game.Click(game.Host.Scenes.Find("SettingsButton")!.RequireComponent<EverAfter.Engine.UI.Button>());

        Assert.Equal(before, game.Ui.SettingsVerticalLayout.ActiveInHierarchy);
    }

    [Fact]
    public void Pause_and_resume_set_the_time_scale()
    {
        using var game = new GameFixture().Start();

        GamePause.PauseGame(game.Host, game.Ui);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        GamePause.ResumeGame(game.Host, game.Ui);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void More_games_opens_the_address_in_the_browser()
    {
        using var game = new GameFixture().Start();

        game.Ui.OnClickPlayMoreGame();

        // Compares with the property, so the address can change without touching the test; only
        // its https start is fixed.
        Assert.Equal([game.Ui.PlayMoreGamesURL], game.Browser.Opened);
        Assert.StartsWith("https://", game.Ui.PlayMoreGamesURL);
    }
}
