namespace EverAfter.Engine.Audio;

/// <summary>
/// A channel that plays a clip: <see cref="Play"/> replaces what the channel plays, one-shots play over
/// it. Stop, and disabling the component, silence both.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    private readonly int[] oneShots = new int[MaxOneShots];
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays the clip when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Speed and pitch together (2 = an octave up, half as long).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
            Refresh();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    /// <summary>Whether the clip or a one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (voice == 0 && !HasOneShots())
            {
                return false;
            }
            IAudioBackend backend = AudioSettings.Backend(Host);
            if (voice != 0 && backend.IsPlaying(voice))
            {
                return true;
            }
            for (int i = 0; i < oneShots.Length; i++)
            {
                if (oneShots[i] != 0 && backend.IsPlaying(oneShots[i]))
                {
                    return true;
                }
            }
            return false;
        }
    }

    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Plays <see cref="Clip"/> from the start, stopping what this channel played before.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        IAudioBackend backend = AudioSettings.Backend(Host);
        if (voice != 0)
        {
            backend.Stop(voice);
        }
        voice = backend.Play(Clip, EffectiveVolume, pitch, Loop);
    }

    /// <summary>Plays a clip once over whatever plays, at the channel's pitch.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        IAudioBackend backend = AudioSettings.Backend(Host);
        int slot = 0;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i] == 0 || !backend.IsPlaying(oneShots[i]))
            {
                slot = i;
                break;
            }
            // All busy: reuse the oldest-started slot (lowest id).
            if (oneShots[i] < oneShots[slot])
            {
                slot = i;
            }
        }
        if (oneShots[slot] != 0)
        {
            backend.Stop(oneShots[slot]);
        }
        oneShots[slot] = backend.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), pitch, false);
    }

    public void Stop()
    {
        if (voice == 0 && !HasOneShots())
        {
            return;
        }
        IAudioBackend backend = AudioSettings.Backend(Host);
        if (voice != 0)
        {
            backend.Stop(voice);
            voice = 0;
        }
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i] != 0)
            {
                backend.Stop(oneShots[i]);
                oneShots[i] = 0;
            }
        }
    }

    private bool HasOneShots()
    {
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i] != 0)
            {
                return true;
            }
        }
        return false;
    }

    private void Refresh()
    {
        if (voice != 0 && SceneObjectAttached)
        {
            AudioSettings.Backend(Host).SetVoice(voice, EffectiveVolume, pitch);
        }
    }

    private bool SceneObjectAttached => Created;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();
}
