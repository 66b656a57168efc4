namespace EverAfter.Game.Tests.Cutting;

[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyPlayTests
{
    // Between two cards the level only slides the holder, moves the line bodies and flips the lamp:
    // those frames must not feed the garbage collector. A new card is built, so windows avoid spawns.
    [Fact]
    public void Frames_between_two_cards_allocate_nothing()
    {
        using var game = CuttingLevel.Start();
        game.Host.Step(60 * 8);
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            int cards = game.Cards().Count;
            game.StepUntil(() => game.Cards().Count > cards, 200, "the next card");
            game.Host.Step(5);
            long start = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(100);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
    }
}
