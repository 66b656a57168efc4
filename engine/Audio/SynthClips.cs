namespace EverAfter.Engine.Audio;

/// <summary>
/// The game's sounds, made in code: short, soft and bright. Each clip is built once on first use and
/// the same instance is handed out after (the same samples on every machine).
/// </summary>
public static class SynthClips
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const float Tau = MathF.PI * 2f;

    private static readonly Lazy<AudioClip> chime = new(() => Make("Chime", 0.9f, ChimeVoice));
    private static readonly Lazy<AudioClip> pop = new(() => Make("Pop", 0.13f, PopVoice));
    private static readonly Lazy<AudioClip> swoosh = new(() => Make("Swoosh", 0.42f, SwooshVoice));
    private static readonly Lazy<AudioClip> fanfare = new(() => Make("Fanfare", 1.25f, FanfareVoice));
    private static readonly Lazy<AudioClip> thud = new(() => Make("Thud", 0.28f, ThudVoice));
    private static readonly Lazy<AudioClip> tick = new(() => Make("Tick", 0.035f, TickVoice));
    private static readonly Lazy<AudioClip> engraveHiss = new(() => MakeLoop("EngraveHiss", 0.6f, EngraveHissVoice));
    private static readonly Lazy<AudioClip> pourLoop = new(() => MakeLoop("PourLoop", 1.2f, PourVoice));
    private static readonly Lazy<AudioClip> coin = new(() => Make("Coin", 0.36f, CoinVoice));
    private static readonly Lazy<AudioClip> click = new(() => Make("Click", 0.045f, ClickVoice));
    private static readonly Lazy<AudioClip> win = new(() => Make("Win", 1.1f, WinVoice));
    private static readonly Lazy<AudioClip> lose = new(() => Make("Lose", 1.25f, LoseVoice));

    /// <summary>A soft bell (rewards, a ring set right).</summary>
    public static AudioClip Chime => chime.Value;

    /// <summary>A round bubble pop (taps, balloons, cakes landing softly).</summary>
    public static AudioClip Pop => pop.Value;

    /// <summary>Air rushing past (panels sliding, throws).</summary>
    public static AudioClip Swoosh => swoosh.Value;

    /// <summary>A rising four-note brass call (the wheel's win, the chest room).</summary>
    public static AudioClip Fanfare => fanfare.Value;

    /// <summary>A low soft knock (a miss, a crash).</summary>
    public static AudioClip Thud => thud.Value;

    /// <summary>A tiny click (the wheel passing a sector, a countdown).</summary>
    public static AudioClip Tick => tick.Value;

    /// <summary>A scratchy hiss that loops (the engraving pen).</summary>
    public static AudioClip EngraveHiss => engraveHiss.Value;

    /// <summary>Running, bubbling liquid that loops (the juice pour).</summary>
    public static AudioClip PourLoop => pourLoop.Value;

    /// <summary>A two-note coin ding.</summary>
    public static AudioClip Coin => coin.Value;

    /// <summary>A button click.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A quick sparkling arpeggio (a level won).</summary>
    public static AudioClip Win => win.Value;

    /// <summary>A drooping "wah-wah" (a level lost).</summary>
    public static AudioClip Lose => lose.Value;

    /// <summary>Every clip, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Chime, Pop, Swoosh, Fanfare, Thud, Tick, EngraveHiss, PourLoop, Coin, Click, Win, Lose];

    /// <summary>The clip of that name (any case), or null.</summary>
    public static AudioClip? ByName(string name)
    {
        foreach (AudioClip clip in All)
        {
            if (string.Equals(clip.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return clip;
            }
        }
        return null;
    }

    private delegate float Voice(float t, ref Noise noise);

    private static AudioClip Make(string name, float seconds, Voice voice)
    {
        float[] data = Render(seconds, voice);
        Fade(data, 0.002f, 0.01f);
        Normalize(data, 0.8f);
        return new AudioClip(name, data);
    }

    /// <summary>A clip that loops without a seam: its tail is cross-faded into its head.</summary>
    private static AudioClip MakeLoop(string name, float seconds, Voice voice)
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

    private static float[] Render(float seconds, Voice voice)
    {
        int n = (int)(seconds * Rate);
        float[] data = new float[n];
        var noise = new Noise(0x2545F491u);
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

    /// <summary>Deterministic white noise with a one-pole low-pass and high-pass on hand.</summary>
    private struct Noise(uint seed)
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
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(freq, Rate / 6f) / Rate);
            float high = input - Low - (Band / q);
            Band += f * high;
            Low += f * Band;
            return Band;
        }
    }

    private static float Sine(float freq, float t) => MathF.Sin(Tau * freq * t);

    private static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay));

    private static float Bell(float freq, float t, float decay) =>
        t < 0f ? 0f :
        Env(t, 0.003f, decay) * (Sine(freq, t) + (0.45f * Sine(freq * 2.76f, t) * MathF.Exp(-t * 6f)) +
            (0.25f * Sine(freq * 5.4f, t) * MathF.Exp(-t * 12f)));

    /// <summary>A soft brass-like note: a few harmonics, a touch of vibrato.</summary>
    private static float Brass(float freq, float t, float length)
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

    private static float ChimeVoice(float t, ref Noise n) =>
        Bell(1318.5f, t, 0.35f) + (0.7f * Bell(1975.5f, t - 0.09f, 0.3f));

    private static float PopVoice(float t, ref Noise n)
    {
        // Pitch drops fast, like a bubble: integrate the sweeping frequency for a clean phase.
        float phase = Tau * ((300f * t) + (600f * 0.025f * (1f - MathF.Exp(-t / 0.025f))));
        return MathF.Sin(phase) * Env(t, 0.002f, 0.03f);
    }

    private static float SwooshVoice(float t, ref Noise n)
    {
        float p = t / 0.42f;
        float freq = 500f + (2600f * MathF.Sin(MathF.PI * p));
        float amp = MathF.Sin(MathF.PI * MathF.Min(1f, p)) * MathF.Sin(MathF.PI * MathF.Min(1f, p));
        return n.BandPass(n.Next(), freq, 2.5f) * amp;
    }

    private static float FanfareVoice(float t, ref Noise n)
    {
        // C5 E5 G5, then a held C6 over a soft chord.
        float s = Brass(523.25f, t, 0.11f) + Brass(659.25f, t - 0.13f, 0.11f) + Brass(783.99f, t - 0.26f, 0.11f)
            + (1.2f * Brass(1046.5f, t - 0.39f, 0.62f));
        float chord = t > 0.39f ? 0.25f * (Sine(523.25f, t) + Sine(659.25f, t) + Sine(783.99f, t)) * Env(t - 0.39f, 0.05f, 0.5f) : 0f;
        return s + chord;
    }

    private static float ThudVoice(float t, ref Noise n)
    {
        float phase = Tau * ((45f * t) + (60f * 0.05f * (1f - MathF.Exp(-t / 0.05f))));
        float body = MathF.Sin(phase) * Env(t, 0.003f, 0.09f);
        float knock = n.BandPass(n.Next(), 300f, 1.2f) * Env(t, 0.001f, 0.015f);
        return body + (0.6f * knock);
    }

    private static float TickVoice(float t, ref Noise n) =>
        (Sine(2200f, t) + (0.4f * Sine(4400f, t))) * Env(t, 0.0005f, 0.006f);

    private static float EngraveHissVoice(float t, ref Noise n)
    {
        float grain = 0.7f + (0.3f * MathF.Sin(Tau * 13f * t)) + (0.15f * MathF.Sin(Tau * 31f * t));
        float white = n.Next();
        return n.BandPass(white, 5200f, 0.9f) * grain;
    }

    private static float PourVoice(float t, ref Noise n)
    {
        float stream = n.BandPass(n.Next(), 900f + (250f * MathF.Sin(Tau * 1.7f * t)), 1.5f) * 0.6f;
        // Bubbles: a rising blip every ~90 ms with a wandering pitch.
        const float Every = 0.09f;
        float local = t % Every;
        int index = (int)(t / Every);
        float baseFreq = 420f + (180f * MathF.Sin(index * 2.3f));
        float bubble = MathF.Sin(Tau * baseFreq * local * (1f + (local * 8f))) * Env(local, 0.002f, 0.02f);
        return stream + (0.5f * bubble);
    }

    private static float CoinVoice(float t, ref Noise n)
    {
        float first = t < 0.08f ? Square(987.77f, t) * 0.6f * Env(t, 0.002f, 0.2f) : 0f;
        float second = t >= 0.07f ? Square(1318.5f, t) * 0.6f * Env(t - 0.07f, 0.002f, 0.12f) : 0f;
        return first + second;
    }

    /// <summary>A square with its harshest harmonics left out.</summary>
    private static float Square(float freq, float t) =>
        Sine(freq, t) + (Sine(3f * freq, t) / 3f) + (Sine(5f * freq, t) / 8f);

    private static float ClickVoice(float t, ref Noise n) =>
        (Sine(1500f, t) * Env(t, 0.0005f, 0.008f)) + (0.3f * n.Next() * Env(t, 0.0002f, 0.002f));

    private static float WinVoice(float t, ref Noise n)
    {
        float s = 0f;
        float[] notes = WinNotes;
        for (int i = 0; i < notes.Length; i++)
        {
            s += Bell(notes[i], t - (i * 0.075f), i == notes.Length - 1 ? 0.45f : 0.22f);
        }
        float sparkle = t > 0.35f ? n.BandPass(n.Next(), 7000f, 3f) * 0.25f * Env(t - 0.35f, 0.02f, 0.25f) : 0f;
        return s + sparkle;
    }

    private static readonly float[] WinNotes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];

    private static float LoseVoice(float t, ref Noise n)
    {
        // Four drooping notes, the last one wobbling down.
        float s = 0f;
        for (int i = 0; i < 3; i++)
        {
            float start = i * 0.22f;
            s += Soft(LoseNotes[i], t - start, 0.18f);
        }
        float tail = t - 0.66f;
        if (tail >= 0f)
        {
            float f = LoseNotes[3] * (1f - (0.06f * MathF.Min(1f, tail / 0.5f))) * (1f + (0.015f * Sine(6f, tail)));
            s += Soft(f, tail, 0.5f);
        }
        return s;
    }

    private static readonly float[] LoseNotes = [392f, 369.99f, 349.23f, 329.63f];

    /// <summary>A mellow triangle-like note with a "wah" filter sweep in the envelope.</summary>
    private static float Soft(float freq, float t, float length)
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
