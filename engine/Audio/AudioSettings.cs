namespace EverAfter.Engine.Audio;

/// <summary>The global volume, read and set through the host's audio backend.</summary>
public static class AudioSettings
{
    /// <summary>The host's backend; a silent one is installed on first use if the host has none.</summary>
    public static IAudioBackend Backend(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        IAudioBackend? backend = host.Services.Get<IAudioBackend>();
        if (backend is null)
        {
            backend = new SilentAudioBackend(host.Clock);
            host.Services.Set(backend);
        }
        return backend;
    }

    public static float GetGlobalVolume(GameHost host) => Backend(host).GlobalVolume;

    public static void SetGlobalVolume(GameHost host, float volume) => Backend(host).GlobalVolume = volume;
}
