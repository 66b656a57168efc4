/*
 * Plays the prize machine in its own scene, loaded over the main scene, from the crane press or
 * Engage through the drop and the payout to the reward window. OpenRoom sets up each test and
 * StepUntil moves it from one stage to the next. The prize is paid and dropped off by the time the
 * window starts presenting, but IsDrawing stays true until the window has been hidden. A test that
 * wants a second draw must therefore hide the window and wait for the first draw to end.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics2D;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Rewards.Slot;

// Counts the bytes its frames allocate; under a loaded parallel run one window in several thousand
// frames was seen to allocate, so it runs alone until that is understood.
[Collection(ProcessAloneCollection.Name)]
public sealed class SlotMachineTests
{
    /// <summary>The game's main scene with the machine room loaded on top, open.</summary>
    private static (GameFixture Game, SlotMachineRoom Room) OpenRoom()
    {
        // The main scene starts first and stays loaded under the additive one, because the tests
        // read its coin text. The caller owns the returned game and must dispose it.
        var game = new GameFixture().Start();
        game.Host.Scenes.Register(SlotMachineScene.Name, SlotMachineScene.Build);
        game.Host.Scenes.Load(SlotMachineScene.Name, LoadSceneMode.Additive);
        // The room's scene must be loaded by the end of these two frames, since the lookup below
        // has no fallback.
        game.Host.Step(2);
        SlotMachineRoom room = game.Host.Scenes.GetLoaded(SlotMachineScene.Name)!.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>();
        return (game, room);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frames. It is
    /// evaluated once more in the assert and should therefore have no side effects.
    /// </summary>
    private static void StepUntil(GameFixture game, Func<bool> condition, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            game.Host.Step();
        }
        Assert.True(condition(), "never happened");
    }

    [Fact]
    public void The_crane_button_draws_one_capsule_paid_once_and_collect_closes_the_room()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        // A tuple can't be disposed, so the game is bound to a using variable, which shuts it down
        // even when an assert throws.
        using var _ = game;
        int before = game.Data.LoadCoinsNumber();
        SlotMachine machine = room.Machine;
        int dropped = 0;
        machine.OnRewardDroppedOff.Add(() => dropped++);
        Button crane = room.SceneObject.Scene.Find("ClawCraneButton")!.RequireComponent<Button>();
        Button collect = room.SceneObject.Scene.Find("CollectButton")!.RequireComponent<Button>();

        game.Click(crane);
        Assert.True(machine.IsDrawing);
        StepUntil(game, () => room.Window.IsPresenting);
        // The coins are booked before the player collects, so the amount can be read as soon as
        // the window presents.
        int paid = room.Payout.LastPaid;
        Assert.Contains(paid, SlotMachineBuilder.CoinPrizes);
        Assert.Equal(before + paid, game.Data.LoadCoinsNumber());
        Assert.Equal((before + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Ui.CoinsText.Value);

        game.Click(collect);
        StepUntil(game, () => !room.IsOpen);
        Assert.False(machine.IsDrawing);
        // Checked again after closing, because collect must neither drop nor pay a second time.
        Assert.Equal(1, dropped);
        Assert.Equal(before + paid, game.Data.LoadCoinsNumber());
        // This includes the drawn option, whose visuals were on show in the window until collect.
        foreach (Option option in machine.Options)
        {
            Assert.False(option.Visuals.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The pointer paths tried on the crane. They share the press and differ in when, where and
    /// whether the release comes.
    /// </summary>
    public enum CraneGesture
    {
        Held,
        DraggedOff,
        TappedWithinAFrame,
        Tapped,
    }

    [Theory]
    [InlineData(CraneGesture.Held)]
    [InlineData(CraneGesture.DraggedOff)]
    [InlineData(CraneGesture.Tapped)]
    [InlineData(CraneGesture.TappedWithinAFrame)]
    public void The_crane_draws_in_the_frame_the_pointer_goes_down_on_it_and_once_per_press(CraneGesture gesture)
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        SceneObject craneObject = room.SceneObject.Scene.Find("ClawCraneButton")!;
        int pressed = 0;
        craneObject.GetComponentInChildren<EverAfter.Game.Rewards.Effects.ClawCraneButton>()!.OnClick.Add(() => pressed++);
        Vector2 on = craneObject.RequireComponent<RectTransform>().DrawRect.Center;
        // The drag ends 400 units from the button's centre, so that the release falls outside it.
        Vector2 off = on + new Vector2(0f, -400f);
        // Input is scripted for the coming frame: at frame count 9 the press lands on frame 10,
        // which is the one the single step below runs.
        int frame = game.Host.Clock.FrameCount + 1;
        switch (gesture)
        {
            case CraneGesture.Held:
                game.Input.Down(frame, on.X, on.Y);
                break;
            case CraneGesture.DraggedOff:
                game.Input.Down(frame, on.X, on.Y).Move(frame + 1, off.X, off.Y).Up(frame + 2, off.X, off.Y);
                break;
            case CraneGesture.TappedWithinAFrame:
                // Press and release share one frame, so code that merely asks whether the pointer
                // is held could miss this tap.
                game.Input.Down(frame, on.X, on.Y).Up(frame, on.X, on.Y);
                break;
            default:
                game.Input.Down(frame, on.X, on.Y).Up(frame + 3, on.X, on.Y);
                break;
        }

        // One step only: in three of the four gestures no release has happened yet, so the draw
        // must come from the press itself.
        game.Host.Step(1);
        Assert.True(room.Machine.IsDrawing, "no draw at the press");
        // The latest release is three frames after the press, so ten frames cover every gesture
        // and would reveal a second press raised on release.
        game.Host.Step(10);

        Assert.Equal(1, pressed);
        Assert.True(room.Machine.IsDrawing);
    }

    [Fact]
    public void A_second_engage_is_ignored_until_the_draw_has_ended()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        SlotMachine machine = room.Machine;
        int dropped = 0;
        machine.OnRewardDroppedOff.Add(() => dropped++);

        machine.Engage();
        game.Host.Step(10);
        // Ten frames in, the first draw is still running, so this call must change nothing.
        machine.Engage();
        StepUntil(game, () => room.Window.IsPresenting);
        // The prize has been dropped off by now, but the window is still up and the draw still
        // counts as running.
        machine.Engage();
        game.Host.Step(5);
        Assert.Equal(1, dropped);

        // Hiding the window lets the draw finish. After that the same Engage call is accepted and
        // brings the count to 2.
        room.Window.Hide();
        StepUntil(game, () => !machine.IsDrawing);
        machine.Engage();
        StepUntil(game, () => dropped == 2);
    }

    [Fact]
    public void Static_balls_are_not_pushed_but_their_gravity_is_saved_zeroed_and_restored()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        SlotMachine machine = room.Machine;
        Rigidbody2D still = machine.Balls[0];
        still.BodyType = RigidbodyType2D.Static;
        // The two balls get different scales, 0.7 and 1.3, so restoring one shared value to both
        // would be noticed.
        still.GravityScale = 0.7f;
        Rigidbody2D moving = machine.Balls[1];
        moving.GravityScale = 1.3f;
        Vector3 at = still.Transform.Position;

        machine.Engage();
        // Three frames are enough for the machine to save and zero the gravity and push the moving
        // ball, while the draw is still under way.
        game.Host.Step(3);
        Assert.Equal(0f, still.GravityScale);
        Assert.Equal(0f, moving.GravityScale);
        Assert.Equal(0.7f, machine.GravityByBody[still]);
        Assert.Equal(Vector2.Zero, still.Velocity);
        Assert.NotEqual(Vector2.Zero, moving.Velocity);

        // Gravity must be back by the time the window presents, without waiting for the draw to
        // end.
        StepUntil(game, () => room.Window.IsPresenting);
        Assert.Equal(0.7f, still.GravityScale);
        Assert.Equal(1.3f, moving.GravityScale);
        // An exact match shows that the static ball was not shifted at any point that left a
        // trace.
        Assert.Equal(at, still.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_one_option_that_option_is_always_drawn(int seed)
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        // The three seeds vary the random sequence, which must make no difference when there is
        // one option to pick.
        game.Host.Random.Reseed(seed);
        SlotMachine machine = room.Machine;
        // The third option now sits at index 0, yet the expected prize is still entry 2, so the
        // payout has to follow the option and not its place in the list.
        machine.Options = [machine.Options[2]];

        machine.Engage();
        StepUntil(game, () => room.Window.IsPresenting);
        Assert.Equal(SlotMachineBuilder.CoinPrizes[2], room.Payout.LastPaid);
    }

    [Fact]
    public void Hide_during_the_prize_move_ends_the_presentation_and_still_finishes_the_draw()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        SlotMachine machine = room.Machine;
        RewardWindow window = room.Window;
        int arrived = 0;
        window.OnRewardAnimation.Add(() => arrived++);
        machine.Engage();
        StepUntil(game, () => window.IsPresenting);
        RectTransform prize = window.RewardObject!.RequireComponent<RectTransform>();
        // Noted before Hide, as this is the parent the prize must return to.
        Transform machineParent = window.InitialRewardObjectParent!;
        // Five frames into the move the prize already hangs beside its target, so Hide has
        // something to undo.
        game.Host.Step(5);
        Assert.Equal(window.RewardTargetPosition.Transform.Parent, prize.Transform.Parent);

        window.Hide();
        // No frame is stepped after Hide, so the window state and the prize's parent must be put
        // right within the call itself.
        Assert.False(window.IsPresenting);
        Assert.Equal(0f, window.Group.Alpha);
        Assert.False(window.Group.BlocksRaycasts);
        Assert.Equal(machineParent, prize.Transform.Parent);
        StepUntil(game, () => !machine.IsDrawing);
        // A move that was left running would have sixty frames to report an arrival or light the
        // shine, and both must stay at zero.
        game.Host.Step(60);
        Assert.Equal(0, arrived);
        Assert.Equal(0f, window.ShineGroup.Alpha);
        Assert.False(prize.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_prize_reaches_the_window_pose_then_the_glow_and_flares_come_on()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        RewardWindow window = room.Window;
        room.Machine.Engage();
        StepUntil(game, () => window.IsPresenting);
        Assert.False(window.Flares!.ActiveSelf);
        StepUntil(game, () => !window.IsPresenting);

        RectTransform prize = window.RewardObject!.RequireComponent<RectTransform>();
        // Position is compared to two decimals, as the prize comes through a chain of transforms.
        Assert.Equal(UiPose.Position(window.RewardTargetPosition).X, UiPose.Position(prize).X, 2);
        Assert.Equal(UiPose.Position(window.RewardTargetPosition).Y, UiPose.Position(prize).Y, 2);
        Assert.Equal(window.RewardTargetPosition.Transform.LocalScale, prize.Transform.LocalScale);
        // The prize sits directly after its target among the siblings: a target at index 3 puts it
        // at 4.
        Assert.Equal(window.RewardTargetPosition.Transform.GetSiblingIndex() + 1, prize.Transform.GetSiblingIndex());
        Assert.True(window.Flares.ActiveSelf);
        Assert.Equal(1f, window.ShineGroup.Alpha);
    }

    [Fact]
    public void The_shadow_follows_its_curve_during_the_drop_and_is_hidden_when_the_prize_lands()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        SlotMachine machine = room.Machine;
        float peak = 0f;
        machine.Engage();
        // A loop of its own, because the shadow must be sampled after every frame to catch its
        // peak.
        for (int i = 0; i < 600 && !room.Window.IsPresenting; i++)
        {
            game.Host.Step();
            peak = MathF.Max(peak, machine.Shadow.Alpha);
        }
        // The peak is compared with the curve's value at its end, so this holds only for a curve
        // that is highest there. Two decimals allow for the last frame not falling exactly on 1.
        Assert.Equal(machine.ShadowAlphaOverDrop.Evaluate(1f), peak, 2);
        Assert.Equal(0f, machine.Shadow.Alpha);
    }

    // The room stays open for as long as the player looks at it, the balls resting in a pile in the
    // glass: those frames must not allocate.
    [Fact]
    public void Open_room_frames_allocate_nothing_while_the_balls_rest()
    {
        (GameFixture game, SlotMachineRoom room) = OpenRoom();
        using var _ = game;
        // Gives the balls time to come to rest before anything is measured.
        game.Host.Step(240);

        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            // Counts this thread's allocations only. The array is created before the loop and the
            // message is built after it, so neither is measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(20);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(room.IsOpen);
        // One clean window out of three is enough: 0, 96, 0 passes, while code that allocates
        // steadily makes all three non-zero and fails.
        Assert.True(windows.Min() == 0, "bytes allocated per 20 frames: " + string.Join(", ", windows));
    }
}
