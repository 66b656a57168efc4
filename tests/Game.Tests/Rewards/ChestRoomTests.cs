using System.Numerics;
using EverAfter.Engine.Input;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Rewards;

public sealed class ChestRoomTests
{
    /// <summary>
    /// Three ordinary chests make 10 + 20 + 50 = 80; the second argument is the golden chest's 100.
    /// </summary>
    private static readonly ChestRoomValues TenTwentyFifty = new([10, 20, 50], 100);

    private static void OpenThree(RewardsLevel level)
    {
        for (int i = 0; i < 3; i++)
        {
            level.PressChest(level.Ordinary(i));
        }
    }

    [Theory]
    [InlineData(false, 80)]
    [InlineData(true, 160)]
    public void Three_chests_worth_80_pay_once_on_the_plain_button_and_twice_after_the_video(bool video, int paid)
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.Store.SetInt(GameData.CoinsNumberKey, 5);
        level.OpenRoom();
        OpenThree(level);
        ChestManager room = level.Room;
        Assert.Equal(80, room.TotalValue);
        Assert.False(room.CanPress);
        level.Host.Step(110);
        Assert.False(room.Button1.SceneObject.ActiveSelf);
        level.Host.Step(15);
        Assert.True(room.Button1.SceneObject.ActiveSelf);
        Assert.True(room.Button2.ActiveSelf);

        if (video)
        {
            level.Game.Click(room.Button2.RequireComponent<EverAfter.Engine.UI.Button>());
            level.Services.Ads.LastRewarded.Close();
            level.Host.Step();
        }
        else
        {
            level.Game.Click(room.Button1.SceneObject.RequireComponent<EverAfter.Engine.UI.Button>());
        }

