/*
 * Follows each player setting from where it is set (a card button, a drag, a stored value) to
 * where it acts: the window, the global volume, the store or the haptics. Stored values are
 * applied at launch, so a test seeds the store and registers its fake window before Start. The
 * volume is stored as a whole percentage but heard as a fraction from 0 to 1, and the sound switch
 * or a running video can hold it at 0 without changing the stored number. The card helpers come
 * from PauseCardTests.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Shell.Pause;
using EverAfter.Game.Tests.Services;
using static EverAfter.Game.Tests.Pause.PauseCardTests;

namespace EverAfter.Game.Tests.Pause;

/// <summary>The card's settings: stored, applied again at the next launch, bad values falling back.</summary>
public sealed class PlayerSettingsTests
{
    private static PlayerSettings Settings(GameFixture game) => game.Host.Singletons.Require<PlayerSettings>();

    /// <summary>
    /// Reads the volume in force on the host, not the player's percentage: the two differ while the
    /// sound is switched off or a video plays.
    /// </summary>
    private static float Volume(GameFixture game) => AudioSettings.GetGlobalVolume(game.Host);

    [Fact]
    public void What_the_card_changes_is_stored_and_applied_again_at_the_next_launch()
    {
        // The random part of the name gives each run its own folder, so no run can find settings
        // left by another.
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "everafter-pause-" + Guid.NewGuid().ToString("N"));
        try
        {
            var window = new FakeWindow();
            // The first game is disposed at the end of this block, before the second opens the
            // same folder, so the second can know only what reached the store.
            using (var game = new GameFixture(folder: folder))
            {
                game.Host.Services.Set<IWindowControl>(window);
                game.Start();
                game.Press(GameKeys.Escape);
                game.Host.Step(30);
                // Repeated names are repeated presses: two take the frame rate cap from the
                // display's rate to 60, and three take the volume from 100 to 70. Each switch is
                // pressed once, so it ends opposite to its default.
                foreach (string name in new[] { "FullScreenSwitch", "ReducedMotionSwitch", "PauseOnFocusLossSwitch", "FrameRateButton", "FrameRateButton", "VolumeDown", "VolumeDown", "VolumeDown" })
                {
                    game.Click(CardButton(game, name));
                }
                Assert.True(window.FullScreen);
                Assert.Equal(60, window.FrameRateCap);
                Assert.Equal(0.7f, Volume(game), 4);
                Assert.Equal("70 %", Card(game).VolumeText.Value);
                // Switches are stored as the strings "true" and "false". Pausing on focus loss
                // starts on, so its one press stores "false".
                Assert.Equal(["true", "false"], new[] { PlayerSettings.ReducedMotionKey, PlayerSettings.PauseOnFocusLossKey }.Select(k => game.Store.GetString(k)));
                // Full screen is the window's to keep (with its size and place), not a second key of the card's.
                Assert.False(game.Store.HasKey("FullScreen"));
                Assert.Equal((70, 60), (game.Store.GetInt(PlayerSettings.EffectsVolumeKey), game.Store.GetInt(PlayerSettings.FrameRateCapKey)));
            }

            // A new window knows nothing of the first, so a cap of 60 on it can come only from the
            // store.
            var next = new FakeWindow();
            using (var again = new GameFixture(folder: folder))
            {
                again.Host.Services.Set<IWindowControl>(next);
                again.Start();
                Assert.Equal(60, next.FrameRateCap);
                Assert.Equal(0.7f, Volume(again), 4);
                Assert.True(Settings(again).ReducedMotion);
                Assert.False(Settings(again).PauseOnFocusLoss);
                // No complaint in the log means that what the card writes is accepted by the
                // checks made at launch.
                Assert.DoesNotContain(again.Log.Lines, l => l.Contains("settings:", StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows cover numbers out of range (250 and -1), a number in range that is not an accepted
    /// cap (75), values of the wrong type, and an empty string. The float 60 shows that the type
    /// counts too, since 60 as an integer is a good cap. Each row repeats its key so that the test
    /// can look for it in the log.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> BadValues => new()
    {
        { PlayerSettings.EffectsVolumeKey, s => s.SetInt(PlayerSettings.EffectsVolumeKey, 250) },
        { PlayerSettings.EffectsVolumeKey, s => s.SetInt(PlayerSettings.EffectsVolumeKey, -1) },
        { PlayerSettings.EffectsVolumeKey, s => s.SetString(PlayerSettings.EffectsVolumeKey, "loud") },
        { PlayerSettings.FrameRateCapKey, s => s.SetInt(PlayerSettings.FrameRateCapKey, 75) },
        { PlayerSettings.FrameRateCapKey, s => s.SetFloat(PlayerSettings.FrameRateCapKey, 60f) },
        { PlayerSettings.ReducedMotionKey, s => s.SetInt(PlayerSettings.ReducedMotionKey, 1) },
        { PlayerSettings.PauseOnFocusLossKey, s => s.SetString(PlayerSettings.PauseOnFocusLossKey, "") },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_falls_back_to_its_default_with_one_log_line(string key, Action<SettingsStore> seed)
    {
        using var game = new GameFixture(seedStore: seed);
        // Neither value is the default, so the test can see which one the launch overwrites and
        // which it leaves alone.
        var window = new FakeWindow { FullScreen = true, FrameRateCap = 30 };
        game.Host.Services.Set<IWindowControl>(window);
        game.Start();
        game.Host.Step(5);

        PlayerSettings settings = Settings(game);
        // One setting is bad in each row and the other three are not stored, so all four must come
        // out at their defaults.
        Assert.Equal((100, IWindowControl.DisplayRate, false, true),
            (settings.EffectsVolume, settings.FrameRateCap, settings.ReducedMotion, settings.PauseOnFocusLoss));
        // The window keeps the full screen it was brought back in; the cap falls back to the display's.
        Assert.Equal((true, IWindowControl.DisplayRate), (window.FullScreen, window.FrameRateCap));
        Assert.Equal(1f, Volume(game));
        // The space after the key keeps a longer key with the same beginning from matching. Five
        // frames have run, so a warning repeated every frame would fail here.
        Assert.Single(game.Log.Lines, l => l.Contains("settings: stored " + key + " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both rows store 40 %: with the sound off the volume is 0, but the percentage is kept for
    /// when it comes back on.
    /// </summary>
    [Theory]
    [InlineData("true", 40, 0.4f)]
    [InlineData("false", 40, 0f)]
    public void The_effects_volume_is_set_at_launch_and_the_sound_switch_silences_it(string sound, int percent, float expected)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            s.SetString(GameData.SoundSettingKey, sound);
            s.SetInt(PlayerSettings.EffectsVolumeKey, percent);
        }).Start();
        Assert.Equal(expected, Volume(game), 4);

        game.Ui.OnClickSoundButton();
        // The button flips the switch, so the row that began at 0.4 is now silent and the row that
        // began silent now has 40 / 100 = 0.4.
        Assert.Equal(expected == 0f ? percent / 100f : 0f, Volume(game), 4);
    }

    [Fact]
    public void Dragging_on_the_volume_bar_sets_the_volume_where_the_pointer_is()
    {
        using var game = new GameFixture().Start();
        game.Press(GameKeys.Pause);
        // Lets the card's pop-in finish before the bar is measured.
        game.Host.Step(30);
        UiRect bar = Card(game).Volume.SceneObject.RequireComponent<RectTransform>().DrawRect;
        // Input events are booked by frame number, and the next step runs the frame after the
        // current count.
        int frame = game.Host.Clock.FrameCount + 1;
        float y = bar.Center.Y;
        // Pressed at 80 % of the bar, dragged to 25 % a frame later and let go there. A bar that
        // heeded only the press would end at 80.
        game.Input.Down(frame, bar.X + (bar.Width * 0.8f), y).Move(frame + 1, bar.X + (bar.Width * 0.25f), y).Up(frame + 2, bar.X + (bar.Width * 0.25f), y);
        game.Host.Step(3);

        Assert.Equal(25, Settings(game).EffectsVolume);
        Assert.Equal(0.25f, Volume(game), 4);
        Assert.Equal(25, game.Store.GetInt(PlayerSettings.EffectsVolumeKey));
        Assert.Equal(0.25f, Card(game).Volume.Value, 4);
    }

    [Fact]
    public void A_closing_video_gives_back_the_players_volume_not_full_volume()
    {
        using var services = new ServicesGame(seedStore: s => s.SetInt(PlayerSettings.EffectsVolumeKey, 60)).Start();
        AdsManager driver = services.Driver;

        driver.ShowRewardedVideo(new VideoReward(driver, "live", static () => { }));
        services.Game.Host.Step(2);
        // The video silences the game while it is open.
        Assert.Equal(0f, services.Volume);
        services.Ads.LastRewarded.Close();
        services.Game.Host.Step(2);

        // 60 % of full volume. Going back to a fixed 1 would lose the player's choice.
        Assert.Equal(0.6f, services.Volume, 4);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Reduced_motion_leaves_out_the_haptic_screen_nudge(bool reduced, int pulses)
    {
        using var game = new GameFixture().Start();
        Settings(game).SetReducedMotion(reduced);

        // The pulse is asked for in both rows; with reduced motion on it must be dropped before it
        // reaches the haptics device.
        HapticFeedback.Pulse(game.Host, 0.5f, 0.5f);

        Assert.Equal(pulses, game.Haptics.Pulses.Count);
    }
}
