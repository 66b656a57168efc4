namespace EverAfter.Engine.Audio;

/// <summary>
/// Where sounds are played: the sound card on the desktop, nothing in tests. The host finds it as a
/// service; <see cref="AudioSettings.Backend"/> falls back to a <see cref="SilentAudioBackend"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (never 0; 0 means "nothing playing").</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Changes a playing voice's volume and pitch.</summary>
    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Master volume 0..1 over every voice (the game sets 0 while an ad is open).</summary>
    float GlobalVolume { get; set; }
}
