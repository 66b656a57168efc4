using static EverAfter.Engine.Audio.Synth;

namespace EverAfter.Game.Art;

/// <summary>
/// The game's sounds, made in code: short, soft and bright. Each is registered with the engine and built
/// once on first use. A new sound is a property here and a voice below.
/// </summary>
public static class SynthClips
{
    private static readonly Lazy<AudioClip> chime = ClipRegistry.Synthesised("Chime", 0.9f, ChimeVoice);
    private static readonly Lazy<AudioClip> pop = ClipRegistry.Synthesised("Pop", 0.13f, PopVoice);
    private static readonly Lazy<AudioClip> swoosh = ClipRegistry.Synthesised("Swoosh", 0.42f, SwooshVoice);
    private static readonly Lazy<AudioClip> fanfare = ClipRegistry.Synthesised("Fanfare", 1.25f, FanfareVoice);
    private static readonly Lazy<AudioClip> thud = ClipRegistry.Synthesised("Thud", 0.28f, ThudVoice);
    private static readonly Lazy<AudioClip> tick = ClipRegistry.Synthesised("Tick", 0.035f, TickVoice);
    private static readonly Lazy<AudioClip> engraveHiss = ClipRegistry.SynthesisedLoop("EngraveHiss", 0.6f, EngraveHissVoice);
    private static readonly Lazy<AudioClip> pourLoop = ClipRegistry.SynthesisedLoop("PourLoop", 1.2f, PourVoice);
    private static readonly Lazy<AudioClip> coin = ClipRegistry.Synthesised("Coin", 0.36f, CoinVoice);
    private static readonly Lazy<AudioClip> click = ClipRegistry.Synthesised("Click", 0.045f, ClickVoice);
    private static readonly Lazy<AudioClip> win = ClipRegistry.Synthesised("Win", 1.1f, WinVoice);
    private static readonly Lazy<AudioClip> lose = ClipRegistry.Synthesised("Lose", 1.25f, LoseVoice);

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

    /// <summary>True once the sounds are registered (reading it registers them; nothing is built).</summary>
    internal static bool IsRegistered => chime is not null;

    /// <summary>The clip of that name (any case), or null.</summary>
    public static AudioClip? ByName(string name) => ClipRegistry.Find(name);

    private static float ChimeVoice(float t, ref SynthNoise n) =>
        Bell(1318.5f, t, 0.35f) + (0.7f * Bell(1975.5f, t - 0.09f, 0.3f));

    private static float PopVoice(float t, ref SynthNoise n)
    {
        // Pitch drops fast, like a bubble: integrate the sweeping frequency for a clean phase.
        float phase = Tau * ((300f * t) + (600f * 0.025f * (1f - MathF.Exp(-t / 0.025f))));
        return MathF.Sin(phase) * Env(t, 0.002f, 0.03f);
    }

    private static float SwooshVoice(float t, ref SynthNoise n)
    {
        float p = t / 0.42f;
        float freq = 500f + (2600f * MathF.Sin(MathF.PI * p));
        float amp = MathF.Sin(MathF.PI * MathF.Min(1f, p)) * MathF.Sin(MathF.PI * MathF.Min(1f, p));
        return n.BandPass(n.Next(), freq, 2.5f) * amp;
    }

    private static float FanfareVoice(float t, ref SynthNoise n)
    {
        // C5 E5 G5, then a held C6 over a soft chord.
        float s = Brass(523.25f, t, 0.11f) + Brass(659.25f, t - 0.13f, 0.11f) + Brass(783.99f, t - 0.26f, 0.11f)
            + (1.2f * Brass(1046.5f, t - 0.39f, 0.62f));
        float chord = t > 0.39f ? 0.25f * (Sine(523.25f, t) + Sine(659.25f, t) + Sine(783.99f, t)) * Env(t - 0.39f, 0.05f, 0.5f) : 0f;
        return s + chord;
    }

    private static float ThudVoice(float t, ref SynthNoise n)
    {
        float phase = Tau * ((45f * t) + (60f * 0.05f * (1f - MathF.Exp(-t / 0.05f))));
        float body = MathF.Sin(phase) * Env(t, 0.003f, 0.09f);
        float knock = n.BandPass(n.Next(), 300f, 1.2f) * Env(t, 0.001f, 0.015f);
        return body + (0.6f * knock);
    }

    private static float TickVoice(float t, ref SynthNoise n) =>
        (Sine(2200f, t) + (0.4f * Sine(4400f, t))) * Env(t, 0.0005f, 0.006f);

    private static float EngraveHissVoice(float t, ref SynthNoise n)
    {
        float grain = 0.7f + (0.3f * MathF.Sin(Tau * 13f * t)) + (0.15f * MathF.Sin(Tau * 31f * t));
        float white = n.Next();
        return n.BandPass(white, 5200f, 0.9f) * grain;
    }

    private static float PourVoice(float t, ref SynthNoise n)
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

    private static float CoinVoice(float t, ref SynthNoise n)
    {
        float first = t < 0.08f ? Square(987.77f, t) * 0.6f * Env(t, 0.002f, 0.2f) : 0f;
        float second = t >= 0.07f ? Square(1318.5f, t) * 0.6f * Env(t - 0.07f, 0.002f, 0.12f) : 0f;
        return first + second;
    }

    private static float ClickVoice(float t, ref SynthNoise n) =>
        (Sine(1500f, t) * Env(t, 0.0005f, 0.008f)) + (0.3f * n.Next() * Env(t, 0.0002f, 0.002f));

    private static float WinVoice(float t, ref SynthNoise n)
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

    private static float LoseVoice(float t, ref SynthNoise n)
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
}
