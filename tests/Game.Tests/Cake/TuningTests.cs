/*
 * Checks that values replaced in a CakeTuning record reach the running cake level. One test plays
 * on until a souvenir can be made and reads the heights of the arrow and the green window; the
 * other reads the spawn interval straight after the start.
 */
using EverAfter.Game.Minigames.Cake;

namespace EverAfter.Game.Tests.Cake;

public sealed class TuningTests
{
    [Fact]
    public void The_swing_height_of_the_record_places_both_the_topper_and_its_green_window()
    {
        var tuning = CakeTuning.Default with { SwingHeight = 0.72f };
        using GameFixture game = CakeLevel.Start(tuning: tuning);
        CakeGameManager manager = game.Manager();
        var player = new CakeAutoplayer(game);

        Assert.True(player.PlayUntil(() => manager.CanInstantiateSouvenir));
        game.Host.Step(GameFixture.FramesFor(tuning.LowerSeconds) + 10);

        Assert.Equal(0.72f, manager.Arrow.Transform.Position.Y, 2);
        Assert.Equal(0.72f, manager.GreenAreaStartPos.Position.Y, 3);
        Assert.Equal(0.72f, manager.GreenAreaEndPos.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 0.25f)]
    public void The_spawn_interval_follows_the_record(int batch, float interval)
    {
        // At batch 3 the speed-up would take the interval below zero, so the shortest interval holds.
        var tuning = CakeTuning.Default with { SpawnRate = 2f, SpawnSpeedUpPerBatch = 0.7f, ShortestSpawnInterval = 0.25f };
        using GameFixture game = CakeLevel.Start(batch, tuning: tuning);

        // SpawnRate 2 loses 0.7 per batch: batch 2 gives 2 - 1.4 = 0.6, while batch 3 would give
        // -0.1 and is held at 0.25.
        Assert.Equal(interval, game.Manager().SetCounterValue(), 3);
    }
}
