namespace EverAfter.Engine.Audio;

/// <summary>
/// The game's sounds by name. Each clip is built on first use (or by <see cref="All"/>, which the
/// platform reads at start-up so the first tap does not pay for it) and the same instance is handed out after.
/// </summary>
public static class ClipRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Lazy<AudioClip>> Clips = [];
    private static readonly List<string> Names = [];

    /// <summary>Adds a clip made by <paramref name="build"/>; names are unique (any case).</summary>
    public static Lazy<AudioClip> Register(string name, Func<AudioClip> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (Gate)
        {
            if (IndexOf(name) >= 0)
            {
                throw new InvalidOperationException($"A clip named '{name}' is already registered.");
            }
            var clip = new Lazy<AudioClip>(build);
            Clips.Add(clip);
            Names.Add(name);
            return clip;
        }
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
            Lazy<AudioClip>[] clips;
            lock (Gate)
            {
                clips = [.. Clips];
            }
            var all = new AudioClip[clips.Length];
            for (int i = 0; i < clips.Length; i++)
            {
                all[i] = clips[i].Value;
            }
            return all;
        }
    }

    /// <summary>The clip of that name (any case), or null.</summary>
    public static AudioClip? Find(string name)
    {
        Lazy<AudioClip>? clip;
        lock (Gate)
        {
            int i = IndexOf(name);
            clip = i >= 0 ? Clips[i] : null;
        }
        return clip?.Value;
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
