using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly GameHost host = new(new HeadlessPlatform()) { RethrowErrors = true };

    private AudioSource Make(Action<AudioSource>? configure = null)
    {
        AudioSource source = null!;
        host.Scenes.Register("s", scene => source = scene.CreateObject("SFX").AddComponent(configure ?? (_ => { })));
        host.Scenes.Load("s");
        host.Step();
        return source;
    }

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f);

    [Fact]
    public void A_clip_plays_for_its_duration_on_the_host_clock_and_then_stops()
    {
        AudioSource source = Make(s => s.Clip = SynthClips.Coin);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        host.Step(Frames(SynthClips.Coin.Duration) - 2);
        Assert.True(source.IsPlaying);
        host.Step(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_a_disabled_source_falls_silent()
    {
        AudioSource source = Make(s =>
        {
            s.Clip = SynthClips.PourLoop;
            s.Loop = true;
        });
        source.Play();
        host.Step(Frames(SynthClips.PourLoop.Duration * 3));
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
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
            s.Clip = SynthClips.Fanfare;
            s.Pitch = 2f;
        });
        source.Play();
        host.Step(Frames(SynthClips.Fanfare.Duration / 2f) + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_count_as_playing_and_stop_silences_them_too()
    {
        AudioSource source = Make();
        source.PlayOneShot(SynthClips.Chime);
        source.PlayOneShot(SynthClips.Pop, 0.5f);
        Assert.True(source.IsPlaying);
        host.Step(Frames(SynthClips.Pop.Duration) + 1);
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

        var silent = (SilentAudioBackend)AudioSettings.Backend(host);
        SceneObject obj = host.Scenes.ActiveScene!.CreateObject("Music");
        AudioSource music = obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = SynthClips.Win;
            s.PlayOnEnable = true;
        });
        Assert.True(music.IsPlaying);
        Assert.Same(SynthClips.Win, silent.Played[^1]);
    }

    [Fact]
    public void The_global_volume_is_kept_on_the_hosts_backend_and_clamped()
    {
        Assert.Equal(1f, AudioSettings.GetGlobalVolume(host));
        AudioSettings.SetGlobalVolume(host, 0f);
        Assert.Equal(0f, AudioSettings.GetGlobalVolume(host));
        AudioSettings.SetGlobalVolume(host, 3f);
        Assert.Equal(1f, AudioSettings.Backend(host).GlobalVolume);

        var other = new GameHost(new HeadlessPlatform());
        AudioSettings.SetGlobalVolume(host, 0.25f);
        Assert.Equal(1f, AudioSettings.GetGlobalVolume(other));
    }

    [Fact]
    public void A_backend_handed_to_the_host_is_the_one_used()
    {
        var backend = new SilentAudioBackend(host.Clock);
        host.Services.Set<IAudioBackend>(backend);
        AudioSource source = Make(s => s.Clip = SynthClips.Click);
        source.Play();
        Assert.Same(SynthClips.Click, Assert.Single(backend.Played));
    }
}

public sealed class SynthClipsTests
{
    [Fact]
    public void Every_clip_is_short_audible_within_range_and_starts_and_ends_without_a_click()
    {
        foreach (AudioClip clip in SynthClips.All)
        {
            ReadOnlySpan<float> s = clip.Samples;
            Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
            Assert.InRange(clip.Duration, 0.02f, 1.5f);
            float peak = 0f;
            double energy = 0;
            foreach (float v in s)
            {
                Assert.False(float.IsNaN(v), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            Assert.InRange(peak, 0.3f, 0.81f);
            Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{clip.Name} is nearly silent");
            if (clip != SynthClips.EngraveHiss && clip != SynthClips.PourLoop)
            {
                Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{clip.Name} clicks at an edge");
            }
        }
    }

    [Fact]
    public void Loops_join_without_a_jump_and_clips_are_built_once()
    {
        foreach (AudioClip loop in new[] { SynthClips.PourLoop, SynthClips.EngraveHiss })
        {
            ReadOnlySpan<float> s = loop.Samples;
            float seam = MathF.Abs(s[^1] - s[0]);
            Assert.True(seam < 0.3f, $"{loop.Name} jumps {seam} at its seam");
        }
        Assert.Same(SynthClips.Chime, SynthClips.ByName("chime"));
        Assert.Null(SynthClips.ByName("kazoo"));
        Assert.Equal(12, SynthClips.All.Select(c => c.Name).Distinct().Count());
    }
}
