namespace EverAfter.Engine.Audio;

/// <summary>Plays nothing, but knows how long each sound would play on the host's clock.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Clock clock;
    private readonly Dictionary<int, (float End, bool Loop)> voices = new(128);
    private int nextVoice;
    private float globalVolume = 1f;

    public SilentAudioBackend(Clock clock) => this.clock = clock;

    public float GlobalVolume
    {
        get => globalVolume;
        set => globalVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The clips started, in order, the latest 1024 at most (tests check what played).</summary>
    public List<AudioClip> Played { get; } = new(1024);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        DropFinished();
        int id = ++nextVoice;
        float length = clip.Duration / MathF.Max(0.01f, pitch);
        voices[id] = (clock.UnscaledTime + length, loop);
        if (Played.Count >= 1024)
        {
            Played.RemoveRange(0, 512);
        }
        Played.Add(clip);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    /// <summary>Looping voices still held: each plays until stopped (tests check nothing is left looping).</summary>
    public int LoopingCount
    {
        get
        {
            int n = 0;
            foreach (var (_, v) in voices)
            {
                if (v.Loop)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || clock.UnscaledTime < v.End);

    public void SetVoice(int voice, float volume, float pitch)
    {
    }

    private void DropFinished()
    {
        if (voices.Count < 64)
        {
            return;
        }
        foreach (var (id, v) in voices)
        {
            if (!v.Loop && clock.UnscaledTime >= v.End)
            {
                voices.Remove(id);
            }
        }
    }
}
