using System.Numerics;

namespace EverAfter.Engine.UI;

/// <summary>
/// Flat 2D drawing in canvas pixels, anti-aliased, for pictures drawn from code. Angles are degrees
/// clockwise from the top. Two-colour fills blend from <c>top</c> at <c>y0</c> to <c>bottom</c> at <c>y1</c>
/// (canvas y); the rounded boxes and ellipses blend across their own height.
/// </summary>
public interface IPainter2D
{
    void Circle(Vector2 centre, float radius, Color color);

    void Ellipse(Vector2 centre, float rx, float ry, Color color);

    void Ellipse(Vector2 centre, float rx, float ry, Color top, Color bottom);

    void RoundedRectFill(float x, float y, float w, float h, float radius, Color color);

    void RoundedRectFill(float x, float y, float w, float h, float radius, Color top, Color bottom);

    void RoundedRectOutline(float x, float y, float w, float h, float radius, float width, Color color);

    /// <summary>A band between two radii from one angle to another (a full ring from 0 to 360).</summary>
    void Ring(Vector2 centre, float innerRadius, float outerRadius, float fromDeg, float toDeg, Color color);

    /// <summary>A pie slice.</summary>
    void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color);

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true);

    /// <summary>A convex polygon, points in either winding.</summary>
    void FillConvex(ReadOnlySpan<Vector2> polygon, Color color);

    /// <summary>A closed outline filled from a point inside it that sees every point of it (hearts, stars).</summary>
    void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color color);

    void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color top, Color bottom, float y0, float y1);
}
