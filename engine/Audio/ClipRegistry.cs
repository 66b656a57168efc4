namespace EverAfter.Engine.Audio;

/// <summary>
/// The game's sounds by name. Each clip is built on first use (or by <see cref="All"/>, which the
/// platform reads at start-up so the first tap does not pay for it) and the same instance is handed out after.
/// </summary>
public static class ClipRegistry
{
    private static readonly NameTable<Lazy<AudioClip>> Table = new("clip");

    /// <summary>Adds a clip made by <paramref name="build"/>; names are unique (any case).</summary>
    public static Lazy<AudioClip> Register(string name, Func<AudioClip> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var clip = new Lazy<AudioClip>(build);
        Table.Add(name, clip);
        return clip;
    }

    /// <summary>A synthesised one-shot clip.</summary>
    public static Lazy<AudioClip> Synthesised(string name, float seconds, SynthVoice voice) =>
        Register(name, () => Synth.Make(name, seconds, voice));

    /// <summary>A synthesised clip that loops without a seam.</summary>
    public static Lazy<AudioClip> SynthesisedLoop(string name, float seconds, SynthVoice voice) =>
        Register(name, () => Synth.MakeLoop(name, seconds, voice));

    /// <summary>Every registered clip, built, in registration order.</summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            var all = new AudioClip[Table.Count];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = Table.ValueAt(i).Value;
            }
            return all;
        }
    }

    /// <summary>The clip of that name (any case), or null.</summary>
    public static AudioClip? Find(string name)
    {
        int i = Table.IndexOf(name);
        return i >= 0 ? Table.ValueAt(i).Value : null;
    }
}
