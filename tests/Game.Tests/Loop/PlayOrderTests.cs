/*
 * Compares the level table with a play order written out by hand, then checks that the main
 * scene's sequence uses that same table.
 */
namespace EverAfter.Game.Tests.Loop;

/// <summary>The game's level table keeps the play order, whichever levels it holds so far.</summary>
public sealed class PlayOrderTests
{
    private static readonly string[] PlayOrder =
    [
        "CakeGame", "DiamondGame", "EngravingGame", "PrintInvites", "CuttingGame",
        "JuiceGame", "AisleGame", "RoadGame", "PathGame", "GiftBoxGame",
    ];

    [Fact]
    public void The_level_table_lists_its_levels_in_play_order_and_starts_with_the_first_launch_level()
    {
        string[] table = WholeGame.Order();
        // Filtering by the table lets a listed level be absent from it, but an unlisted, repeated
        // or misplaced level in the table fails.
        Assert.Equal(PlayOrder.Where(table.Contains), table);
        Assert.Equal(EverAfter.Game.Shell.GameData.FirstLevelName, table[0]);
        Assert.Equal(table.Length, table.Distinct().Count());
    }

    [Fact]
    public void The_main_scene_sequences_the_level_table()
    {
        using GameFixture game = WholeGame.Create(time: new SilentTimeService()).Start();
        Assert.Equal(WholeGame.Order(), game.Sequence.ScenesNames);
    }
}
