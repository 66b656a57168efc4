using System.Globalization;

namespace EverAfter.Desktop.App;

/// <summary>Wall-clock seconds of each frame, kept in a preallocated buffer, summarised at exit.</summary>
public sealed class FrameTimes
{
    private float[] samples;
    private int count;
    private int[] loadSamples = new int[16];
    private int loads;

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

    /// <summary>A frame that built a scene (a level change): kept in the samples, and its worst named apart.</summary>
    public void AddSceneLoad(float seconds)
    {
        if (loads == loadSamples.Length)
        {
            Array.Resize(ref loadSamples, loads * 2);
        }
        loadSamples[loads++] = count;
        Add(seconds);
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
        int slowest = -1;
        for (int i = Math.Min(skipFirst, count); i < count; i++)
        {
            timed.Add(samples[i]);
            if (slowest < 0 || samples[i] > samples[slowest])
            {
                slowest = i;
            }
        }
        // Sample i is the time of frame i + 1.
        string where = slowest >= 0 ? $" on frame {slowest + 1}" : "";
        float slowestLoad = -1f;
        for (int i = 0; i < loads; i++)
        {
            if (loadSamples[i] >= skipFirst)
            {
                slowestLoad = MathF.Max(slowestLoad, samples[loadSamples[i]]);
            }
        }
        string load = slowestLoad >= 0f ? $"; the slowest frame that built a scene {slowestLoad * 1000f:0.00} ms" : "";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame time: median {timed.Percentile(0.5f) * 1000f:0.00} ms, 95th percentile {timed.Percentile(0.95f) * 1000f:0.00} ms, 99th percentile {timed.Percentile(0.99f) * 1000f:0.00} ms, max {timed.Percentile(1f) * 1000f:0.00} ms{where} over {timed.Count} frames (first {Math.Min(skipFirst, count)} skipped){load}");
    }
}