        Assert.Equal(5 + paid, level.Store.GetInt(GameData.CoinsNumberKey));
        Assert.Equal((5 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), level.Game.Ui.CoinsText.Value);
        Assert.False(room.EndChestArea);
        Assert.False(room.ChestScene.ActiveSelf);
    }

    [Theory]
    [InlineData("none loaded")]
    [InlineData("show fails")]
    [InlineData("ads off")]
    public void A_double_video_that_never_plays_pays_the_total_once_and_closes_the_room(string failure)
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.Store.SetInt(GameData.CoinsNumberKey, 5);
        ScriptedAdService ads = level.Services.Ads;
        switch (failure)
        {
            case "none loaded":
                ads.RewardedLoads = LoadAnswer.Fails;
                ads.LastRewarded.LoadAd(AdRequest.Empty);
                break;
            case "show fails":
                ads.RewardedShowFails = true;
                break;
            case "ads off":
                level.Services.Driver.DisableAds = true;
                break;
        }
        level.OpenRoom();
        OpenThree(level);
        level.Host.Step(125);
        ChestManager room = level.Room;
        var video = room.Button2.RequireComponent<EverAfter.Engine.UI.Button>();

        level.Game.Click(video);
        level.Host.Step();
        level.Game.Click(video);
        level.Host.Step(3);

        Assert.Equal(85, level.Store.GetInt(GameData.CoinsNumberKey));
        Assert.Equal("85", level.Game.Ui.CoinsText.Value);
        Assert.Equal(1, level.Store.ReadLedger().Count(r => r.Cause == "chest"));
        Assert.DoesNotContain(level.Store.ReadLedger(), r => r.Cause == "double chest");
        Assert.False(room.EndChestArea);
        Assert.False(room.ChestScene.ActiveSelf);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_golden_chest_opens_through_the_video_without_a_key_then_three_ordinary_ones_use_the_keys()
    {
        using var level = new RewardsLevel(values: new ChestRoomValues([10, 10, 10], 100));
        level.OpenRoom();

        level.PressChest(level.Golden);
        Assert.Equal(0, level.Room.TotalValue);
        level.Services.Ads.LastRewarded.Close();
        level.Host.Step();
        Assert.Equal(100, level.Room.TotalValue);
        Assert.Equal(0, level.Room.CurrentKey);

        OpenThree(level);
        Assert.Equal(130, level.Room.TotalValue);
        Assert.Equal(3, level.Room.CurrentKey);
        Assert.False(level.Room.CanPress);
    }

    [Fact]
    public void The_golden_chest_with_no_video_loaded_stays_shut_and_can_be_pressed_again()
    {
        using var level = new RewardsLevel();
        level.Services.Ads.RewardedLoads = LoadAnswer.Pending;
        level.Services.Ads.LastRewarded.LoadAd(AdRequest.Empty);
        level.OpenRoom();

        level.PressChest(level.Golden);
        level.Host.Step(120);

        Assert.Equal(0, level.Room.TotalValue);
        Assert.True(level.Golden.Transform.LocalScale.X > 1f, "the shut chest should still be pulsing at full size");
        Assert.True(level.Room.CanPress);
    }

    [Fact]
    public void Presses_after_the_keys_are_used_up_on_a_chest_opening_or_on_nothing_count_for_nothing()
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.OpenRoom();
        level.Press(new Vector2(60f, 1700f));
        level.PressChest(level.Ordinary(0));
        level.PressChest(level.Ordinary(0));
        Assert.Equal(10, level.Room.TotalValue);
        Assert.Equal(1, level.Room.CurrentKey);

        level.PressChest(level.Ordinary(1));
        level.PressChest(level.Ordinary(2));
        int requested = level.Services.Ads.LastRewarded.Shows;
        level.PressChest(level.Golden);

        Assert.Equal(80, level.Room.TotalValue);
        Assert.Equal(requested, level.Services.Ads.LastRewarded.Shows);
    }

    [Fact]
    public void The_room_camera_draws_over_the_level_and_picks_go_to_the_room()
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.OpenRoom();
        var order = new List<Camera>();
        CameraLayers.InDrawOrder(level.Host, order);
        Assert.Equal(2, order.Count);
        Assert.Same(level.Room.Camera, order[^1]);
        Assert.True(order[^1].ClearDepth);
        Assert.False(order[^1].Draws(0));
        Assert.True(order[^1].Draws(ChestRoomBuilder.RoomLayer));

        // Under the same point the level camera sees its own block; the room's camera the chest.
        Vector3 p = level.Room.Camera.WorldToScreenPoint(level.Ordinary(1).Transform.Position + new Vector3(0f, 5f, 0f));
        var at = new Vector2(p.X, p.Y);
        Assert.True(PointerPicking.Of(level.Host).Pick(at, out RaycastHit levelHit));
        Assert.Equal("LevelBlock", levelHit.Object.Name);
        Assert.True(level.Room.Camera.PickThrough(at, out RaycastHit roomHit));
        Assert.Same(level.Ordinary(1), roomHit.Object);
    }

    [Fact]
    public void The_hud_furniture_and_the_level_canvas_are_put_away_while_the_room_is_open_and_come_back_as_they_were()
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        GameHost host = level.Host;
        SceneObject Named(string name) => host.Scenes.Find(name)!;
        SceneObject previous = Named("PreviousButton");
        previous.SetActive(false); // the first level hides its back button itself
        string[] furniture = ["TutorialCanvas", "ReloadButton", "LevelCanvas"];
        string[] staying = ["CoinsText", "FlyingKeyCanvas", "ChestRoomCanvas"];

        level.OpenRoom();
        Assert.All(furniture, n => Assert.False(Named(n).ActiveSelf, n));
        // ActiveInHierarchy is the stricter check: it also needs every parent to be active.
        Assert.All(staying, n => Assert.True(Named(n).ActiveInHierarchy, n));

        OpenThree(level);
        level.Host.Step(130);
        level.Game.Click(level.Room.Button1.SceneObject.RequireComponent<EverAfter.Engine.UI.Button>());

        Assert.False(level.Room.EndChestArea);
        Assert.All(furniture, n => Assert.True(Named(n).ActiveSelf, n));
        // It was off before the room opened, so closing must not switch it on.
        Assert.False(previous.ActiveSelf);
    }

    [Fact]
    public void A_reload_asked_with_the_room_open_waits_for_the_total_and_gives_the_hud_its_furniture_back()
    {
        using var level = new RewardsLevel(values: TenTwentyFifty);
        level.OpenRoom();
        ChestManager room = level.Room;

        level.Game.Sequence.ReloadCurrentScene();
        level.Host.Step(3);
        Assert.False(room.IsDestroyed);
        Assert.False(level.Host.Scenes.Find("TutorialCanvas")!.ActiveSelf);

        OpenThree(level);
        level.Host.Step(130);
        level.Game.Click(room.Button1.SceneObject.RequireComponent<EverAfter.Engine.UI.Button>());
        level.Host.Step(3);

        Assert.True(room.IsDestroyed);
        Assert.True(level.Host.Scenes.Find("TutorialCanvas")!.ActiveSelf);
        Assert.True(level.Host.Scenes.Find("ReloadButton")!.ActiveSelf);
        Assert.False(level.Room.EndChestArea);
    }
}
