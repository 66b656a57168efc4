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
