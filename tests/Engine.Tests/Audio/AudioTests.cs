/*
 * Drives audio sources on a headless host and judges them by IsPlaying and by the backend's list
 * of played clips. Playback time moves on with host.Step, so clip lengths are first turned into
 * frame counts at 60 a second. Make supplies a source by loading a one-object scene and stepping
 * once, since the object does not exist before that frame. The clips are synthesised once and
 * shared, which lets tests compare them by reference.
 */
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so hosts, their volume and their
    /// backends do not leak between tests.
    /// </summary>
    private readonly GameHost host = new(new HeadlessPlatform()) { RethrowErrors = true };

    private AudioSource Make(Action<AudioSource>? configure = null)
    {
        AudioSource source = null!;
        host.Scenes.Register("s", scene => source = scene.CreateObject("SFX").AddComponent(configure ?? (_ => { })));
        host.Scenes.Load("s");
        // The load takes effect on this step; without it the builder has not run and source would
        // be returned as null.
        host.Step();
        return source;
    }

    /// <summary>
    /// Rounds up so that the count covers the whole clip: 0.36 seconds is 21.6 frames and becomes
    /// 22.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f);

    [Fact]
    public void A_clip_plays_for_its_duration_on_the_host_clock_and_then_stops()
    {
        AudioSource source = Make(s => s.Clip = TestClips.Coin);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // Two frames short of 22 leaves the clip at 20 frames, about 0.33 of its 0.36 seconds; the
        // three frames below carry it to 23, past the end.
        host.Step(Frames(TestClips.Coin.Duration) - 2);
        Assert.True(source.IsPlaying);
        host.Step(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_a_disabled_source_falls_silent()
    {
        AudioSource source = Make(s =>
        {
            s.Clip = TestClips.PourLoop;
            s.Loop = true;
        });
        source.Play();
        host.Step(Frames(TestClips.PourLoop.Duration * 3));
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        // Played again first, so that the silence comes from deactivating the object and not from
        // the earlier Stop.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // inactive: ignored
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Higher_pitch_finishes_sooner()
    {
        AudioSource source = Make(s =>
        {
            s.Clip = TestClips.Fanfare;
            s.Pitch = 2f;
        });
        source.Play();
        // At double pitch 1.25 seconds last 0.625, which is 38 frames plus one to spare; at normal
        // pitch 75 would be needed.
        host.Step(Frames(TestClips.Fanfare.Duration / 2f) + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_count_as_playing_and_stop_silences_them_too()
    {
        AudioSource source = Make();
        source.PlayOneShot(TestClips.Chime);
        source.PlayOneShot(TestClips.Pop, 0.5f);
        Assert.True(source.IsPlaying);
        // Nine frames outlast the 0.13 second pop but not the 0.9 second chime, so one finished
        // shot must not end the other.
        host.Step(Frames(TestClips.Pop.Duration) + 1);
        Assert.True(source.IsPlaying); // the chime is longer
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing_and_play_on_enable_starts_the_clip()
    {
        AudioSource empty = Make();
        empty.Play();
        Assert.False(empty.IsPlaying);

        // The cast relies on a headless host using the silent backend by default; its Played list
        // is what the last assertion reads.
        var silent = (SilentAudioBackend)AudioSettings.Backend(host);
        SceneObject obj = host.Scenes.ActiveScene!.CreateObject("Music");
        // The scene is already running, so AddComponent creates and enables the source before it
        // returns and the clip starts without another step.
        AudioSource music = obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = TestClips.Win;
            s.PlayOnEnable = true;
        });
        Assert.True(music.IsPlaying);
        Assert.Same(TestClips.Win, silent.Played[^1]);
    }

    [Fact]
    public void The_global_volume_is_kept_on_the_hosts_backend_and_clamped()
    {
        Assert.Equal(1f, AudioSettings.GetGlobalVolume(host));
        AudioSettings.SetGlobalVolume(host, 0f);
        Assert.Equal(0f, AudioSettings.GetGlobalVolume(host));
        AudioSettings.SetGlobalVolume(host, 3f);
        Assert.Equal(1f, AudioSettings.Backend(host).GlobalVolume);

        // A second host still reads 1 after the first is set to 0.25, which would fail if the
        // volume were static.
        var other = new GameHost(new HeadlessPlatform());
        AudioSettings.SetGlobalVolume(host, 0.25f);
        Assert.Equal(1f, AudioSettings.GetGlobalVolume(other));
    }

    [Fact]
    public void A_backend_handed_to_the_host_is_the_one_used()
    {
        var backend = new SilentAudioBackend(host.Clock);
        // Set before the source is made and played, so playback goes to this instance; it is built
        // on the host's own clock.
        host.Services.Set<IAudioBackend>(backend);
        AudioSource source = Make(s => s.Clip = TestClips.Click);
        source.Play();
        Assert.Same(TestClips.Click, Assert.Single(backend.Played));
    }
}

/// <summary>Stand-ins for a game's sounds: plain tones of a game's lengths, two of them loops.</summary>
internal static class TestClips
{
    /// <summary>
    /// Static and read-only, so each name stands for one instance and Assert.Same can tell which
    /// clip was played.
    /// </summary>
    public static readonly AudioClip Coin = Tone("Coin", 0.36f, 988f);
    public static readonly AudioClip PourLoop = Synth.MakeLoop("PourLoop", 1.2f, static (float t, ref SynthNoise n) => n.Next());
    public static readonly AudioClip Fanfare = Tone("Fanfare", 1.25f, 523f);
    public static readonly AudioClip Chime = Tone("Chime", 0.9f, 1318f);
    public static readonly AudioClip Pop = Tone("Pop", 0.13f, 300f);
    public static readonly AudioClip Win = Tone("Win", 1.1f, 659f);
    public static readonly AudioClip Click = Tone("Click", 0.045f, 1500f);

    /// <summary>
    /// The generator captures freq and ignores the noise state, so a clip depends on its arguments
    /// alone.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, float freq) =>
        Synth.Make(name, seconds, (float t, ref SynthNoise _) => Synth.Sine(freq, t));
}
