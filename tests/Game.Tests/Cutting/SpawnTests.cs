/*
 * Measures the card spawner and the sliding holder of the cutting level in frames, by stepping the
 * game and watching the card count and world positions.
 */
using EverAfter.Engine;
using EverAfter.Game.Minigames.Cutting;

namespace EverAfter.Game.Tests.Cutting;

public sealed class SpawnTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_first_card_comes_on_the_first_frame_and_the_next_every_SpawnRate_seconds(int batch)
    {
        using var game = CuttingLevel.Start(batch);
        float rate = CuttingTuning.Default.Batches.For(batch).SpawnRate;
        Assert.Equal(rate, game.Manager().CardSpawner.SpawnRate);
        int frames = (int)MathF.Round(rate * 60f);
        // The level's first frame ran inside Start: one card already, made on that frame.
        Assert.Single(game.Cards());
        // Start has already run the frame that made the first card, so the current frame count is
        // its arrival time.
        var cameAt = new List<int> { game.Host.Clock.FrameCount };
        while (cameAt.Count < 4)
        {
            int before = game.Cards().Count;
            game.Host.Step(1);
            if (game.Cards().Count > before)
            {
                cameAt.Add(game.Host.Clock.FrameCount);
            }
        }

        for (int i = 1; i < cameAt.Count; i++)
        {
            // A spawn may land a frame to either side of the rounded interval.
            Assert.InRange(cameAt[i] - cameAt[i - 1], frames - 1, frames + 1);
        }
    }

    [Fact]
    public void The_holder_slides_30_to_the_left_over_45_s_and_then_cards_stay_where_they_come()
    {
        using var game = CuttingLevel.Start();
        SceneObject holder = game.Find("CardsHolder");
        const float start = 0f;
        // 1350 frames are 22.5 s, half of the slide, so the holder should have covered 15 of its
        // 30 units.
        game.Host.Step(45 * 30);
        Assert.Equal(start - 15f, holder.Transform.Position.X, 1);


        game.Host.Step((45 * 30) + 5);
        Assert.Equal(start - CuttingTuning.Default.HolderTravel, holder.Transform.Position.X, 3);
        SceneObject late = game.Cards()[^1];
        // The last card so far may have ridden the moving holder; only one that comes after the
        // stop can show the spawn position unshifted.
        game.StepUntil(() => game.Cards()[^1] != late, 200, "a card after the holder stopped");
        SceneObject card = game.Cards()[^1];
        float x = card.Transform.Position.X;
        game.Host.Step(120);

        Assert.Equal(CardTemplates.SpawnX, x, 3);
        Assert.Equal(x, card.Transform.Position.X, 4);
    }
}
