/*
 * Checks the curves of Easing.Evaluate at their ends, for symmetry and for range, and checks
 * through a running host that a tween lands on its exact end values whatever its ease. The
 * symmetry tests compare a curve with itself or its partner, so they need no table of expected
 * values.
 */
using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is covered without an edit here.
    /// </summary>
    public static TheoryData<Ease> EveryEase => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void A_tween_with_any_ease_lands_exactly_on_its_end_values(Ease ease)
    {
        GameHost host = TestHost.WithScene(s => s.CreateObject("ring"));
        Transform ring = host.Find("ring").Transform;
        ring.LocalScale = new System.Numerics.Vector3(0.3f);
        ring.TweenMoveY(7.3f, 0.5f).SetEase(ease);
        ring.TweenScale(1.7f, 0.5f).SetEase(ease);

        // At 60 frames a second, 30 frames are the full 0.5 s. The comparisons below have no
        // tolerance, so a rounding error left by interpolation would fail.
        host.Step(30);

        Assert.Equal(7.3f, ring.Position.Y);
        Assert.Equal(new System.Numerics.Vector3(1.7f), ring.LocalScale);
    }

    // Each "in" ease is its "out" ease turned around: a wrong sign or constant breaks the pair.
    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void An_in_ease_mirrors_its_out_ease(Ease easeIn, Ease easeOut)
    {
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // For the quadratic pair at t = 0.25, both sides are 0.0625: 0.25 squared, and 1 -
            // 0.9375.
            Assert.Equal(Easing.Evaluate(easeIn, t), 1f - Easing.Evaluate(easeOut, 1f - t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    public void An_in_out_ease_is_half_way_at_half_time_and_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            Assert.Equal(Easing.Evaluate(ease, t), 1f - Easing.Evaluate(ease, 1f - t), 1e-5f);
        }
    }

    /// <summary>
    /// The Back eases are left out, as they overshoot the range by design.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBounce)]
    public void Eases_without_overshoot_stay_between_zero_and_one(Ease ease)
    {
        for (int i = 0; i <= 200; i++)
        {
            Assert.InRange(Easing.Evaluate(ease, i / 200f), 0f, 1f);
        }
    }
}
