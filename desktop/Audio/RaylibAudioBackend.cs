/*
 * Plays mono float clips through raylib from a fixed pool of 24 voice slots. Play picks a slot
 * with FreeSlot, gives it an alias of the clip's base sound, which Base loads on first use and
 * caches, and returns a new id. Stop, IsPlaying and SetVoice look that id up through Find, so an
 * id whose slot has since been reused matches nothing and the call has no effect. Update must run
 * regularly, because looping is done here by replaying ended voices.
 */
using EverAfter.Engine.Audio;
using Raylib_cs;

namespace EverAfter.Desktop.Audio;

/// <summary>
/// Sounds through raylib's mixer: each clip is loaded once and played on aliases (voices), so one
/// clip can sound several times at once. Looping voices restart when they end. Call
/// <see cref="Update"/> once a frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 24;

    private readonly Dictionary<AudioClip, Sound> loaded = [];
    private readonly Voice[] voices = new Voice[MaxVoices];
    private int nextId;
    private float globalVolume = 1f;

    private struct Voice
    {
        /// <summary>
        /// Zero marks a free slot. A stopped voice gets Id 0 but keeps its alias, so HasSound can
        /// still be true.
        /// </summary>
        public int Id;
        public Sound Sound;
        public bool HasSound;
        public AudioClip? Clip;
        public bool Loop;
    }

    public float GlobalVolume
    {
        get => globalVolume;
        set
        {
            // Math.Clamp passes NaN through, so NaN is turned into silence first.
            globalVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(globalVolume);
        }
    }

    private Sound Base(AudioClip clip)
    {
        if (!loaded.TryGetValue(clip, out Sound sound))
        {
            ReadOnlySpan<float> samples = clip.Samples;
            // The array must stay pinned while raylib reads it through the raw pointer; raylib
            // converts the samples into its own buffer, so the pin can end after the load.
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            loaded[clip] = sound;
        }
        return sound;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = FreeSlot();
        ref Voice v = ref voices[slot];
        if (v.HasSound)
        {
            Raylib.StopSound(v.Sound);
            // An alias is tied to one clip's samples, so it is kept only when the slot plays the
            // same clip again.
            if (v.Clip != clip)
            {
                Raylib.UnloadSoundAlias(v.Sound);
                v.HasSound = false;
            }
        }
        if (!v.HasSound)
        {
            v.Sound = Raylib.LoadSoundAlias(Base(clip));
            v.HasSound = true;
        }
        v.Clip = clip;
        v.Loop = loop;
        v.Id = ++nextId;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(v.Sound);
        return v.Id;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            // The Id test comes first so that a slot never used does not hand an empty Sound to
            // raylib.
            if (voices[i].Id == 0 || (!voices[i].Loop && !Raylib.IsSoundPlaying(voices[i].Sound)))
            {
                return i;
            }
            if (voices[i].Id < voices[oldest].Id)
            {
                oldest = i;
            }
        }
        // With every slot busy the lowest id loses its slot, looping or not: with ids 1 to 24
        // sounding, the next Play takes over id 1's slot as id 25.
        return oldest;
    }

    private int Find(int id)
    {
        // Free slots hold Id 0, so looking up 0 would otherwise match one of them.
        if (id == 0)
        {
            return -1;
        }
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            Raylib.StopSound(voices[i].Sound);
            voices[i].Id = 0;
            voices[i].Loop = false;
        }
    }

    public bool IsPlaying(int voice)
    {
        int i = Find(voice);
        // A looping voice counts as playing even in the gap between its end and the restart in
        // Update.
        return i >= 0 && (voices[i].Loop || Raylib.IsSoundPlaying(voices[i].Sound));
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            Raylib.SetSoundVolume(voices[i].Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(voices[i].Sound, Math.Clamp(pitch, 0.1f, 4f));
        }
    }

    /// <summary>Restarts looping voices that reached their end.</summary>
    public void Update()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id != 0 && voices[i].Loop && !Raylib.IsSoundPlaying(voices[i].Sound))
            {
                Raylib.PlaySound(voices[i].Sound);
            }
        }
    }

    public void Dispose()
    {
        // Aliases share the sample data of their base sounds, so they are unloaded before the
        // bases.
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].HasSound)
            {
                Raylib.StopSound(voices[i].Sound);
                Raylib.UnloadSoundAlias(voices[i].Sound);
                voices[i] = default;
            }
        }
        foreach (Sound sound in loaded.Values)
        {
            Raylib.UnloadSound(sound);
        }
        loaded.Clear();
    }
}
