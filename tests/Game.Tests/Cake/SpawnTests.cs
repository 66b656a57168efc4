/*
 * Checks when cakes drop, which batch they come from, and what a drop costs in memory. A drop is
 * noticed from outside, as a rise in the manager's StackedCakes count after a single Host.Step, so
 * these loops advance one frame at a time. The frame limits in them keep a level that drops
 * nothing from running for ever; the count checked afterwards then fails.
 */
using EverAfter.Engine;
using EverAfter.Game.Minigames.Cake;

namespace EverAfter.Game.Tests.Cake;

[Collection(ProcessAloneCollection.Name)]
public sealed class SpawnTests
{
    /// <summary>
    /// The intervals fit the spawn rate less half a second per batch: 2.2 - 3 x 0.5 = 0.7. Batch 4
    /// lies past the last one and plays as batch 3, so it gives 0.5 again.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 2f)]
    [InlineData(1, 2f, 1.5f)]
    [InlineData(2, 2f, 1f)]
    [InlineData(3, 2f, 0.5f)]
    [InlineData(4, 2f, 0.5f)]
    [InlineData(3, 2.2f, 0.7f)]
    public void Cakes_drop_one_interval_apart_quicker_with_each_batch_number(int batch, float spawnRate, float interval)
    {
        using var game = CakeLevel.Start(batch, scene => scene.Find("CakeGameManager")!.RequireComponent<CakeGameManager>().SpawnRate = spawnRate);
        CakeGameManager manager = game.Manager();
        int startFrame = game.Host.Clock.FrameCount;

        var spawnFrames = new List<int>();
        int seen = 0;
        while (spawnFrames.Count < 2 && game.Host.Clock.FrameCount < startFrame + 400)
        {
            game.Host.Step(1);
            if (manager.StackedCakes.Count > seen)
            {
                seen = manager.StackedCakes.Count;
                spawnFrames.Add(game.Host.Clock.FrameCount);
            }
        }

        Assert.Equal(interval, manager.SetCounterValue(), 5);
        Assert.Equal(2, spawnFrames.Count);
        // The counter runs down one frame at a time and the spawn takes a frame of its own.
        float framesApart = interval * 60f;
        // An interval of 0.5 is 30 frames, so the first drop may come 29 to 32 frames after the
        // start and the second 30 to 32 after the first.
        Assert.InRange(spawnFrames[0] - startFrame, framesApart - 1, framesApart + 2);
        Assert.InRange(spawnFrames[1] - spawnFrames[0], framesApart, framesApart + 2);
    }

    [Fact]
    public void A_stored_batch_number_past_the_last_batch_is_clamped_and_plays_the_last_entry()
    {
        using var game = CakeLevel.Start(batch: 7);
        CakeGameManager manager = game.Manager();

        Assert.Equal(3, manager.LevelNum);
        Assert.True(game.Log.Contains("stored BatchNumber 7 is outside 0-3; using 3"));
        // Compares the array itself, not its contents, so a different batch with equal cakes would
        // not pass.
        Assert.Same(manager.CakesList[^1].CakesArr, manager.CurrentCakes);
        Assert.Equal(manager.CakesList[^1].CakesArr.Length, manager.NumOfTrials);
    }

    [Fact]
    public void Each_batch_number_drops_more_cakes_and_more_varied_sizes_than_the_one_before()
    {
        using var game = CakeLevel.Start();
        List<Cakes> list = game.Manager().CakesList;
        Assert.True(list.Count >= 4);

        // Starts below zero so that a first batch of equal cakes, with a spread of 0, still counts
        // as an increase.
        float lastSpread = -1f;
        int lastCount = 0;
        foreach (Cakes entry in list)
        {
            float min = float.MaxValue, max = float.MinValue;
            foreach (Prefab template in entry.CakesArr)
            {
                // The width can only be read from a built cake, so each template is built,
                // measured and destroyed again.
                SceneObject cake = game.Host.Scenes.GetLoaded(CakeScene.Name)!.Instantiate(template);
                float width = cake.RequireComponent<EverAfter.Engine.Physics.BoxCollider>().Size.X;
                min = MathF.Min(min, width);
                max = MathF.Max(max, width);
                cake.Destroy();
            }
            Assert.True(entry.CakesArr.Length > lastCount);
            Assert.True(max - min > lastSpread);
            lastCount = entry.CakesArr.Length;
            lastSpread = max - min;
        }
    }

    [Fact]
    public void A_cake_drop_after_the_first_allocates_nothing_on_its_frame()
    {
        using var game = CakeLevel.Start();
        CakeGameManager manager = game.Manager();
        var dropBytes = new List<long>();
        for (int frame = 0; frame < 600 && dropBytes.Count < 3; frame++)
        {
            int before = manager.StackedCakes.Count;
            // Counts this thread's allocations around the step alone. Adding to the list comes
            // after the second reading, so its growth is not counted.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(1);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (manager.StackedCakes.Count > before)
            {
                dropBytes.Add(allocated);
            }
        }

        // The first drop warms the code up; every later one only places a cake built at level start.
        Assert.Equal(3, dropBytes.Count);
        // Skips the first drop and requires exactly zero bytes for the second and the third.
        Assert.Equal([0L, 0L], dropBytes.GetRange(1, 2));
    }
}
