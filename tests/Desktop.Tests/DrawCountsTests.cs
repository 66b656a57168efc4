/*
 * Feeds DrawCounts known frames and compares its whole summary line, so a change in wording fails
 * here as well as a change in the figures.
 */
using EverAfter.Desktop.Drawing;

namespace EverAfter.Desktop.Tests;

public sealed class DrawCountsTests
{
    [Fact]
    public void The_exit_line_gives_median_99th_percentile_and_most_after_the_first_frames()
    {
        // Room for four frames only: the rest must still be kept. The first two (start-up) are skipped.
        var counts = new DrawCounts(expected: 4);
        counts.Add(900_000, 500);
        counts.Add(800_000, 400);
        for (int i = 1; i <= 100; i++)
        {
            // Triangles run from 100 to 10,000, so the 50th and 99th sorted values are 5000 and
            // 9900. Draw calls hold each of 0 to 9 ten times, which makes the 50th value 4.
            counts.Add(i * 100, i % 10);
        }

        Assert.Equal(102, counts.Count);
        Assert.Equal(
            "draw: 3D triangles a frame median 5000, 99th percentile 9900, max 10000; draw calls median 4, 99th percentile 9, max 9 over 100 frames (first 2 skipped)",
            counts.Summary(skipFirst: 2));
    }

    [Fact]
    public void A_run_shorter_than_the_frames_skipped_says_so_without_failing()
    {
        // Only one frame exists, so the line reports 1 skipped, not the 10 asked for.
        var counts = new DrawCounts();
        counts.Add(12, 1);
        Assert.Equal(
            "draw: 3D triangles a frame median 0, 99th percentile 0, max 0; draw calls median 0, 99th percentile 0, max 0 over 0 frames (first 1 skipped)",
            counts.Summary(skipFirst: 10));
    }
}
