/*
 * Checks GameRandom for repeatable sequences and for the bounds of its int, float and unit-circle
 * draws. Repeatability is tested by collecting a long mixed run of draws and comparing it with
 * another run. Bounds are tested by drawing thousands of values from fixed seeds, so a result is
 * the same on each run, and by two special seeds whose first draw lands exactly on an end of the
 * range.
 */
using System.Numerics;

namespace EverAfter.Engine.Tests.Core;

public sealed class GameRandomTests
{
    // Seeds whose first draw is the very top, and the very bottom, of the generator's real range.
    private const int TopSeed = 19454011;
    private const int BottomSeed = 19049300;

    /// <summary>
    /// Each of the 200 rounds adds five numbers, 1000 in total, mixing the kinds of draw so that a
    /// change in how one kind consumes the generator shifts what follows. The ints stay below 1000,
    /// which a float holds exactly.
    /// </summary>
    private static List<float> Draws(GameRandom random)
    {
        var draws = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            draws.Add(random.Range(0, 1000));
            draws.Add(random.Range(-3f, 8f));
            draws.Add(random.Value);
            Vector2 p = random.InsideUnitCircle();
            draws.Add(p.X);
            draws.Add(p.Y);
        }
        return draws;
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        Assert.Equal(Draws(new GameRandom(42)), Draws(new GameRandom(42)));
        Assert.NotEqual(Draws(new GameRandom(42)), Draws(new GameRandom(43)));
    }

    [Fact]
    public void Reseeding_starts_the_sequence_over()
    {
        var random = new GameRandom(7);
        List<float> first = Draws(random);

        // The generator is 200 rounds into its sequence by now, so matching the first list needs
        // its state fully put back.
        random.Reseed(7);

        Assert.Equal(first, Draws(random));
    }

    [Fact]
    public void A_host_draws_from_the_seed_it_was_given()
    {
        // This also fails if building the host uses up a draw, since the two sequences would then
        // be out of step.
        Assert.Equal(Draws(new GameRandom(99)), Draws(TestHost.Create(seed: 99).Random));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(10, 17)]
    [InlineData(-7, -3)]
    public void An_int_range_hits_every_value_and_never_its_upper_bound(int min, int max)
    {
        var random = new GameRandom(1);
        var counts = new Dictionary<int, int>();

        for (int i = 0; i < 5000; i++)
        {
            int v = random.Range(min, max);
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }

        // The second argument of Enumerable.Range is a count: for -2 and 2 it gives -2, -1, 0, 1.
        // A missing value and one outside the range both break the equality. For the evenness
        // check, 10 to 17 gives 5000 / 7 / 2 = 357 as the floor.
        Assert.Equal(Enumerable.Range(min, max - min), counts.Keys.Order());
        // Roughly even: no value gets under half its share.
        Assert.All(counts.Values, n => Assert.True(n > 5000 / (max - min) / 2, $"only {n} draws"));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_int_range_gives_its_lower_bound(int min, int max)
    {
        var random = new GameRandom(1);

        // Equal and reversed bounds both give min without throwing. Fifty draws keep one lucky
        // value from passing.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(min, random.Range(min, max)));
    }

    [Fact]
    public void The_widest_int_range_does_not_overflow()
    {
        var random = new GameRandom(3);
        bool negative = false, positive = false;

        for (int i = 0; i < 1000; i++)
        {
            // The width of this range is 4294967295, which does not fit an int: max - min in int
            // arithmetic wraps to -1 and would look like an empty range.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }

        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.7f, 1.9f)]
    [InlineData(0.9f, 3.2f)]
    [InlineData(-5f, -2f)]
    [InlineData(100f, 100.5f)]
    public void A_float_range_stays_within_both_bounds_and_reaches_them(float min, float max)
    {
        // The comparison is exact, so rounding in the scaling must not miss or overshoot a bound.
        // Unlike the int range, this one includes its maximum.
        Assert.Equal(max, new GameRandom(TopSeed).Range(min, max));
        Assert.Equal(min, new GameRandom(BottomSeed).Range(min, max));

        var random = new GameRandom(5);
        // Starting from the opposite extremes lets the first draw replace both.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }
        float span = max - min;
        // The draws must come within a thousandth of the span of both ends; for 100 to 100.5 that
        // is 0.0005. With even draws about 20 of the 20000 fall in each of these bands.
        Assert.True(lowest < min + (span * 0.001f) && highest > max - (span * 0.001f), $"drew {lowest}..{highest}");
    }

    [Fact]
    public void Value_is_a_real_between_zero_and_one()
    {
        Assert.Equal(1f, new GameRandom(TopSeed).Value);
        Assert.Equal(0f, new GameRandom(BottomSeed).Value);
    }

    [Fact]
    public void Points_inside_the_unit_circle_fill_it_and_never_leave_it()
    {
        var random = new GameRandom(11);
        var quadrants = new HashSet<(bool, bool)>();
        float farthest = 0f;

        for (int i = 0; i < 20000; i++)
        {
            Vector2 p = random.InsideUnitCircle();
            Assert.True(p.Length() <= 1f, $"{p} is outside");
            // The pair of signs names a quadrant, so four distinct pairs mean the points reach
            // around the whole centre.
            quadrants.Add((p.X >= 0f, p.Y >= 0f));
            farthest = MathF.Max(farthest, p.Length());
        }

        Assert.Equal(4, quadrants.Count);
        // The ring beyond 0.99 is about 2% of the circle's area, so an even spread puts some 400
        // of the 20000 points there.
        Assert.True(farthest > 0.99f);
    }
}
