namespace EverAfter.Engine.Audio;

/// <summary>Deterministic white noise with a one-pole low-pass and high-pass on hand.</summary>
public struct SynthNoise(uint seed)
{
    private uint state = seed;
    public float Low;
    public float Band;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>A state-variable band-pass at <paramref name="freq"/> Hz.</summary>
    public float BandPass(float input, float freq, float q)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(freq, Synth.Rate / 6f) / Synth.Rate);
        float high = input - Low - (Band / q);
        Band += f * high;
        Low += f * Band;
        return Band;
    }
}
