using System.Globalization;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// Triangles and draw calls the 3D pass sent each frame, kept in preallocated buffers and summarised
/// at exit: unlike frame times on a busy machine, these come out the same every run of a replay.
/// </summary>
internal sealed class DrawCounts
{
    private int[] triangles;
    private int[] calls;
    private int count;

    public DrawCounts(int expected = 4096)
    {
        triangles = new int[Math.Max(16, expected)];
        calls = new int[triangles.Length];
    }

    public int Count => count;

    public void Add(int frameTriangles, int frameCalls)
    {
        if (count == triangles.Length)
        {
            Array.Resize(ref triangles, count * 2);
            Array.Resize(ref calls, count * 2);
        }
        triangles[count] = frameTriangles;
        calls[count] = frameCalls;
        count++;
    }

    public ReadOnlySpan<int> Triangles => triangles.AsSpan(0, count);

    public ReadOnlySpan<int> Calls => calls.AsSpan(0, count);

    /// <summary>The value below which a share of <paramref name="values"/> fall (0.5 = median), by nearest rank.</summary>
    public static int Percentile(ReadOnlySpan<int> values, float share)
    {
        if (values.IsEmpty)
        {
            return 0;
        }
        int[] sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)MathF.Ceiling(Math.Clamp(share, 0f, 1f) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The exit line: median, 99th percentile and most, over the frames after the first few.</summary>
    public string Summary(int skipFirst)
    {
        int from = Math.Min(skipFirst, count);
        ReadOnlySpan<int> t = Triangles[from..];
        ReadOnlySpan<int> c = Calls[from..];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"draw: 3D triangles a frame median {Percentile(t, 0.5f)}, 99th percentile {Percentile(t, 0.99f)}, max {Percentile(t, 1f)}; draw calls median {Percentile(c, 0.5f)}, 99th percentile {Percentile(c, 0.99f)}, max {Percentile(c, 1f)} over {t.Length} frames (first {from} skipped)");
    }
}
