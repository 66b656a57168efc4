using System.Numerics;
using EverAfter.Desktop.Drawing;

namespace EverAfter.Desktop.Tests;

public sealed class ShapePathTests
{
    [Theory]
    [InlineData(460f, 130f, 65f)]
    [InlineData(250f, 110f, 55f)]
    [InlineData(130f, 130f, 65f)]
    [InlineData(640f, 150f, 24f)]
    public void Rounded_outlines_have_no_repeated_points_where_arcs_meet(float w, float h, float radius)
    {
        var points = new Vector2[256];

        int n = Painter2D.RoundedRect(points, 10f, 20f, w, h, radius);

        // A near-repeated point makes an edge with no direction, and the soft fringe spikes out there.
        for (int i = 0; i < n; i++)
        {
            Vector2 next = points[(i + 1) % n];
            Assert.True(Vector2.Distance(points[i], next) >= 0.01f, $"points {i} and {(i + 1) % n} coincide");
        }
        Assert.True(n >= 16);
    }
}

/// <summary>
/// The painter's path helpers with sizes a tween, a layout or a bad value can produce: none may throw,
/// an empty box gives no points, and whatever points come out are finite and inside the box.
/// </summary>
public sealed class DegenerateShapeTests
{
    public static TheoryData<float, float, float> Boxes => new()
    {
        { 0f, 100f, 10f },
        { 100f, 0f, 10f },
        { -20f, 100f, 10f },
        { 100f, -5f, 10f },
        { -6.4f, -10.5f, 24f },
        { float.NaN, 100f, 10f },
        { 100f, float.NaN, 10f },
        { float.PositiveInfinity, 100f, 10f },
        { 100f, float.NegativeInfinity, 10f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void An_empty_inverted_or_unreal_box_gives_no_points(float w, float h, float radius)
    {
        var points = new Vector2[256];

        Assert.Equal(0, Painter2D.RoundedRect(points, 10f, 20f, w, h, radius));
        Assert.Equal(0, Painter2D.Ellipse(points, new Vector2(10f, 20f), w / 2f, h / 2f));
    }

    [Theory]
    [InlineData(100f, 50f, 1000f)] // radius far past the shape
    [InlineData(100f, 50f, -30f)]
    [InlineData(100f, 50f, float.NaN)]
    [InlineData(100f, 50f, float.PositiveInfinity)]
    [InlineData(6.4f, 1.5f, 75f)] // the popping-in skip button: 1 % of a 640 x 150 pill
    [InlineData(0.01f, 0.01f, 24f)]
    public void A_real_box_keeps_its_points_inside_whatever_the_radius(float w, float h, float radius)
    {
        var points = new Vector2[256];

        int n = Painter2D.RoundedRect(points, 10f, 20f, w, h, radius);

        Assert.InRange(n, 1, points.Length);
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i];
            Assert.True(p.X >= 10f - 1e-3f && p.X <= 10f + w + 1e-3f && p.Y >= 20f - 1e-3f && p.Y <= 20f + h + 1e-3f, $"point {i} at {p} is outside the box");
        }
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(float.NaN, 0f, 1f, 0f)]
    [InlineData(5f, 0f, -5.25f, 0f)] // the maximum below the minimum: Math.Clamp throws here
    [InlineData(5f, 0f, float.NaN, 0f)]
    [InlineData(-3f, 0f, 10f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 10f, 10f)]
    public void The_safe_clamp_answers_the_minimum_where_the_range_is_gone(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Painter2D.SafeClamp(value, min, max));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(500)]
    public void An_arc_stops_at_the_end_of_its_buffer_and_has_at_least_one_segment(int segments)
    {
        var points = new Vector2[64];

        int n = Painter2D.Arc(points, 60, Vector2.Zero, 10f, 10f, 0f, 90f, segments);

        Assert.InRange(n, 61, 64);
        for (int i = 60; i < n; i++)
        {
            Assert.True(float.IsFinite(points[i].X) && float.IsFinite(points[i].Y), $"point {i} is {points[i]}");
        }
    }

    [Fact]
    public void Clipping_to_a_half_plane_never_writes_past_its_buffer()
    {
        // A zig-zag that the line crosses on every edge makes two points per edge.
        var zigzag = new Vector2[40];
        for (int i = 0; i < zigzag.Length; i++)
        {
            zigzag[i] = new Vector2(i, i % 2 == 0 ? -1f : 1f);
        }
        var dst = new Vector2[41];

        int n = Painter2D.ClipHalfPlane(zigzag, dst, new Vector2(0f, 1f), 0f);

        Assert.InRange(n, 1, dst.Length);
    }
}
