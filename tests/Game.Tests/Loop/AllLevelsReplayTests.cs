using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Loop;

/// <summary>
/// The committed all-levels replay plays the whole game from a fresh store and ends back on the first
/// level. It was written by the whole-game player; after a change to any level or to the main scene,
/// or when a level joins the play order, record it again (see CONTRIBUTING.md) and check the new file in.
/// </summary>
public sealed class AllLevelsReplayTests(AllLevelsRun run) : IClassFixture<AllLevelsRun>
{
    private static readonly string[] Order = WholeGame.Order();

    [Fact]
    public void The_script_was_recorded_over_the_current_play_order()
    {
        Assert.Contains($"({string.Join(", ", Order)})", run.Header, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_level_is_won_in_play_order_and_the_loop_comes_back_to_the_first()
    {
        Assert.Equal([.. Order.Skip(1), Order[0]], run.Arrivals.Select(a => a.Name));
        Assert.Equal(Enumerable.Range(2, Order.Length), run.Arrivals.Select(a => a.LevelNumber));
        Assert.False(run.Game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(run.Game.Host.Singletons.Require<DailyRewardsManager>().PanelRewarded.ActiveSelf);
    }

    [Fact]
    public void The_store_holds_the_next_lap_and_every_payout()
    {
        var store = run.Game.Store;
        Assert.Equal(Order.Length + 1, store.GetInt(GameData.LevelNumberKey));
        Assert.Equal(Order[0], store.GetString(GameData.LevelNameKey));
        // The batch goes up on arriving at level 9.
        Assert.Equal(Order.Length + 1 >= 9 ? 1 : 0, store.GetInt(GameData.BatchNumberKey));
        // 20 for every blue button, plus each wheel's prize taken once; the calendar was closed unclaimed.
        Assert.Equal((20 * Order.Length) + run.WheelPrizes.Sum(), store.GetInt(GameData.CoinsNumberKey));
    }

    [Fact]
    public void Every_level_change_shows_the_new_numbers_and_a_clean_hud()
    {
        foreach (Arrival a in run.Arrivals)
        {
            Assert.Equal(a.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), a.CurrentText);
            Assert.Equal((a.LevelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), a.NextText);
            Assert.Equal(a.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), a.CoinsText);
            Assert.Equal(0f, a.Bar);
            Assert.Equal(1f, a.TutorialAlpha);
            Assert.False(a.WinUp, $"win panel up on arriving at level {a.LevelNumber}");
            Assert.False(a.LoseUp, $"lose panel up on arriving at level {a.LevelNumber}");
            Assert.Equal(a.LevelNumber >= 9 ? 1 : 0, a.Batch);
        }
    }

    [Fact]
    public void Interstitials_come_when_due_and_loaded_and_the_wheel_on_the_fifth_win()
    {
        // Every fourth level end is due one; a shown interstitial is spent, so the next due end only
        // asks for a fresh one and the one after shows it: ends 4, 12, 20...
        Assert.Equal(Enumerable.Range(1, Order.Length).Where(n => n % 8 == 4), run.InterstitialsAt);
        // The wheel opens on the fifth win; its prize empties the bar, which then fills at half the pace.
        Assert.Equal(new[] { 5, 14 }.Where(n => n <= Order.Length), run.WheelsAt);
        Assert.Equal(run.WheelsAt.Count, run.WheelPrizes.Count);
    }
}
