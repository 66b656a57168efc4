using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests.Rewards;

public sealed class CalendarDayRuleTests
{
    // A store edited by hand, or a calendar built with fewer tiles, can hold a day no tile shows:
    // opening or claiming it must touch no tile rather than index past the row.
    [Theory]
    [InlineData(1, 7, 0, true)]
    [InlineData(7, 7, 6, true)]
    [InlineData(0, 7, -1, false)]
    [InlineData(-3, 7, -1, false)]
    [InlineData(8, 7, -1, false)]
    [InlineData(5, 4, -1, false)]
    public void Only_a_stored_day_with_a_tile_is_offered_or_marked_at_its_claim(int day, int tiles, int offered, bool marks)
    {
        Assert.Equal(offered, CalendarDayRule.OfferedTile(day, tiles));
        Assert.Equal(marks, CalendarDayRule.MarksTileAtClaim(day, tiles));
    }
}
