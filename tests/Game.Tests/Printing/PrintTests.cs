/*
 * Holds the pointer for exact numbers of frames in the printing level and checks what the manager
 * makes of it. While a press is held, the current column's ink drains by a fixed amount per frame
 * and the card's colour rises; letting go judges the ink left against the column's mark. A good
 * release completes the column and moves on to the next, a bad one loses, and the last column
 * wins, zooms the card and then opens the win panel. Other tests cover presses that must not
 * count, the choice of card by batch, and the cost of a held frame.
 */
using EverAfter.Engine;
using EverAfter.Game.Minigames.Printing;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Printing;

/// <summary>
/// The whole class runs apart from other tests because Holding_allocates_nothing_per_frame counts
/// bytes.
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class PrintTests
{
    // Batch 0 drains 0.004 a frame from 1 towards a mark of 0.45: the best hold is 137 frames, and the
    // window of ±0.055 is open, strictly, for 13 frames either side.
    [Theory]
    [InlineData(137, true)]
    [InlineData(125, true)]
    [InlineData(150, true)]
    [InlineData(122, false)]
    [InlineData(153, false)]
    [InlineData(0, false)]
    public void A_release_within_the_window_of_the_mark_completes_the_column_and_any_other_loses(int frames, bool done)
    {
        using var game = PrintLevel.Start();
        PrintingGameManager m = game.Manager();

        // The ink left is 1 - 0.004 × frames. After 125 frames it is 0.5 and after 150 it is 0.4,
        // each 0.05 from the mark and inside the window; after 122 it is 0.512 and after 153 it is
        // 0.388, each 0.062 away and outside. With no held frame it is still 1.
        game.Hold(frames);
        game.Host.Step(1);

        Assert.Equal(done ? 1 : 0, m.CurrentLiquidIndex);
        Assert.Equal(!done, m.IsGameEnded);
        Assert.Equal(done ? 1f / 3f : 0f, game.Ui.ProgressBar.Value, 5);
        Assert.Equal(!done, game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void Three_good_columns_fill_the_bar_in_thirds_step_the_pointer_and_zoom_the_card_before_the_panel()
    {
        using var game = PrintLevel.Start();
        PrintingGameManager m = game.Manager();
        float arrowX = m.Arrow.Transform.LocalPosition.X;
        float[] bar = new float[3];
        for (int c = 0; c < 3; c++)
        {
            // Each column has its own mark, so the length of the hold is worked out anew for each.
            game.Hold(game.FramesToMark(c));
            bar[c] = game.Ui.ProgressBar.Value;
            Assert.Equal(arrowX + ((c + 1) * m.ArrowMotionValue), m.Arrow.Transform.LocalPosition.X, 4);
        }

        // Compared exactly, so the third column must bring the bar to 1 itself and not to a sum
        // just beside it.
        Assert.Equal([1f / 3f, 2f / 3f, 1f], bar);
        // Every ink has gone into the card: all three channels are full.
        Color inked = m.CardMaterial.Color;
        Assert.True(inked.R >= 1f && inked.G >= 1f && inked.B >= 1f, $"card colour {inked}");
        Assert.True(m.Won && m.IsGameEnded);
        Assert.True(m.ParticleEffects[PrintingEffects.Win].ActiveSelf);
        // The spare frame lets the zoom reach its end values, which are compared exactly below.
        // The panel must still be closed then, and opens within the delay that follows.
        game.Host.Step(GameFixture.FramesFor(PrintingTuning.ZoomSeconds) + 1);
        Transform card = m.Cards[m.CardIndex].Transform;
        Assert.Equal(PrintingGameManager.CardZoomScale, card.LocalScale);
        Assert.Equal(PrintingGameManager.CardZoomPosition, card.LocalPosition);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        game.Host.Step(GameFixture.FramesFor(PrintingTuning.PanelDelaySeconds));
        Assert.True(game.Ui.WinCanvas.ActiveSelf);
    }

    // Twelve columns add 1/12 twelve times, which in single precision stops short of 1: every column
    // done must still win, and no further press may reach past the last column.
    [Fact]
    public void A_column_count_whose_thirds_do_not_sum_to_one_still_wins_and_later_presses_touch_nothing()
    {
        using var game = PrintLevel.Start(configure: scene =>
        {
            PrintingGameManager m = scene.Find("PrintingGameManager")!.RequireComponent<PrintingGameManager>();
            var columns = new SceneObject[12];
            for (int i = 0; i < columns.Length; i++)
            {
                columns[i] = scene.CreateObject("ExtraInk" + i);
            }
            m.Liquids = columns;
            // One mark per column, so both arrays hold twelve entries. A mark of 0.9 is met by 25
            // held frames: 1 - 25 × 0.004 = 0.9.
            m.LiquidsMinValues = [0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f];
        });
        PrintingGameManager m = game.Manager();
        // Proves the premise: if this sum did come to 1, the test would not tell counting columns
        // from adding shares.
        float sum = 0f;
        for (int i = 0; i < 12; i++)
        {
            sum += 1f / 12f;
        }
        Assert.NotEqual(1f, sum);

        for (int c = 0; c < 12; c++)
        {
            game.Hold(25);
        }

        Assert.Equal(12, m.DoneColumns);
        Assert.True(m.Won);
        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        // A fresh referee opens play again, so the press reaches the manager past the last column.
        m.Referee = m.Context.AddReferee(m.SceneObject);
        game.Hold(5);
        // The index rests one past the last column, where there is no ink or mark to read.
        Assert.Equal(12, m.CurrentLiquidIndex);
    }

    [Fact]
    public void The_card_starts_black_and_its_channel_stops_rising_once_past_1_while_the_ink_drains_to_just_below_0()
    {
        using var game = PrintLevel.Start();
        PrintingGameManager m = game.Manager();
        Assert.Equal(new Color(0f, 0f, 0f, 1f), m.CardMaterial.Color);
        Assert.True(m.Cards[0].ActiveSelf);

        // Only the press is booked, with no release, so the pointer stays down for the rest of the
        // test and nothing is judged.
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, PrintLevel.PressX, PrintLevel.PressY);
        game.Host.Step(10);
        Color c = m.CardMaterial.Color;
        // Ten frames at 0.009 each.
        Assert.Equal(0.09f, c.G, 4);
        // Alpha is not held to 1: it starts there and gains 1 a frame, so ten frames make it 11.
        Assert.Equal(11f, c.A);

        game.Host.Step(300);
        c = m.CardMaterial.Color;
        // The channel stops after the first step that reaches 1, so it overshoots by less than one
        // step: 111 frames give 0.999 and the 112th gives 1.008.
        Assert.InRange(c.G, 1f, 1f + 0.009f);
        Assert.Equal(0f, c.R);
        Assert.Equal(0f, c.B);
        // The ink runs out after about 250 of the 310 held frames, and the last step may carry it
        // below 0 by at most one DecreaseValue.
        Assert.InRange(game.Fill(0), -m.DecreaseValue, 0f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void The_card_follows_the_batch_number_and_past_the_last_it_is_the_last(int batch, int card)
    {
        using var game = PrintLevel.Start(batch);
        PrintingGameManager m = game.Manager();

        Assert.Equal(card, m.CardIndex);
        // The very same object, so inking the card changes the material in the array and not a
        // copy.
        Assert.Same(m.CardMaterials[card], m.CardMaterial);
        for (int i = 0; i < m.Cards.Length; i++)
        {
            Assert.Equal(i == card, m.Cards[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_splash_takes_the_columns_colour_where_the_press_began()
    {
        using var game = PrintLevel.Start();
        PrintingGameManager m = game.Manager();

        // Finishing the first column makes the second current, so the splash must show the second
        // one's colour; a manager that always took the first would fail.
        game.Hold(game.FramesToMark(0));
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, 300f, 900f);
        game.Host.Step(2);

        Assert.Equal(new Color(1f, 0.9215686f, 0.0156863f, 1f), m.BloodEffect.StartColor);
        Assert.True(m.BloodEffect.IsEmitting);
        // The third number is the depth in front of the camera at which the screen point is turned
        // into a world position.
        Assert.Equal(new System.Numerics.Vector3(300f, 900f, 10f), m.MousePosition);
        Assert.Equal(m.Camera.ScreenToWorldPoint(new System.Numerics.Vector2(300f, 900f), 10f), m.BloodEffect.Transform.Position);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_neither_prints_nor_is_judged_when_let_go_off_it()
    {
        using var game = PrintLevel.Start();
        PrintingGameManager m = game.Manager();
        System.Numerics.Vector2 gear = game.Host.Scenes.Find("SettingsButton") is { } b
            ? b.RequireComponent<EverAfter.Engine.UI.RectTransform>().DrawRect.Center
            : new System.Numerics.Vector2(110f, 110f);
        int down = game.Host.Clock.FrameCount + 1;
        // The pointer slides off the button after 5 frames and is let go over the play area after
        // 20. A manager that looked only at where the pointer is now would drain ink for those 15
        // frames and then judge the release.
        game.Input.Down(down, gear.X, gear.Y).Move(down + 5, PrintLevel.PressX, PrintLevel.PressY).Up(down + 20, PrintLevel.PressX, PrintLevel.PressY);
        game.Host.Step(25);

        Assert.Equal(1f, game.Fill(0));
        Assert.False(m.IsGameEnded);
    }

    [Fact]
    public void While_the_chest_room_is_open_the_level_takes_no_input()
    {
        using var game = PrintLevel.Start();
        PrintingGameManager m = game.Manager();
        game.Host.Singletons.Require<EverAfter.Game.Rewards.Chest.ChestManager>().EndChestArea = true;

        // Either hold would lose an open level: 0 frames leave the ink at 1 and 30 leave it at
        // 0.88, both far from the mark of 0.45.
        game.Hold(0);
        game.Hold(30);

        Assert.Equal(1f, game.Fill(0));
        Assert.False(m.IsGameEnded);
    }

    // Holding runs for seconds, one step a frame, and every held frame reads the haptic setting for
    // the soft pulse: a frame that allocates shows in each window, a one-off of the runtime in one.
    [Fact]
    public void Holding_allocates_nothing_per_frame()
    {
        using var game = PrintLevel.Start();
        int down = game.Host.Clock.FrameCount + 1;
        // The release is booked far beyond the 60 + 3 × 50 = 210 frames stepped here, and the ink
        // lasts 250, so each measured frame is a held one that still drains.
        game.Input.Down(down, PrintLevel.PressX, PrintLevel.PressY).Up(down + 400, PrintLevel.PressX, PrintLevel.PressY);
        // Lets first-time work, such as compiling methods, happen before counting starts.
        game.Host.Step(60);

        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(50);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Without this, a press that had ended early would pass by measuring idle frames.
        Assert.True(game.Host.Pointer.IsHeld);
        Assert.True(windows.Min() == 0, "bytes allocated per 50 held frames: " + string.Join(", ", windows));
    }

    [Fact]
    public void Every_batch_leaves_frames_of_slack_round_each_mark_and_the_marks_lie_inside_the_column()
    {
        PerBatch<PrintPress> presses = PrintingTuning.Default.Presses;
        for (int batch = 0; batch < presses.Count; batch++)
        {
            PrintPress p = presses[batch];
            // A narrower window or a faster drain both cut the slack, so this guards the two
            // numbers together when a batch is tuned.
            Assert.True(p.FramesOfSlack >= 5f, $"batch {batch}: {p.FramesOfSlack} frames of slack");
            for (int c = 0; c < p.LiquidsMinValues.Length; c++)
            {
                // A mark close to 1 would be reached almost at once, and one close to 0 only as
                // the ink runs out.
                Assert.InRange(p.LiquidsMinValues[c], 0.1f, 0.9f);
            }
        }
    }
}
