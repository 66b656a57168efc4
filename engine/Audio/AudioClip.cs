/*
 * Pairs a sample array with its rate, from which the playing time follows; the synth code builds
 * clips and the silent backend uses their duration to time voices.
 */
namespace EverAfter.Engine.Audio;

/// <summary>A mono sound held in memory as float samples in -1..1.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // Duration divides by the rate: 22050 samples at 44100 give 0.5 s.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        // Held without a copy, so later writes to the caller's array change the clip.
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Duration => samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Duration:0.00} s)";
}
