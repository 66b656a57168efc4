/*
 * Rasterises shapes on the CPU into a square picture. A shape method appends triangles in pixel
 * units to a shared list and ends with Fill, which scales them to samples, marks the mask, blends
 * the marked samples and empties both list and mask. The next shape relies on that clean state,
 * and later shapes blend over earlier ones. Resolve then reduces the sample buffer to bytes
 * without changing it. The buffers and scratch lists are shared by the methods, so one painter
 * must not be used from two threads at once.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;

namespace EverAfter.Tools.IconMaker;

/// <summary>
/// Draws the game's pictures without a window: every shape becomes triangles, the triangles of one
/// shape mark a coverage mask at several samples a pixel, and the mask is blended once, so the pieces
/// of one shape never darken their shared edges. <see cref="Resolve"/> averages the samples.
/// </summary>
internal sealed class SoftwarePainter : IPainter2D
{
    /// <summary>
    /// Segments in a full circle, 3.75 degrees apiece. Keep it a multiple of 4, because a rounded
    /// corner takes exactly a quarter of them.
    /// </summary>
    private const int ArcSegments = 96;

    private readonly int samples;
    /// <summary>
    /// Measured in samples, not pixels: size 256 with 8 samples a side gives 2048. The stroke
    /// methods have a width parameter that hides this field and is in pixels.
    /// </summary>
    private readonly int width;
    private readonly int height;

    // Premultiplied RGBA at sample resolution.
    private readonly float[] colour;
    /// <summary>
    /// True just for the shape being filled; Fill resets what it marked, so it is all false between
    /// shapes.
    /// </summary>
    private readonly bool[] mask;
    /// <summary>
    /// Three points in a row make one triangle, in pixels; Fill does the scaling.
    /// </summary>
    private readonly List<Vector2> tris = [];
    /// <summary>
    /// Scratch points that the next ellipse or rounded rectangle overwrites, so copy them if two
    /// outlines are needed together.
    /// </summary>
    private readonly List<Vector2> outline = [];

    /// <param name="size">the picture's size in pixels (square)</param>
    /// <param name="samplesPerSide">samples along each side of a pixel</param>
    public SoftwarePainter(int size, int samplesPerSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSide, 1);
        Size = size;
        samples = samplesPerSide;
        width = size * samplesPerSide;
        height = width;
        colour = new float[width * height * 4];
        mask = new bool[width * height];
    }

    public int Size { get; }

    public void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, radius, radius, color);

    public void Ellipse(Vector2 centre, float rx, float ry, Color color) => Ellipse(centre, rx, ry, color, color);

    public void Ellipse(Vector2 centre, float rx, float ry, Color top, Color bottom)
    {
        outline.Clear();
        for (int i = 0; i < ArcSegments; i++)
        {
            float a = i * (MathF.PI * 2f / ArcSegments);
            outline.Add(centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
        FanFromOutline(centre);
        // The gradient runs over the ellipse's own height, so the top colour belongs to its
        // highest point and the bottom colour to its lowest.
        Fill(top, bottom, centre.Y - ry, centre.Y + ry);
    }

    public void RoundedRectFill(float x, float y, float w, float h, float radius, Color color) =>
        RoundedRectFill(x, y, w, h, radius, color, color);

    public void RoundedRectFill(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        RoundedRectOutlinePoints(x, y, w, h, radius);
        FanFromOutline(new Vector2(x + (w / 2f), y + (h / 2f)));
        Fill(top, bottom, y, y + h);
    }

    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float width, Color color)
    {
        RoundedRectOutlinePoints(x, y, w, h, radius);
        // The copy is needed because the next call clears and refills the same list.
        var outer = outline.ToArray();
        // Moving the sides in by the stroke width and shrinking the radius by as much keeps the
        // band even around the corners. A stroke wider than half the shorter side leaves a
        // negative size, on which the clamp in RoundedRectOutlinePoints throws.
        RoundedRectOutlinePoints(x + width, y + width, w - (2f * width), h - (2f * width), MathF.Max(0f, radius - width));
        var inner = outline.ToArray();
        // Both outlines have 4 x 25 = 100 points in the same order, so equal indexes face each
        // other across the band.
        for (int i = 0; i < outer.Length; i++)
        {
            int j = (i + 1) % outer.Length;
            Quad(outer[i], outer[j], inner[j], inner[i]);
        }
        // With the same colour at both ends the gradient range has no effect, so 0 to 1 serves
        // here and in the other flat shapes.
        Fill(color, color, 0f, 1f);
    }

    /// <summary>
    /// Angles are in degrees clockwise from 12 o'clock. The arc may run backwards, since Fill
    /// accepts triangles of either winding.
    /// </summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float fromDeg, float toDeg, Color color)
    {
        int n = Segments(fromDeg, toDeg);
        for (int i = 0; i < n; i++)
        {
            // Both ends are computed from the whole sweep rather than by adding steps, so
            // neighbouring pieces meet at the same angle and rounding does not build up.
            Vector2 a = Direction(fromDeg + ((toDeg - fromDeg) * i / n));
            Vector2 b = Direction(fromDeg + ((toDeg - fromDeg) * (i + 1) / n));
            Quad(centre + (a * outerRadius), centre + (b * outerRadius), centre + (b * innerRadius), centre + (a * innerRadius));
        }
        Fill(color, color, 0f, 1f);
    }

    public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color)
    {
        int n = Segments(fromDeg, toDeg);
        for (int i = 0; i < n; i++)
        {
            Vector2 a = Direction(fromDeg + ((toDeg - fromDeg) * i / n));
            Vector2 b = Direction(fromDeg + ((toDeg - fromDeg) * (i + 1) / n));
            AddTriangle(centre, centre + (a * radius), centre + (b * radius));
        }
        Fill(color, color, 0f, 1f);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        AddTriangle(a, b, c);
        Fill(color, color, 0f, 1f);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true)
    {
        Vector2 d = b - a;
        float length = d.Length();
        float half = width / 2f;
        // A line without length has no direction to divide by; it becomes a dot with round caps
        // and nothing without them.
        if (length > 1e-6f)
        {
            // The line's direction turned a quarter and scaled to half the stroke width, which
            // gives the offset to both long sides.
            Vector2 n = new Vector2(-d.Y, d.X) / length * half;
            Quad(a + n, b + n, b - n, a - n);
        }
        if (roundCaps)
        {
            // The caps overlap the body, but they join the same Fill, so a translucent line is not
            // darker at its ends.
            AddDisc(a, half);
            AddDisc(b, half);
        }
        Fill(color, color, 0f, 1f);
    }

    public void FillConvex(ReadOnlySpan<Vector2> polygon, Color color)
    {
        // A fan from the first point: 5 points give 3 triangles, and fewer than 3 give none. In a
        // concave polygon the fan could cover area outside the shape.
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            AddTriangle(polygon[0], polygon[i], polygon[i + 1]);
        }
        Fill(color, color, 0f, 1f);
    }

    public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color color) =>
        FillFan(centre, outline, color, color, 0f, 1f);

    /// <summary>
    /// The outline is closed by joining its last point to the first, and must be visible from the
    /// centre all the way round. y0 and y1 are the pixel heights where the top and bottom colours
    /// are reached.
    /// </summary>
    public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color top, Color bottom, float y0, float y1)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            AddTriangle(centre, outline[i], outline[(i + 1) % outline.Length]);
        }
        Fill(top, bottom, y0, y1);
    }

    /// <summary>The picture as straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] Resolve()
    {
        var rgba = new byte[Size * Size * 4];
        float perPixel = 1f / (samples * samples);
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < samples; sy++)
                {
                    int row = ((py * samples) + sy) * width;
                    for (int sx = 0; sx < samples; sx++)
                    {
                        int i = (row + (px * samples) + sx) * 4;
                        r += colour[i];
                        g += colour[i + 1];
                        b += colour[i + 2];
                        a += colour[i + 3];
                    }
                }
                a *= perPixel;
                int o = ((py * Size) + px) * 4;
                // Dividing by the alpha undoes the premultiplication. With 2 of 4 samples opaque
                // white, the averages are 0.5 and 0.5, so the colour is 255 and the alpha 128. A
                // fully transparent pixel skips the division by zero and stays 0.
                if (a > 0f)
                {
                    rgba[o] = ToByte(r * perPixel / a);
                    rgba[o + 1] = ToByte(g * perPixel / a);
                    rgba[o + 2] = ToByte(b * perPixel / a);
                }
                rgba[o + 3] = ToByte(a);
            }
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Unit vector at an angle clockwise from 12 o'clock (canvas y points down).</summary>
    private static Vector2 Direction(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>
    /// A quarter turn gives 24 segments; a very short arc still gets 2.
    /// </summary>
    private static int Segments(float fromDeg, float toDeg) =>
        Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) / 360f * ArcSegments));

    private void RoundedRectOutlinePoints(float x, float y, float w, float h, float radius)
    {
        outline.Clear();
        // The radius is held to half the shorter side, where the corner arcs meet; a larger one
        // would make them cross.
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        const int PerCorner = ArcSegments / 4;
        // Corners clockwise from the top right, each a quarter arc.
        Span<Vector2> centres = [new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r)];
        for (int corner = 0; corner < 4; corner++)
        {
            // Both ends of the arc are included, so the straight sides arise from joining one
            // corner's last point to the next corner's first.
            for (int i = 0; i <= PerCorner; i++)
            {
                float deg = (corner * 90f) + (90f * i / PerCorner);
                outline.Add(centres[corner] + (Direction(deg) * r));
            }
        }
    }

    private void FanFromOutline(Vector2 centre)
    {
        for (int i = 0; i < outline.Count; i++)
        {
            AddTriangle(centre, outline[i], outline[(i + 1) % outline.Count]);
        }
    }

    /// <summary>
    /// Only adds triangles and leaves the Fill to the caller, so the disc merges with the rest of
    /// the shape.
    /// </summary>
    private void AddDisc(Vector2 centre, float radius)
    {
        for (int i = 0; i < ArcSegments; i++)
        {
            Vector2 a = Direction(i * 360f / ArcSegments);
            Vector2 b = Direction((i + 1) * 360f / ArcSegments);
            AddTriangle(centre, centre + (a * radius), centre + (b * radius));
        }
    }

    /// <summary>
    /// The corners must go round the shape in order, since the split runs along the diagonal from a
    /// to c.
    /// </summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    private void AddTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }

    // Marks the samples the pending triangles cover, then blends the shape once over what is there.
    private void Fill(Color top, Color bottom, float y0, float y1)
    {
        float s = samples;
        // An inverted box: if no triangle is kept, the blending loops below do not run.
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            Vector2 a = tris[t] * s, b = tris[t + 1] * s, c = tris[t + 2] * s;
            // The bounding box is clipped to the canvas, so parts outside are dropped and the mask
            // index stays in range.
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int yA = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int yB = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            float area = Cross(a, b, c);
            // A triangle squeezed to a line has no inside, yet samples on that line would pass the
            // edge tests.
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }
            // Flips the edge tests for the opposite winding, so callers need not care about point
            // order.
            float sign = area > 0f ? 1f : -1f;
            for (int y = yA; y <= yB; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Samples exactly on an edge count as inside, so triangles sharing an edge
                    // leave no gap; marking one twice changes nothing.
                    if (Cross(a, b, p) * sign >= 0f && Cross(b, c, p) * sign >= 0f && Cross(c, a, p) * sign >= 0f)
                    {
                        mask[(y * width) + x] = true;
                    }
                }
            }
            minX = Math.Min(minX, x0);
            maxX = Math.Max(maxX, x1);
            minY = Math.Min(minY, yA);
            maxY = Math.Max(maxY, yB);
        }
        tris.Clear();
        float span = y1 - y0;
        for (int y = minY; y <= maxY; y++)
        {
            // The sample row is turned back into pixels first: at 4 samples, row 79 is 19.875,
            // which between 10 and 30 gives about 0.49. A range without height uses the top
            // colour.
            float t = span > 1e-6f ? Math.Clamp((((y + 0.5f) / s) - y0) / span, 0f, 1f) : 0f;
            Color c = Color.Lerp(top, bottom, t);
            for (int x = minX; x <= maxX; x++)
            {
                int m = (y * width) + x;
                if (!mask[m])
                {
                    continue;
                }
                mask[m] = false;
                int i = m * 4;
                // Source-over blending on premultiplied values: alpha 0.5 over an opaque sample
                // gives 0.5 + 1 x 0.5 = 1.
                float keep = 1f - c.A;
                colour[i] = (c.R * c.A) + (colour[i] * keep);
                colour[i + 1] = (c.G * c.A) + (colour[i + 1] * keep);
                colour[i + 2] = (c.B * c.A) + (colour[i + 2] * keep);
                colour[i + 3] = c.A + (colour[i + 3] * keep);
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b, p; the sign tells on which side of the line from a to b the
    /// point lies. For (0,0), (4,0) and (1,2) it is 8.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}
