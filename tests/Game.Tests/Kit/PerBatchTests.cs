/*
 * Pins how a per-batch table picks an entry: the batch number is clamped to the table's range, and
 * a table must hold at least one entry.
 */
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Kit;

public sealed class PerBatchTests
{
    /// <summary>
    /// Three entries have indexes 0 to 2, so batches 3 and 25 read index 2, and -1 reads index 0.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "c")]
    [InlineData(25, "c")]
    [InlineData(-1, "a")]
    public void A_batch_reads_its_own_entry_and_past_the_end_the_last(int batch, string expected)
    {
        var table = new PerBatch<string>("a", "b", "c");

        Assert.Equal(expected, table.For(batch));
        Assert.Equal(expected, table[batch]);
    }

    [Fact]
    public void A_table_of_one_entry_serves_every_batch()
    {
        var table = new PerBatch<int>(7);

        Assert.Equal([7, 7, 7], new[] { table.For(0), table.For(1), table.For(9) });
    }

    [Fact]
    public void An_empty_table_is_refused_where_it_is_made_not_where_it_is_read()
    {
        Assert.Throws<ArgumentException>(() => new PerBatch<string>());
        // The index calculation also refuses a count of zero, since no index would be valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => PerBatch<string>.Index(0, 0));
    }
}
