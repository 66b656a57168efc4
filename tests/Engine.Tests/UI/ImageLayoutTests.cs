/*
 * Checks the sizes ImageLayout.Of derives from an image, its rectangle and its scale. Two tests
 * compare exact numbers at 1 % and at full scale, using the image from Button. The degenerate
 * cases go through one shared check that splits on IsDrawable: a rectangle that cannot be drawn
 * must give no body and no picture box, and any other must hold its parts within its bounds. The
 * last test covers UniformScale, which turns a two-axis scale into one factor.
 */
using System.Numerics;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.UI;

/// <summary>
/// The parts of an image inside its drawn rectangle, for rectangles and scales that tweens and bad
/// values make: sizes stay finite and at least zero and never reach past the rectangle.
/// </summary>
public sealed class ImageLayoutTests
{
    /// <summary>
    /// Each size is set to a different number, so a mix-up between two of them would show in the
    /// full-scale test.
    /// </summary>
    private static Image Button() => new()
    {
        Shape = ImageShape.Pill,
        BottomEdge = 12f,
        CornerRadius = 24f,
        OutlineWidth = 6f,
        RingThickness = 34f,
        Picture = new PictureId(1),
    };

    [Fact]
    public void A_button_on_a_card_popping_in_from_one_percent_keeps_its_edge_inside_its_height()
    {
        // The lose card's skip button on the card's first frame: 640 x 150 at 1 %, its edge set at 12.
        ImageLayout layout = ImageLayout.Of(Button(), new UiRect(536.8f, 922f, 6.4f, 1.5f), new Vector2(0.01f, 0.01f));

        // The edge shrinks with the scale, 12 x 0.01 = 0.12. Unscaled, it would be eight times the
        // height of 1.5 and leave no body.
        Assert.Equal(0.12f, layout.BottomEdge, 4);
        Assert.Equal(1.5f - 0.12f, layout.Body.Height, 4);
        Assert.True(layout.HasBody);
    }

    [Fact]
    public void At_full_scale_the_sizes_are_the_ones_set()
    {
        ImageLayout layout = ImageLayout.Of(Button(), new UiRect(0f, 0f, 640f, 150f), Vector2.One);

        Assert.Equal((12f, 24f, 6f, 34f), (layout.BottomEdge, layout.CornerRadius, layout.OutlineWidth, layout.RingThickness));
        // The body is what remains above the bottom edge: 150 - 12 = 138. The shadow reaches 2
        // past each side, is 4 taller than the rectangle and starts 12 lower.
        Assert.Equal(new UiRect(0f, 0f, 640f, 138f), layout.Body);
        Assert.Equal(new UiRect(-2f, 12f, 644f, 154f), layout.ShadowRect);
    }

    /// <summary>
    /// The rows break one thing at a time: an edge that uses up the height, empty or negative
    /// sizes, zero, negative or unreal scales, and unreal or extreme rectangles.
    /// </summary>
    public static TheoryData<UiRect, Vector2> Degenerate => new()
    {
        { new UiRect(0f, 0f, 100f, 5f), Vector2.One },                  // an edge taller than the shape
        { new UiRect(0f, 0f, 100f, 12f), Vector2.One },                 // an edge exactly the height
        { new UiRect(0f, 0f, 0f, 0f), Vector2.One },
        { new UiRect(0f, 0f, -40f, 100f), Vector2.One },
        { new UiRect(0f, 0f, 100f, -40f), new Vector2(-1f, -1f) },
        { new UiRect(0f, 0f, 100f, 100f), Vector2.Zero },
        { new UiRect(0f, 0f, 100f, 100f), new Vector2(float.NaN, 1f) },
        { new UiRect(0f, 0f, 100f, 100f), new Vector2(float.PositiveInfinity, 1e30f) },
        { new UiRect(float.NaN, 0f, 100f, 100f), Vector2.One },
        { new UiRect(0f, 0f, float.PositiveInfinity, 100f), Vector2.One },
        { new UiRect(-1e30f, 1e30f, 1e-30f, 1e-30f), Vector2.One },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Every_part_is_finite_not_negative_and_inside_the_rectangle(UiRect rect, Vector2 scale)
    {
        ImageLayout layout = ImageLayout.Of(Button(), rect, scale);

        foreach (float size in new[] { layout.BottomEdge, layout.CornerRadius, layout.OutlineWidth, layout.RingThickness, layout.Scale, layout.ShadowFeatherScaled })
        {
            Assert.True(float.IsFinite(size) && size >= 0f, $"a size of {size}");
        }
        if (!ImageLayout.IsDrawable(rect))
        {
            Assert.False(layout.HasBody);
            Assert.False(ImageLayout.IsDrawable(layout.PictureBox(pictureOnly: false)));
            return;
        }
        // InRange also fails for NaN, which .NET orders below every number.
        Assert.InRange(layout.BottomEdge, 0f, rect.Height);
        Assert.InRange(layout.Body.Height, 0f, rect.Height);
        // A corner can take at most half the body's shorter side. When the edge uses up the
        // height, the body is 0 high and the only radius allowed is 0.
        Assert.InRange(layout.CornerRadius, 0f, MathF.Max(0f, MathF.Min(layout.Body.Width, layout.Body.Height) / 2f));
        UiRect picture = layout.PictureBox(pictureOnly: false);
        Assert.True(picture.Width >= 0f && picture.Height >= 0f && picture.X >= rect.X && picture.Y >= rect.Y, $"the picture box {picture} in {rect}");
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity, 0f)]
    [InlineData(3f, 2f, 2f)]
    public void The_size_factor_is_the_smaller_axis_never_negative_nor_unreal(float x, float y, float expected)
    {
        // The sign is dropped before the axes are compared: (-0.5, 2) gives 0.5 and (3, 2) gives
        // 2. NaN on both axes, or opposite infinities, give 0.
        Assert.Equal(expected, ImageLayout.UniformScale(new Vector2(x, y)));
    }
}
