using EverAfter.Engine.Storage;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Rewards;

namespace EverAfter.Game.Tests.Shell;

/// <summary>
/// Each reward is one transaction with everything it changes, so a kill between two writes of it
/// (a restart on the same file) never pays it twice nor loses it.
/// </summary>
public sealed class RewardBatchTests
{
    [Fact]
    public void The_three_keys_are_spent_in_the_chest_rooms_payout_so_a_kill_in_the_room_keeps_them()
    {
        using var level = new RewardsLevel(storedKeys: 2);
        level.StepUntilKeyShows();
        level.TapKey();
        level.Host.Step(70); // the key arrives and the room opens

        // Killed now, the player keeps the two keys (the third is tapped again at the next level).
        Assert.True(level.Room.EndChestArea);
        Assert.Equal(2, level.Store.GetInt(GameData.CollectedKeysNumberKey));

        long commits = level.Store.CommitCount;
        level.Room.TotalValue = 80;
        level.Room.OnClick_NextButton();

        Assert.Equal(1, level.Store.CommitCount - commits);
        Assert.Equal(0, level.Store.GetInt(GameData.CollectedKeysNumberKey));
        LedgerRow row = level.Store.ReadLedger()[^1];
        Assert.Equal(("chest", 0, 80, 2, 0), (row.Cause, row.CoinsBefore, row.CoinsAfter, row.KeysBefore, row.KeysAfter));
    }

    [Theory]
    // stored keys, keys stored after the tap (the third leaves the two: the room's payout spends them),
    // and whether the tap owes the room
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    public void A_key_tap_is_one_transaction_with_its_ledger_row(int stored, int storedAfter, bool roomOwed)
    {
        using var level = new RewardsLevel(storedKeys: stored);
        level.Store.SetInt(GameData.CoinsNumberKey, 35);
        level.StepUntilKeyShows();
        int rows = level.Store.ReadLedger().Count;
        long commits = level.Store.CommitCount;

        level.TapKey();

        Assert.Equal(1, level.Store.CommitCount - commits);
        Assert.Equal(roomOwed, level.Game.Data.GetChestRoomOwed());
        IReadOnlyList<LedgerRow> ledger = level.Store.ReadLedger();
        Assert.Equal(rows + 1, ledger.Count);
        LedgerRow row = ledger[^1];
        Assert.Equal(("key", 35, 35, stored, storedAfter), (row.Cause, row.CoinsBefore, row.CoinsAfter, row.KeysBefore, row.KeysAfter));
    }

    [Fact]
    public void The_claim_stores_the_draw_it_grants_and_the_draw_spends_it()
    {
        using var level = new RewardsLevel();
        long commits = level.Store.CommitCount;

        level.Game.Ui.OnClick_ClaimButton(level.Host.Singletons.Require<DailyRewardsManager>());

        Assert.Equal(1, level.Store.CommitCount - commits);
        Assert.Equal(1, level.Store.GetInt(Payouts.PrizeDrawOwedKey));
        Assert.Equal("1", level.Store.GetString(DailyRewardsManager.FirstTimeKey));

        SlotMachineRoom room = level.Host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>();
        room.Machine.Options[0].Visuals.SceneObject.SetActive(true);
        room.Payout.OnRewardDroppedOff();

        Assert.False(level.Store.HasKey(Payouts.PrizeDrawOwedKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_left_owed_by_a_kill_is_offered_at_the_next_start(bool owed)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            if (owed)
            {
                s.SetInt(Payouts.PrizeDrawOwedKey, 1);
            }
        }).Start();

        SlotMachineRoom room = game.Host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>();
        Assert.Equal(owed, room.IsOpen);
    }

    [Fact]
    public void A_kill_with_the_win_panel_up_counts_the_win_nowhere_and_its_payout_counts_it_once()
    {
        using var game = new GameFixture(seedStore: s => s.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.2f)).Start();
        game.Ui.ActivateWinCanvas();

        // What a restart on the same file reads: the bar as the last paid win left it.
        Assert.Equal(0.2f, game.Store.GetFloat(GameData.MiniGamesProgressBarValueKey));

        long commits = game.Store.CommitCount;
        game.Ui.OnClick_BlueButton();

        Assert.Equal(1, game.Store.CommitCount - commits);
        Assert.Equal(0.4f, game.Store.GetFloat(GameData.MiniGamesProgressBarValueKey), 5);
        Assert.Equal(20, game.Store.GetInt(GameData.CoinsNumberKey));
    }

    [Fact]
    public void The_wheel_over_an_unpaid_win_takes_the_doubled_multiplier_and_the_win_then_leaves_the_bar_empty()
    {
        using var game = new GameFixture(seedStore: s => s.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.8f)).Start();
        game.Ui.ActivateWinCanvas();
        game.Host.Step(1);
        Assert.True(game.Ui.MiniGames.ActiveSelf);

        game.Host.Singletons.Require<EverAfter.Game.Rewards.Wheel.FortuneWheel>().OnClickEnoughButton();
        Assert.Equal((0f, 2f), (game.Store.GetFloat(GameData.MiniGamesProgressBarValueKey), game.Store.GetFloat(GameData.WheelMultiplierKey)));
        game.Ui.OnClick_BlueButton();

        Assert.Equal(0f, game.Store.GetFloat(GameData.MiniGamesProgressBarValueKey));
        Assert.Equal(2f, game.Store.GetFloat(GameData.WheelMultiplierKey));
    }
}
