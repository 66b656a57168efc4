/*
 * Runs each way of earning coins against a real game and checks that balance, ledger, last payout,
 * change signal and coin text agree. Pay triggers one route and returns the coins and source the
 * test should then find; Routes pairs every route with an ordinary balance and one close to the
 * integer limit. The calendar claim has its own test because it also stores the day and the claim
 * times, which must land in the same commit as the coins.
 */
using System.Globalization;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Rewards;

namespace EverAfter.Game.Tests.Shell;

/// <summary>Every route coins take into the store goes through the one payout: one transaction, a saturated balance, the HUD told.</summary>
public sealed class PayoutTests
{
    /// <summary>
    /// Each value needs its own case in Pay, since Routes picks up new ones by itself and an
    /// unhandled one would be run as the daily claim.
    /// </summary>
    public enum Route
    {
        BlueButton,
        GreenButton,
        WheelEnough,
        WheelDouble,
        ChestNext,
        ChestVideo,
        PrizeCapsule,
        DailyClaim,
    }

    /// <summary>Starts the route's payout at once; gives the coins it pays and where they come from.</summary>
    private static (int Coins, PayoutSource Source) Pay(RewardsLevel level, Route route)
    {
        GameHost host = level.Host;
        switch (route)
        {
            case Route.BlueButton:
                level.Game.Ui.OnClick_BlueButton();
                return (20, PayoutSource.Win);
            case Route.GreenButton:
                // The doubled win pays 60, against 20 from the blue button.
                level.Game.Ui.OnClick_GreenButton();
                return (60, PayoutSource.DoubledWin);
            case Route.WheelEnough:
            case Route.WheelDouble:
                FortuneWheel wheel = host.Singletons.Require<FortuneWheel>();
                // Set directly so no spin is needed: the enough button pays these 35 as they are,
                // the double button 70.
                wheel.EarnedValue = 35;
                if (route == Route.WheelEnough)
                {
                    wheel.OnClickEnoughButton();
                    return (35, PayoutSource.Wheel);
                }
                wheel.OnClickDoubleButton();
                return (70, PayoutSource.DoubledWheel);
            case Route.ChestNext:
                // Fixes the room's total without opening chests; the next button pays 80, and the
                // video button 160 from the same total.
                level.Room.TotalValue = 80;
                level.Room.OnClick_NextButton();
                return (80, PayoutSource.ChestRoom);
            case Route.ChestVideo:
                level.Room.TotalValue = 80;
                level.Room.OnClick_AdsButton();
                return (160, PayoutSource.DoubledChestRoom);
            case Route.PrizeCapsule:
                SlotMachineRoom room = host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>();
                SceneObject capsule = room.Machine.Options[0].Visuals.SceneObject;
                // The payout depends on which prize is showing, so one capsule is switched on
                // first. Its amount is read from its own component, which keeps the test right if
                // the prize changes.
                capsule.SetActive(true);
                room.Payout.OnRewardDroppedOff();
                return (capsule.RequireComponent<CoinPrize>().Coins, PayoutSource.PrizeMachine);
            default:
                level.Game.Ui.OnClick_ClaimButton();
                return (UIManager.ClaimCoins, PayoutSource.DailyClaim);
        }
    }

    public static TheoryData<Route, int> Routes()
    {
        var data = new TheoryData<Route, int>();
        // Eight routes with two balances each give sixteen cases.
        foreach (Route route in Enum.GetValues<Route>())
        {
            data.Add(route, 100);
            // Near the top the balance stops at int.MaxValue instead of wrapping below zero.
            data.Add(route, int.MaxValue - 5);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_payout_is_one_transaction_that_saturates_and_moves_the_coin_text(Route route, int balance)
    {
        using var level = new RewardsLevel();
        level.Store.SetInt(GameData.CoinsNumberKey, balance);
        Payouts payouts = level.Host.Singletons.Require<Payouts>();
        int changes = 0;
        payouts.CoinsChanged.Add(() => changes++);
        // Read after the balance is seeded and just before the payout, so that the seeding isn't
        // counted as a commit.
        long commits = level.Store.CommitCount;

        (int coins, PayoutSource source) = Pay(level, route);

        // Added as long, because the sum can pass the int range: int.MaxValue - 5 plus 20 would
        // wrap, but is capped at int.MaxValue here.
        int expected = (int)Math.Min(int.MaxValue, (long)balance + coins);
        Assert.Equal(expected, level.Store.GetInt(GameData.CoinsNumberKey));
        Assert.Equal(1, level.Store.CommitCount - commits);
        Assert.Equal(1, changes);
        // The last payout keeps the full amount earned, even when the cap let the balance rise by
        // only 5.
        Assert.Equal(new Payout(source, coins), payouts.Last);
        // The ledger's row is written in the same transaction: its cause, and the coins before and after.
        EverAfter.Engine.Storage.LedgerRow row = level.Store.ReadLedger()[^1];
        Assert.Equal((Payouts.Cause(source), balance, expected), (row.Cause, row.CoinsBefore, row.CoinsAfter));
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), level.Game.Ui.CoinsText.Value);
    }

    [Fact]
    public void The_calendar_claim_stores_its_coins_and_its_day_in_one_transaction()
    {
        using var game = new GameFixture();
        // The clock is registered before Start so that the calendar sees it when the game comes
        // up; this is a first launch, so the calendar opens.
        game.Host.Services.Set<ITimeService>(FixedTimeService.Now());
        game.Start();
        DailyRewardsManager daily = game.Host.Singletons.Require<DailyRewardsManager>();
        game.StepUntil(() => daily.PanelRewarded.ActiveSelf, 120, "the calendar opens");
        game.Host.Step(30); // the card pops in
        long commits = game.Store.CommitCount;

        game.Click(game.Host.Scenes.Find("ClaimButton")!.RequireComponent<EverAfter.Engine.UI.Button>());

        Assert.Equal(1, game.Store.CommitCount - commits);
        Assert.Equal(UIManager.ClaimCoins, game.Data.LoadCoinsNumber());
        // Claiming the first day stores 2, the day to come, along with the first-time mark and the
        // claim time, all within the one commit counted above.
        Assert.Equal(2, game.Store.GetInt(DailyRewardsManager.DayKey));
        Assert.Equal("1", game.Store.GetString(DailyRewardsManager.FirstTimeKey));
        Assert.Equal(daily.NewTime, game.Store.GetString(DailyRewardsManager.LastTimeKey));
    }
}
