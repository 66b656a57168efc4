/*
 * Plays the juice level by holding the pointer for a known number of frames, letting go and
 * stepping until the gauge is empty. The expected values all follow from one sum: a held frame
 * adds 1 to the gauge up to its maximum, a pour step takes 1 away and adds 0.4 to the reading, and
 * the reading is shown rounded down. A reading from 40 to 62 wins.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Juice;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Juice;

public sealed class PourTests
{
    // Charged frames drain one step each, the reading climbing 0.4 a step in single precision:
    // the edges of the winning band sit between 100 and 101 and between 157 and 158 frames.
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(100, 39, false)]
    [InlineData(101, 40, true)]
    [InlineData(129, 51, true)]
    [InlineData(157, 62, true)]
    [InlineData(158, 63, false)]
    public void The_reading_left_when_the_gauge_is_empty_decides_one_second_later(int heldFrames, int reading, bool wins)
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();

        game.HoldAndRelease(heldFrames);
        game.StepUntilPoured();

        // 101 steps give 40.4, shown as 40, and 157 give 62.8, shown as 62. 100 steps would make
        // 40 exactly, but the single-precision sum falls just short and shows 39.
        Assert.Equal(reading, manager.Percentage);
        Assert.Equal($"{reading}  %", manager.FillingPercentageText.Value);
        Assert.Equal(0f, manager.Slider.Value);
        // 55 frames stay under the one-second wait of 60 frames, and the 10 after them go past it.
        game.Host.Step(55);
        Assert.False(game.Ui.WinCanvas.ActiveSelf || game.Ui.LoseCanvas.ActiveSelf, "a panel opened before the second was up");
        game.Host.Step(10);
        Assert.Equal(wins, game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(!wins, game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void The_pour_steps_once_at_release_once_at_the_end_of_that_frame_then_once_a_frame()
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();

        game.HoldAndRelease(10);
        // Ten held frames charge 10, and the two steps in the release frame leave 8. Three more
        // frames leave 5.
        Assert.Equal(8f, manager.Slider.Value);
        game.Host.Step(3);
        Assert.Equal(5f, manager.Slider.Value);
        Assert.False(manager.PourEnded);
    }

    [Fact]
    public void Holding_past_the_full_gauge_adds_nothing_and_pours_too_much()
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();
        float full = manager.Slider.MaxValue;

        // The default gauge holds 240, so this press lasts 360 frames. Without the limit the
        // reading would reach about 144 instead of 96.
        game.HoldAndRelease((int)full + 120);
        game.StepUntilPoured();

        // A full gauge drains in as many steps as it holds, however long the press lasted.
        Assert.InRange(manager.Percentage, MathF.Floor(full * 0.4f) - 1f, MathF.Floor(full * 0.4f));
        // The range above is 95 to 96, one lower than the plain product allows, because the summed
        // reading can fall just short of a whole number.
        Assert.False(manager.Won);
    }

    [Fact]
    public void A_gauge_that_fills_in_under_101_frames_can_never_win()
    {
        // A gauge of 100 filled by 1 a frame allows 100 pour steps at most, and those read 39, one
        // below the winning band.
        var tuning = new JuiceTuning(new PerBatch<JuiceGauge>(new JuiceGauge(1f, 100f)));
        using var game = JuiceLevel.Start(tuning: tuning);
        JuiceGameManager manager = game.Manager();

        game.HoldAndRelease(400);
        game.StepUntilPoured();

        Assert.Equal(39f, manager.Percentage);
        Assert.False(manager.Won);
    }

    [Theory]
    [InlineData(0, 240f)]
    [InlineData(2, 200f)]
    [InlineData(3, 180f)]
    [InlineData(7, 180f)]
    public void The_gauge_is_the_one_of_the_stored_batch_number(int batch, float gaugeMax)
    {
        using var game = JuiceLevel.Start(batch);
        JuiceGameManager manager = game.Manager();

        Assert.Equal(gaugeMax, manager.Slider.MaxValue);
        Assert.Equal(0f, manager.Slider.MinValue);
        // The charge per frame is 1 at all the batch numbers tried, so a smaller gauge is full
        // sooner: after 240, 200 or 180 held frames. Batch 7 gets the same gauge as batch 3.
        Assert.Equal(1f, manager.IncreaseValue);
    }

    [Fact]
    public void The_juice_stops_rising_once_the_reading_passes_62_while_the_reading_climbs_on()
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();
        Transform juice = manager.Juice.Transform;
        Vector3 start = juice.Position;

        game.HoldAndRelease(201);
        game.StepUntilPoured();

        // Steps 1 to 158 pour (the check reads 62 before step 158 counts); 159 on only count.
        Assert.Equal(80f, manager.Percentage);
        // Scale and height both grow by 158 * 0.002 = 0.316. The top is position plus scale, so it
        // rises by 0.632 while position minus scale, the bottom, stays where it was.
        Assert.Equal(JuiceScene.JuiceStartScale + (158 * 0.002f), juice.LocalScale.Y, 4);
        Assert.Equal(start.Y + (158 * 0.002f), juice.Position.Y, 4);
        Assert.Equal(JuiceScene.JuiceTopAfter(158), juice.Position.Y + juice.LocalScale.Y, 4);
    }

    [Fact]
    public void Only_the_first_release_pours_and_presses_after_it_do_nothing()
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();

        game.HoldAndRelease(121);
        Assert.False(manager.CanClick);
        float during = manager.Slider.Value;
        game.HoldAndRelease(5);
        // The second press takes five held frames and one release frame. The gauge loses exactly
        // 6, so the pour went on at one step a frame, with nothing charged and no extra step at
        // the release.
        Assert.Equal(during - 6f, manager.Slider.Value);
        game.StepUntilPoured();
        game.HoldAndRelease(30);

        Assert.Equal(0f, manager.Slider.Value);
        Assert.Equal(48f, manager.Percentage);
        Assert.True(manager.Won);
    }

    // Closing the daily calendar or opening the settings is a press too: it must not cost the level.
    [Fact]
    public void A_press_on_a_button_neither_charges_nor_pours()
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();
        Vector2 at = game.Host.Scenes.Find("SettingsButton")!.RequireComponent<RectTransform>().DrawRect.Center;
        int down = game.Host.Clock.FrameCount + 1;

        // Held on the gear for 30 frames, then let go there: the settings panel opens, nothing pours.
        game.Input.Down(down, at.X, at.Y).Up(down + 30, at.X, at.Y);
        // 30 held frames and the one in which the pointer goes up.
        game.Host.Step(31);

        Assert.True(manager.CanClick);
        Assert.Equal(0f, manager.Slider.Value);
        // The level's one pour is still unspent: 130 steps read 52, inside the winning band.
        game.HoldAndRelease(130);
        game.StepUntilPoured();
        Assert.True(manager.Won);
    }

    [Fact]
    public void The_tap_turns_open_at_release_and_shut_when_the_gauge_is_empty()
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();
        Transform tap = manager.Tap.Transform;
        Vector3 shutForward = tap.Forward;

        game.HoldAndRelease(110);
        // The turn has 40 frames to finish while the gauge, charged to 110, is still pouring.
        game.Host.Step(40);
        Assert.Equal(0f, Vector3.Dot(shutForward, tap.Forward), 3);
        // The zero dot product above shows a quarter turn, and this sign shows its direction: a
        // quarter turn the other way would give +1.
        Assert.Equal(-1f, Vector3.Dot(Vector3.Cross(shutForward, tap.Forward), tap.Up), 3);

        game.StepUntilPoured();
        game.Host.Step(40);
        Assert.Equal(1f, Vector3.Dot(shutForward, tap.Forward), 3);
    }

    [Fact]
    public void The_level_shows_its_own_line_and_fades_it_at_the_first_press()
    {
        using var game = JuiceLevel.Start();

        Assert.Equal(JuiceGameManager.PourText, game.Ui.TutorialText.Value);
        game.HoldAndRelease(20);
        game.Host.Step(150);

        Assert.Equal(0f, game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha);
    }
}
