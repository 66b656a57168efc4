using System.Globalization;

namespace EverAfter.Desktop.App;

/// <summary>Wall-clock seconds of each frame, kept in a preallocated buffer, summarised at exit.</summary>
public sealed class FrameTimes
{
    private float[] samples;
    private int count;

    public FrameTimes(int expected = 4096) => samples = new float[Math.Max(16, expected)];

    public int Count => count;

    public void Add(float seconds)
    {
        if (count == samples.Length)
        {
            Array.Resize(ref samples, samples.Length * 2);
        }
        samples[count++] = seconds;
    }

    public ReadOnlySpan<float> Samples => samples.AsSpan(0, count);

    /// <summary>The value below which a share of the frames fall (0.5 = median), by nearest rank.</summary>
    public float Percentile(float share)
    {
        if (count == 0)
        {
            return 0f;
        }
        float[] sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int rank = (int)MathF.Ceiling(Math.Clamp(share, 0f, 1f) * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    public string Summary(int skipFirst)
    {
        var timed = new FrameTimes(Math.Max(16, count));
        for (int i = Math.Min(skipFirst, count); i < count; i++)
        {
            timed.Add(samples[i]);
        }
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame time: median {timed.Percentile(0.5f) * 1000f:0.00} ms, 95th percentile {timed.Percentile(0.95f) * 1000f:0.00} ms, 99th percentile {timed.Percentile(0.99f) * 1000f:0.00} ms, max {timed.Percentile(1f) * 1000f:0.00} ms over {timed.Count} frames (first {Math.Min(skipFirst, count)} skipped)");
    }
}
