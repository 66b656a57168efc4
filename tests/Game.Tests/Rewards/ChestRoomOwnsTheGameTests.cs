/*
 * Opens the chest room over a running level, then brings on something that would end, replace or
 * cover that level, and checks that the room comes first. A room is played by opening it, pressing
 * three chests and stepping 130 frames, after which Button1 pays the total and Button2 pays double
 * once its video closes. Coins are read back from the store, so a payment counts only when it is
 * saved there. The last test aims at a chest with a button or video above it and checks that the
 * room stays untouched.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Rewards;

/// <summary>
/// An open chest room owns the game until its total is paid: the level's end, a reload, a move on and
/// the lose ring running out all wait for it; and a press some screen above the chests takes opens none.
/// </summary>
public sealed class ChestRoomOwnsTheGameTests
{
    /// <summary>
    /// The ordinary chests pay 10, 20 and 50 in the order pressed: 30 after two and 80 after three.
    /// No two selections of them add up to the same sum, so a wrong total shows which chest was
    /// missed.
    /// </summary>
    private static readonly ChestRoomValues TenTwentyFifty = new([10, 20, 50], 100);

    public enum LevelEnd
    {
        WinPanel,
        LosePanel,
        Reload,
        MoveOn,
        /// <summary>
        /// Unlike the other cases this one begins before the room opens: the lose panel is already
        /// up and its ring is filling.
        /// </summary>
        LoseRingRunsOut,
    }

    /// <summary>
    /// Pairs each way for the level to end with both ways of being paid: false presses the claim
    /// button, true watches the video for double.
    /// </summary>
    public static TheoryData<LevelEnd, bool> Ends()
    {
        var data = new TheoryData<LevelEnd, bool>();
        foreach (LevelEnd end in Enum.GetValues<LevelEnd>())
        {
            data.Add(end, false);
            data.Add(end, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_level_ending_over_an_open_room_waits_until_the_room_has_paid_its_total(LevelEnd end, bool video)
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        // A balance other than zero shows that the payment is added to the coins and does not
        // replace them.
        level.Store.SetInt(GameData.CoinsNumberKey, 5);
        UIManager ui = level.Game.Ui;
        if (end == LevelEnd.LoseRingRunsOut)
        {
            ui.PlayLoseCanvas(); // the ring was running when the third key opened the room
        }
        level.OpenRoom();
        ChestManager room = level.Room;
        level.PressChest(level.Ordinary(0));
        // One chest is left unopened on purpose, so the level's end arrives with the room half
        // played.
        level.PressChest(level.Ordinary(1));

        switch (end)
        {
            case LevelEnd.WinPanel:
                ui.ActivateWinCanvas();
                break;
            case LevelEnd.LosePanel:
                ui.PlayLoseCanvas();
                break;
            case LevelEnd.Reload:
                level.Game.Sequence.ReloadCurrentScene();
                break;
            case LevelEnd.MoveOn:
                level.Game.Sequence.LoadNextScene();
                break;
            default:
                level.Host.Step(1200); // the ring is full after 1112 frames
                break;
        }
        // Gives an end that was not held back the frames to show itself before the checks.
        level.Host.Step(3);

        Assert.False(room.IsDestroyed, "the room went with its level");
        Assert.True(room.EndChestArea);
        Assert.True(room.ChestScene.ActiveSelf);
        Assert.Equal(30, room.TotalValue);
        Assert.False(ui.WinCanvas.ActiveSelf, "the win panel came up over the room");
        Assert.False(ui.LoseCanvas.ActiveSelf, "the lose panel stands over the room");

        level.PressChest(level.Ordinary(2));
        level.Host.Step(130);
        if (video)
        {
            level.Game.Click(room.Button2.RequireComponent<Button>());
            level.Services.Ads.LastRewarded.Close();
        }
        else
        {
            level.Game.Click(room.Button1.SceneObject.RequireComponent<Button>());
        }
        level.Host.Step(3);

        // 5 + 80 = 85 when claimed and 5 + 160 = 165 with the video. A waiting win adds nothing
        // yet, as its own coins come only with its button.
        Assert.Equal(5 + (video ? 160 : 80), level.Store.GetInt(GameData.CoinsNumberKey));
        switch (end)
        {
            case LevelEnd.WinPanel:
                Assert.True(ui.WinCanvas.ActiveSelf, "the win panel that waited never opened");
                // A panel opens over the same level, so the room object lives on; only a level
                // change takes it away.
                Assert.False(room.IsDestroyed);
                break;
            case LevelEnd.LosePanel:
            case LevelEnd.LoseRingRunsOut:
                // The ring stood under the room: the lose panel is back with its ring short of full.
                Assert.True(ui.LoseCanvas.ActiveSelf, "the lose panel that waited never opened");
                Assert.True(ui.RadialBarImage.FillAmount < 0.1f);
                Assert.False(room.IsDestroyed);
                break;
            default:
                Assert.True(room.IsDestroyed, "the level change that waited never ran");
                // Room is looked up again here and is the new level's, which must start closed.
                Assert.False(level.Room.EndChestArea);
                Assert.False(ui.LoseCanvas.ActiveSelf);
                break;
        }
    }

    [Fact]
    public void The_win_that_waited_for_the_room_pays_its_own_coins_after_the_room_and_moves_on_once()
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.Store.SetInt(GameData.CoinsNumberKey, 0);
        int levelNumber = level.Game.Data.GetLevelNum();
        level.OpenRoom();
        level.PressChest(level.Ordinary(0));
        // The win is asked for after the first of three chests, so it has to wait through the rest
        // of the room and its payment.
        level.Game.Ui.ActivateWinCanvas();
        level.PressChest(level.Ordinary(1));
        level.PressChest(level.Ordinary(2));
        level.Host.Step(130);
        level.Game.Click(level.Room.Button1.SceneObject.RequireComponent<Button>());
        level.Host.Step(3);

        level.Game.Click(level.Host.Scenes.Find("BlueButton")!.RequireComponent<Button>());
        level.Host.Step(3);

        // The room's 80 and the win's own 20, each paid once.
        Assert.Equal(80 + 20, level.Store.GetInt(GameData.CoinsNumberKey));
        // One level further, so the win that waited ran a single time.
        Assert.Equal(levelNumber + 1, level.Game.Data.GetLevelNum());
        Assert.False(level.Game.Ui.WinCanvas.ActiveSelf);
    }

    [Fact]
    public void The_total_is_paid_once_when_claim_is_pressed_with_the_double_video_open()
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.Store.SetInt(GameData.CoinsNumberKey, 0);
        level.OpenRoom();
        for (int i = 0; i < 3; i++)
        {
            level.PressChest(level.Ordinary(i));
        }
        level.Host.Step(130);
        ChestManager room = level.Room;

        level.Game.Click(room.Button2.RequireComponent<Button>());
        // Called directly while the video is still open, so both ways of being paid are under way
        // at once.
        room.OnClick_NextButton();
        level.Services.Ads.LastRewarded.Close();
        level.Host.Step(3);

        // The claim pays the plain 80 and the video closing after it adds nothing; doubling would
        // give 160, and paying both 240.
        Assert.Equal(80, level.Store.GetInt(GameData.CoinsNumberKey));
    }

    public enum PanelOver
    {
        ButtonOverTheChests,
        GoldenChestVideo,
    }

    [Theory]
    [InlineData(PanelOver.ButtonOverTheChests)]
    [InlineData(PanelOver.GoldenChestVideo)]
    public void A_press_a_panel_or_button_over_the_room_takes_opens_no_chest(PanelOver panel)
    {
        using var level = new RewardsLevel(values: TenTwentyFifty, houseAds: panel == PanelOver.GoldenChestVideo);
        level.Host.Step(60); // the videos load
        level.OpenRoom();
        ChestManager room = level.Room;
        // Taken before anything covers the room, so both cases press the same spot.
        Vector2 at = ChestPoint(room, level.Ordinary(1));
        int clicks = 0;
        if (panel == PanelOver.GoldenChestVideo)
        {
            level.PressChest(level.Golden);
            level.Host.Step(3);
            // The game's pause is the sign that the video is up. Without it the press below would
            // land on an uncovered chest.
            Assert.True(level.Host.Singletons.Require<GamePause>().IsPaused, "the golden chest's video did not open");
        }
        else
        {
            // A screen drawn over the room, one button over the whole of it.
            Canvas canvas = UiFactory.CreateCanvas(level.Host.Scenes.ActiveScene!, "OverRoom", sortOrder: ChestRoomBuilder.SortOrder + 10);
            // The canvas sorts 10 above the room's, so this button is the first to meet the press.
            SceneObject cover = canvas.SceneObject.CreateChild("OverRoomButton");
            cover.AddComponent<RectTransform>().Stretch();
            cover.AddComponent<Image>();
            cover.AddComponent<Button>().OnClick.Add(() => clicks++);
            level.Host.Step();
        }
        // These two checks make the case worth something: a chest does lie under the point, and
        // the interface does cover it. Failing either, the room would stay untouched for the wrong
        // reason.
        Assert.True(room.Camera.PickThrough(at, out _), "no chest under the press: the case shows nothing");
        Assert.True(UiSystem.Of(level.Host).IsPointerOverUi(at), "nothing over the chest takes the press");

        level.Press(at);
        level.Host.Step(3);

        Assert.Equal(0, room.TotalValue);
        // No key may be spent and the room must still accept presses, so the blocked press costs
        // the player nothing.
        Assert.Equal(0, room.CurrentKey);
        Assert.True(room.CanPress);
        // The covering button gets the press exactly once, so it was passed to the screen above
        // and not just lost.
        Assert.Equal(panel == PanelOver.ButtonOverTheChests ? 1 : 0, clicks);
    }

    /// <summary>
    /// Aims 5 units above the chest's own position, and drops the depth because a press needs only
    /// screen coordinates.
    /// </summary>
    private static Vector2 ChestPoint(ChestManager room, SceneObject chest)
    {
        Vector3 p = room.Camera.WorldToScreenPoint(chest.Transform.Position + new Vector3(0f, 5f, 0f));
        return new Vector2(p.X, p.Y);
    }
}
