/*
 * Plays a level's collectable key on a headless game and checks what a tap stores, where the key
 * flies, when it goes away and how a third key opens the chest room. A typical test seeds the
 * stored count through RewardsLevel, steps frames until the key shows, taps it or lets time run,
 * then reads the store, the key and the room. The stored count runs from 0 to 2; the third key is
 * not stored as 3 but leaves the count at 2 until the room pays. Waits are given in frames, so the
 * order of stepping, tapping and asserting is part of each check.
 */
using EverAfter.Game.Art;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Key;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Rewards;

public sealed class FlyingKeyTests
{
    /// <summary>
    /// The store and the key are read twice: right after the tap, when the count is already saved,
    /// and again after the flight. Saving at the tap means a level cut off in flight does not lose
    /// the key.
    /// </summary>
    [Theory]
    // stored count, slot the key flies to, slots filled before it, count stored after
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 1, 1, 2)]
    // The third stays stored until the chest room pays: a kill in the room keeps the keys.
    [InlineData(2, 2, 2, 2)]
    public void A_tapped_key_flies_into_the_next_slot_and_stores_the_count(int stored, int slot, int filled, int storedAfter)
    {
        using var level = new RewardsLevel(storedKeys: stored);
        level.StepUntilKeyShows();
        FlyingKey key = level.Key;

        level.TapKey();

        Assert.Equal(storedAfter, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        // The key counts itself, so this is stored + 1 even for the third one: 2 stored gives 3
        // here while the store stays at 2.
        Assert.Equal(stored + 1, key.CollectedKeys);
        // The slot flown to is still empty at this point, because it fills with the arrival and
        // not with the tap. With 1 stored, slot 0 is full and slots 1 and 2 are empty.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < filled ? Picture.KeySlotFull : Picture.KeySlotEmpty, key.Keys[i].Picture);
        }
        // At 60 frames a second this is a little over one second, enough for the whole flight.
        level.Host.Step(65);
        Assert.True(key.IsArrived);
        Assert.True(System.Numerics.Vector2.Distance(key.Keys[slot].Rect.PivotPoint, key.KeyImage.Rect.PivotPoint) < 1f,
            "the key did not land on its slot");
    }

    [Theory]
    // stored count, the count it is read as, count stored after a tap (a third key leaves the two
    // stored: they are spent when the room it opens pays)
    [InlineData(3, 2, 2)]
    [InlineData(41, 2, 2)]
    [InlineData(int.MaxValue, 2, 2)]
    [InlineData(-1, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    public void A_stored_count_past_the_slots_is_put_back_once_with_a_line_and_the_key_still_collects(int stored, int readAs, int storedAfter)
    {
        using var level = new RewardsLevel(storedKeys: stored);

        // The level has already started inside the constructor, so the line is there before any
        // step. Comparing the whole filtered list also fails on a second copy of the line.
        Assert.Equal([$"stored CollectedKeysNumber {stored} is outside 0-2; using {readAs}"],
            level.Game.Log.Lines.Where(l => l.StartsWith("stored CollectedKeysNumber ", StringComparison.Ordinal)));
        // The store itself is rewritten, not only the value read from it: 41 becomes 2 and -1
        // becomes 0.
        Assert.Equal(readAs, level.Store.GetInt(GameData.CollectedKeysNumberKey));

        level.StepUntilKeyShows();
        level.TapKey();

        Assert.Equal(readAs + 1, level.Key.CollectedKeys);
        Assert.Equal(storedAfter, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        Assert.DoesNotContain(level.Game.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_count_written_past_the_slots_after_the_start_is_read_within_them()
    {
        // The repair at start has already run when the 5 is written, so this value can only be
        // held to 2 by the read itself.
        using var level = new RewardsLevel();
        level.Store.SetInt(GameData.CollectedKeysNumberKey, 5);

        Assert.Equal(2, level.Game.Data.GetCollectedKeysNumber());
    }

    [Fact]
    public void The_third_key_opens_the_room_once_it_has_arrived_and_the_bar_does_not_fold()
    {
        using var level = new RewardsLevel(storedKeys: 2);
        level.StepUntilKeyShows();
        FlyingKey key = level.Key;
        level.TapKey();
        // Half a second into the flight the room must still be shut; the next 40 frames bring the
        // total to 70, past the arrival.
        level.Host.Step(30);
        Assert.False(level.Room.EndChestArea);

        level.Host.Step(40);

        Assert.True(level.Room.EndChestArea);
        Assert.True(level.Room.ChestScene.ActiveSelf);
        Assert.False(key.SceneObject.ActiveSelf);
        // The count stays at 3 with the room open; it does not wrap to 0 when the bar is full.
        Assert.Equal(3, key.CollectedKeys);
    }

    /// <summary>
    /// The ways a flight is interrupted after the third key is tapped but before it lands.
    /// </summary>
    public enum FlightCut
    {
        Reload,
        Skip,
        KeyCanvasHiddenThenNextLevel,
    }

    [Theory]
    [InlineData(FlightCut.Reload)]
    [InlineData(FlightCut.Skip)]
    [InlineData(FlightCut.KeyCanvasHiddenThenNextLevel)]
    public void A_third_key_cut_off_in_flight_opens_the_room_at_the_next_level_once(FlightCut cut)
    {
        using var level = new RewardsLevel(storedKeys: 2);
        level.StepUntilKeyShows();
        level.TapKey();
        // Twenty frames is inside the flight: the room is still shut at 30 frames in the
        // uninterrupted case.
        level.Host.Step(20);
        Assert.False(level.Room.EndChestArea);

        switch (cut)
        {
            case FlightCut.Reload:
                level.Game.Sequence.ReloadCurrentScene();
                break;
            case FlightCut.Skip:
                level.Game.Sequence.SkipToNextScene();
                break;
            default:
                // As a level hides its key canvas at its end: the flight stops where it is.
                level.Key.SceneObject.SetActive(false);
                // Two seconds is far longer than a flight, so a room that stays shut shows that
                // the arrival opens it and not the time since the tap.
                level.Host.Step(120);
                Assert.False(level.Room.EndChestArea);
                level.Game.Sequence.ReloadCurrentScene();
                break;
        }
        level.Host.Step(3);

        Assert.True(level.Room.EndChestArea, "the room the third key bought did not open");
        // Still owed, and the keys still stored, until the room pays: a kill in the room loses neither.
        Assert.Equal(2, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        Assert.Equal(1, level.Store.GetInt(GameData.ChestRoomOwedKey));

        // Opening the three ordinary chests and pressing next completes the room's payment. Only
        // then do the stored keys and the owed mark both drop to 0.
        for (int i = 0; i < 3; i++)
        {
            level.PressChest(level.Ordinary(i));
        }
        level.Host.Step(130);
        level.Room.OnClick_NextButton();
        level.Host.Step(3);
        Assert.Equal(0, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        Assert.Equal(0, level.Store.GetInt(GameData.ChestRoomOwedKey));

        // Owed once: the level after it starts with no room and a key of its own.
        level.Game.Sequence.ReloadCurrentScene();
        level.StepUntilKeyShows();
        Assert.False(level.Room.EndChestArea);
    }

    /// <summary>
    /// Calendar stands for a pause that stops time: the test takes the hold itself and opens no
    /// calendar.
    /// </summary>
    public enum ScreenOver
    {
        WinPanel,
        LosePanel,
        Calendar,
    }

    [Theory]
    [InlineData(ScreenOver.WinPanel)]
    [InlineData(ScreenOver.LosePanel)]
    [InlineData(ScreenOver.Calendar)]
    public void The_key_neither_shows_nor_takes_a_tap_while_a_panel_or_reward_screen_is_up(ScreenOver screen)
    {
        using var level = new RewardsLevel(storedKeys: 1);
        level.StepUntilKeyShows();
        FlyingKey key = level.Key;
        UiSystem ui = UiSystem.Of(level.Host);
        // The key must be hit here first, or the later check that the same ray misses it would
        // pass for a key that was never there.
        Assert.Same(key.Image, ui.Raycast(key.Image.Rect.DrawRect.Center));
        // The hold is tied to this object, and the same one is handed back to release it.
        object calendar = new();
        switch (screen)
        {
            case ScreenOver.WinPanel:
                level.Game.Ui.ActivateWinCanvas();
                break;
            case ScreenOver.LosePanel:
                level.Game.Ui.PlayLoseCanvas();
                break;
            default:
                level.Host.Singletons.Require<GamePause>().Hold(calendar, PauseKind.StopsTime);
                break;
        }
        level.Host.Step(1);

        // Both paths are checked: the ray that finds what a tap hits, and the list of what is
        // drawn.
        Assert.NotSame(key.Image, ui.Raycast(key.Image.Rect.DrawRect.Center));
        Assert.DoesNotContain(ui.DrawList, item => item.Graphic == key.Image);
        level.TapKey();
        Assert.Equal(1, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        Assert.False(key.IsCollected);

        // The pause is the one case undone here, so it alone shows that the key was held back and
        // not lost.
        if (screen == ScreenOver.Calendar)
        {
            // Back in play, the same key shows and is tapped again.
            level.Host.Singletons.Require<GamePause>().Release(calendar);
            level.Host.Step(1);
            level.TapKey();
            Assert.Equal(2, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        }
    }

    [Fact]
    public void A_second_tap_on_the_key_counts_once()
    {
        using var level = new RewardsLevel(storedKeys: 0);
        level.StepUntilKeyShows();
        // Read once before the first press, because a tapped key leaves this point.
        System.Numerics.Vector2 at = level.Key.Image.Rect.DrawRect.Center;

        level.Press(at);
        level.Press(at);

        Assert.Equal(1, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        Assert.Equal(1, level.Key.CollectedKeys);
    }

    [Fact]
    public void An_untapped_key_vanishes_after_just_over_five_seconds_of_movement_and_the_store_is_unchanged()
    {
        using var level = new RewardsLevel(storedKeys: 1);
        level.StepUntilKeyShows();
        FlyingKey key = level.Key;
        // Hold it at its target: the pauses there do not count, so only moving frames are timed.
        int moving = 0;
        while (key.Image.SceneObject.ActiveInHierarchy && moving < 2000)
        {
            float before = key.CurrentDisappearTime;
            level.Host.Step();
            // The timer grows only in frames where the key moves. Five seconds at 60 frames is 300
            // such frames, and the ranges below allow two more.
            if (key.CurrentDisappearTime > before)
            {
                moving++;
            }
        }

        Assert.False(key.Image.SceneObject.ActiveInHierarchy);
        Assert.InRange(key.CurrentDisappearTime, 5f, 5f + (2f / 60f));
        Assert.InRange(moving, 300, 302);
        Assert.Equal(1, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        Assert.False(key.IsCollected);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_key_before_and_after_it_shows()
    {
        using var level = new RewardsLevel();
        FlyingKey key = level.Key;
        level.Host.Clock.TimeScale = 0f;
        // Ten seconds of frames, well past the three or four the key needs to show when time runs.
        level.Host.Step(600);
        Assert.False(key.Image.SceneObject.ActiveInHierarchy);

        level.Host.Clock.TimeScale = 1f;
        level.StepUntilKeyShows();
        level.Host.Step(5);
        level.Host.Clock.TimeScale = 0f;
        // Position and timer are both recorded in mid-movement, so either one creeping on under a
        // zero time scale fails the test.
        var position = key.RectTransform.AnchoredPosition;
        float flown = key.CurrentDisappearTime;
        level.Host.Step(600);

        Assert.Equal(position, key.RectTransform.AnchoredPosition);
        Assert.Equal(flown, key.CurrentDisappearTime);
        Assert.True(key.Image.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_key_shows_three_or_four_seconds_after_start()
    {
        using var level = new RewardsLevel();
        int frames = 0;
        while (!level.Key.Image.SceneObject.ActiveInHierarchy && frames < 400)
        {
            level.Host.Step();
            frames++;
        }
        // Two separate windows: 180 or 240 frames, give or take two. A key that shows at 210
        // fails, so the delay is whole seconds and not a value in between.
        Assert.True(frames is (>= 178 and <= 182) or (>= 238 and <= 242), $"showed after {frames} frames");
    }
}
