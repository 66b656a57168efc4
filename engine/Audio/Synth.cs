namespace EverAfter.Engine.Audio;

/// <summary>
/// Sounds made in code: a voice is rendered to samples, faded at both ends and brought to one peak level,
/// the same samples on every machine. The building blocks (sines, bells, brass, soft notes) are here for
/// the game's voices.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;
    public const float Tau = MathF.PI * 2f;


    public static AudioClip Make(string name, float seconds, SynthVoice voice)
    {
        float[] data = Render(seconds, voice);
        Fade(data, 0.002f, 0.01f);
        Normalize(data, 0.8f);
        return new AudioClip(name, data);
    }

    /// <summary>A clip that loops without a seam: its tail is cross-faded into its head.</summary>
    public static AudioClip MakeLoop(string name, float seconds, SynthVoice voice)
    {
        int overlap = (int)(0.08f * Rate);
        float[] raw = Render(seconds + (overlap / (float)Rate), voice);
        int n = raw.Length - overlap;
        float[] data = new float[n];
        Array.Copy(raw, data, n);
        for (int i = 0; i < overlap; i++)
        {
            float w = i / (float)overlap;
            data[i] = (data[i] * w) + (raw[n + i] * (1f - w));
        }
        Normalize(data, 0.6f);
        return new AudioClip(name, data);
    }

    private static float[] Render(float seconds, SynthVoice voice)
    {
        int n = (int)(seconds * Rate);
        float[] data = new float[n];
        var noise = new SynthNoise(0x2545F491u);
        for (int i = 0; i < n; i++)
        {
            data[i] = voice(i / (float)Rate, ref noise);
        }
        return data;
    }

    private static void Fade(float[] data, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(data.Length, (int)(inSeconds * Rate));
        int fadeOut = Math.Min(data.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < fadeIn; i++)
        {
            data[i] *= i / (float)fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            data[data.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    private static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max < 1e-6f)
        {
            return;
        }
        float k = peak / max;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= k;
        }
    }

    public static float Sine(float freq, float t) => MathF.Sin(Tau * freq * t);

    public static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay));

    public static float Bell(float freq, float t, float decay) =>
        t < 0f ? 0f :
        Env(t, 0.003f, decay) * (Sine(freq, t) + (0.45f * Sine(freq * 2.76f, t) * MathF.Exp(-t * 6f)) +
            (0.25f * Sine(freq * 5.4f, t) * MathF.Exp(-t * 12f)));

    /// <summary>A soft brass-like note: a few harmonics, a touch of vibrato.</summary>
    public static float Brass(float freq, float t, float length)
    {
        if (t < 0f || t > length + 0.15f)
        {
            return 0f;
        }
        float vib = 1f + (0.004f * Sine(5.5f, t));
        float f = freq * vib;
        float tone = Sine(f, t) + (0.5f * Sine(2f * f, t)) + (0.28f * Sine(3f * f, t)) + (0.12f * Sine(4f * f, t));
        float amp = MathF.Min(1f, t / 0.02f) * (t > length ? MathF.Max(0f, 1f - ((t - length) / 0.15f)) : 1f);
        return tone * amp;
    }

    /// <summary>A square with its harshest harmonics left out.</summary>
    public static float Square(float freq, float t) =>
        Sine(freq, t) + (Sine(3f * freq, t) / 3f) + (Sine(5f * freq, t) / 8f);

    /// <summary>A mellow triangle-like note with a "wah" filter sweep in the envelope.</summary>
    public static float Soft(float freq, float t, float length)
    {
        if (t < 0f || t > length + 0.1f)
        {
            return 0f;
        }
        float wah = 0.5f + (0.5f * MathF.Sin(MathF.PI * MathF.Min(1f, t / length)));
        float tone = Sine(freq, t) + (wah * 0.35f * Sine(2f * freq, t)) + (wah * 0.12f * Sine(3f * freq, t));
        float amp = MathF.Min(1f, t / 0.02f) * (t > length ? MathF.Max(0f, 1f - ((t - length) / 0.1f)) : 1f);
        return tone * amp;
    }
}
