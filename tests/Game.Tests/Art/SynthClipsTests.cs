/*
 * Inspects the samples of the synthesised clips directly, with no playback. The first test
 * measures length, loudness and edges of every clip in SynthClips.All; the second checks the two
 * looping clips at their seam and the lookup by name.
 */
using EverAfter.Engine.Audio;
using EverAfter.Game.Art;

namespace EverAfter.Game.Tests.Art;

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
            // Root mean square over the whole clip, so one loud sample in a silent clip does not
            // pass.
            Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{clip.Name} is nearly silent");
            // These two repeat, so their edges need to match each other, not silence; the next
            // test checks that.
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
        // A duplicate name lowers this count, and adding a clip means raising it.
        Assert.Equal(12, SynthClips.All.Select(c => c.Name).Distinct().Count());
    }
}
