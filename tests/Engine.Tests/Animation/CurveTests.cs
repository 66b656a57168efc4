/*
 * Checks curve and gradient evaluation by building a small curve or gradient in each test, asking
 * for its value at a time and comparing that with a number worked out by hand from the keys. No
 * host, frame or shared state is involved, so the tests run in any order. Changing a key means
 * reworking the expected values beside it.
 */
using EverAfter.Engine;
using EverAfter.Engine.Animation;

namespace EverAfter.Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void A_curve_passes_through_its_keys_follows_their_slopes_and_holds_past_its_ends(float time, float expected)
    {
        // The slopes facing each other across a segment equal its rise over run (1 / 0.5 = 2, then
        // -2), so each half is a straight line and 0.25 reads 0.5.
        var tent = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, -2f));
        Assert.Equal(expected, tent.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(CurveWrap.Loop, 2.25f, 0.25f)]
    [InlineData(CurveWrap.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrap.Clamp, 7f, 1f)]
    public void Past_its_ends_a_curve_repeats_as_its_wrap_says(CurveWrap wrap, float time, float expected)
    {
        AnimationCurve line = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        line.PreWrap = wrap;
        line.PostWrap = wrap;
        // Ping-pong at 1.25 is already on its way back, so it reads 2 - 1.25 = 0.75, where a loop
        // would read 0.25.
        Assert.Equal(expected, line.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_an_empty_curve_reads_zero()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 4f), new Keyframe(0f, 2f));
        Assert.Equal(2f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(0.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void A_gradient_blends_colours_and_alphas_by_their_own_keys_and_holds_past_the_ends()
    {
        var gradient = new ColorGradient(
            [new ColorKey(0f, Color.Black), new ColorKey(1f, Color.White)],
            [new AlphaKey(0f, 1f), new AlphaKey(0.5f, 0f), new AlphaKey(1f, 1f)]);
        // 0.25 is a quarter of the way between the colour keys but halfway between the alpha keys
        // at 0 and 0.5.
        Color quarter = gradient.Evaluate(0.25f);
        Assert.Equal(0.25f, quarter.R, 4);
        Assert.Equal(0.5f, quarter.A, 4);
        Assert.Equal(0f, gradient.Evaluate(0.5f).A, 4);
        Assert.Equal(Color.White, gradient.Evaluate(2f));
        Assert.Equal(Color.Black, gradient.Evaluate(-1f));
    }
}
