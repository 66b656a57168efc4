using System.Numerics;
using EverAfter.Engine.UI;
using Raylib_cs;
using Color = EverAfter.Engine.Color;
using RColor = Raylib_cs.Color;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// Draws flat 2D shapes on the canvas as triangles through rlgl: convex and star-shaped fills,
/// vertical gradients, strips (outlines, rings) and thick lines, each with a soft one-pixel fringe so
/// edges are smooth without multisampling. Everything passes through one transform (a rotation about
/// a pivot, a scale and a shift), so a rotated or scaled UI element rotates its picture too.
/// Scratch buffers are reused: drawing allocates nothing.
/// </summary>
internal sealed class Painter2D : IPainter2D, IDisposable
{
    public const float Fringe = 1.25f;
    private const int Capacity = 1024;

    private readonly Vector2[] outline = new Vector2[Capacity];
    private readonly Vector2[] inner = new Vector2[Capacity];
    private readonly Vector2[] clipA = new Vector2[Capacity];
    private readonly Vector2[] clipB = new Vector2[Capacity];
    private readonly Vector2[] normals = new Vector2[Capacity];
    private Vector2 pivot;
    private Vector2 shift;
    private float cos = 1f;
    private float sin;
    private float scale = 1f;
    private uint lastColor;
    private bool colorSet;
    private ShapeBatch? shapes;
    private readonly Vector2[] quad = new Vector2[4];
    private readonly Vector2[] quadLocal = new Vector2[4];

    /// <summary>
    /// Canvas units one pixel of the render target covers (2 when a 540 x 960 window draws the
    /// 1080 x 1920 canvas), so the soft edge stays about one real pixel wide at every window size.
    /// </summary>
    public float CanvasPixel { get; set; } = 1f;

    private float EdgeFringe => Fringe * CanvasPixel;

    /// <summary>Multiplies the alpha of everything drawn (canvas groups, fades).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Scratch for callers that build a path and then fill it.</summary>
    public Span<Vector2> Path => outline;

    public void SetTransform(Vector2 pivotPoint, float degrees, float uniformScale, Vector2 offset)
    {
        pivot = pivotPoint;
        float r = degrees * (MathF.PI / 180f);
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
        scale = uniformScale;
        shift = offset;
    }

    public void ResetTransform() => SetTransform(Vector2.Zero, 0f, 1f, Vector2.Zero);

    /// <summary>How many canvas units one local unit covers now (fringes stay one pixel wide).</summary>
    private float PixelToLocal => scale > 1e-6f ? 1f / scale : 1f;

    private Vector2 Apply(Vector2 p)
    {
        float x = (p.X - pivot.X) * scale;
        float y = (p.Y - pivot.Y) * scale;
        return new Vector2(pivot.X + (x * cos) - (y * sin) + shift.X, pivot.Y + (x * sin) + (y * cos) + shift.Y);
    }

    public RColor ToRaylib(Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha * Alpha, 0f, 1f);
        return new RColor(
            (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    /// <summary>
    /// Hands the painter the batch that draws boxes, pills, ellipses and their outlines as distance-field
    /// quads (needs a GL context, so it comes after the window opens). Without one, or while
    /// <see cref="BeginFrame"/> turns it off, those shapes are tessellated like the rest.
    /// </summary>
    public void UseShapes(ShapeBatch batch)
    {
        shapes?.Dispose();
        shapes = batch.IsReady ? batch : null;
    }

    /// <summary>Starts the UI of a frame; <paramref name="useShapeBatch"/> off tessellates every shape.</summary>
    public void BeginFrame(bool useShapeBatch = true)
    {
        UsesShapeBatch = useShapeBatch && shapes is not null;
        shapes?.BeginFrame();
    }

    public bool UsesShapeBatch { get; private set; }

    /// <summary>Draws the queued quads; call before anything else draws over them (text, the end of the UI).</summary>
    public void FlushShapes() => shapes?.Flush();

    public void Dispose()
    {
        shapes?.Dispose();
        shapes = null;
    }

    private static uint Pack(RColor c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    /// <summary>
    /// Queues a box (<paramref name="ellipse"/> false; corner radius <paramref name="radius"/>) or an ellipse
    /// filling x, y, w, h in local units, its edge fading over <paramref name="edge"/> canvas units; an
    /// outline of <paramref name="outlineWidth"/> inside the edge when that is above zero. False when the
    /// shape must be tessellated instead.
    /// </summary>
    private bool QueueShape(bool ellipse, float x, float y, float w, float h, float radius, float edge, float outlineWidth, Color top, Color bottom)
    {
        if (!UsesShapeBatch)
        {
            return false;
        }
        if (!HasInside(x, y, w, h))
        {
            return true;
        }
        RColor t = ToRaylib(top);
        RColor b = ToRaylib(bottom);
        if (t.A == 0 && b.A == 0)
        {
            return true;
        }
        float e = MathF.Max(edge * PixelToLocal, 1e-3f);
        var half = new Vector2(w / 2f, h / 2f);
        var centre = new Vector2(x + half.X, y + half.Y);
        float hx = half.X + e;
        float hy = half.Y + e;
        quadLocal[0] = new Vector2(-hx, -hy);
        quadLocal[1] = new Vector2(hx, -hy);
        quadLocal[2] = new Vector2(hx, hy);
        quadLocal[3] = new Vector2(-hx, hy);
        for (int i = 0; i < 4; i++)
        {
            quad[i] = Apply(centre + quadLocal[i]);
        }
        float r = ellipse ? 0f : SafeClamp(radius, 0f, MathF.Min(half.X, half.Y));
        shapes!.Add(quad, quadLocal, half, new Vector4(r, e, SafeClamp(outlineWidth, 0f, MathF.Min(half.X, half.Y)), ellipse ? 1f : 0f), new Vector2(-half.Y, half.Y), Pack(t), Pack(b));
        return true;
    }

    private void Begin(int vertices)
    {
        if (UsesShapeBatch)
        {
            shapes!.Reserve(vertices);
            return;
        }
        // Quads queued before these triangles are drawn first, so the order on screen is kept.
        shapes?.Flush();
        // Text and raylib's own shapes set the vertex colour between our shapes: set it afresh.
        colorSet = false;
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.TexCoord2f(0.5f, 0.5f);
    }

    private void End()
    {
        if (UsesShapeBatch)
        {
            return;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void V(Vector2 p, RColor c)
    {
        Vector2 q = Apply(p);
        if (UsesShapeBatch)
        {
            shapes!.AddVertex(q, Pack(c));
            return;
        }
        // A native call per vertex is the cost here; the colour is sent only when it changes.
        uint packed = Pack(c);
        if (!colorSet || packed != lastColor)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            lastColor = packed;
            colorSet = true;
        }
        Rlgl.Vertex2f(q.X, q.Y);
    }

    // ---------------------------------------------------------------- paths

    /// <summary>
    /// <paramref name="value"/> kept to min..max without ever throwing: where a shape's size has gone
    /// below its minimum (max &lt; min) or is NaN, the answer is <paramref name="min"/>.
    /// </summary>
    public static float SafeClamp(float value, float min, float max)
    {
        if (!(max >= min) || float.IsNaN(value))
        {
            return min;
        }
        return value < min ? min : value > max ? max : value;
    }

    /// <summary>Whether a box has an inside: both sides above zero and every value finite.</summary>
    public static bool HasInside(float x, float y, float w, float h) =>
        w > 0f && h > 0f && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(w) && float.IsFinite(h);

    /// <summary>
    /// A rounded rectangle outline, clockwise on screen, starting at the top-left arc; the radius is kept
    /// to half the shorter side. An empty, inverted or not finite box gives no points.
    /// </summary>
    public static int RoundedRect(Span<Vector2> dst, float x, float y, float w, float h, float radius) =>
        DropRepeatedPoints(dst, RoundedRectPoints(dst, x, y, w, h, radius));

    /// <summary>The rounded rectangle with every arc point kept (outlines pair it point for point with an inner path).</summary>
    private static int RoundedRectPoints(Span<Vector2> dst, float x, float y, float w, float h, float radius)
    {
        if (!HasInside(x, y, w, h) || dst.Length < 4)
        {
            return 0;
        }
        float r = SafeClamp(radius, 0f, MathF.Min(w, h) / 2f);
        if (r < 0.5f)
        {
            dst[0] = new Vector2(x, y);
            dst[1] = new Vector2(x + w, y);
            dst[2] = new Vector2(x + w, y + h);
            dst[3] = new Vector2(x, y + h);
            return 4;
        }
        int seg = Math.Clamp((int)(r / 3f), 4, 24);
        int n = 0;
        n = Arc(dst, n, new Vector2(x + r, y + r), r, r, 180f, 270f, seg);
        n = Arc(dst, n, new Vector2(x + w - r, y + r), r, r, 270f, 360f, seg);
        n = Arc(dst, n, new Vector2(x + w - r, y + h - r), r, r, 0f, 90f, seg);
        n = Arc(dst, n, new Vector2(x + r, y + h - r), r, r, 90f, 180f, seg);
        return n;
    }

    /// <summary>
    /// Where two arcs meet with no straight edge between them (a pill), their end points land a rounding
    /// error apart; the tiny edge between them has a meaningless normal and the soft fringe shoots out as
    /// a spike. Merging such neighbours keeps the outline clean.
    /// </summary>
    private static int DropRepeatedPoints(Span<Vector2> points, int n)
    {
        const float MinGap = 0.01f;
        int write = 0;
        for (int i = 0; i < n; i++)
        {
            if (write > 0 && Vector2.DistanceSquared(points[write - 1], points[i]) < MinGap * MinGap)
            {
                continue;
            }
            points[write++] = points[i];
        }
        while (write > 3 && Vector2.DistanceSquared(points[write - 1], points[0]) < MinGap * MinGap)
        {
            write--;
        }
        return write;
    }

    /// <summary>Appends an arc; angles in degrees, 0 = +X (right), growing clockwise on screen (y down).</summary>
    /// <remarks>At least one segment; the points stop where <paramref name="dst"/> ends.</remarks>
    public static int Arc(Span<Vector2> dst, int n, Vector2 c, float rx, float ry, float fromDeg, float toDeg, int segments)
    {
        segments = Math.Max(1, segments);
        for (int i = 0; i <= segments && n < dst.Length; i++)
        {
            float a = (fromDeg + ((toDeg - fromDeg) * i / segments)) * (MathF.PI / 180f);
            dst[n++] = new Vector2(c.X + (MathF.Cos(a) * rx), c.Y + (MathF.Sin(a) * ry));
        }
        return n;
    }

    /// <summary>An ellipse outline; one with a radius at or below zero, or not finite, gives no points.</summary>
    public static int Ellipse(Span<Vector2> dst, Vector2 c, float rx, float ry)
    {
        if (!HasInside(c.X, c.Y, rx, ry) || dst.Length < 97)
        {
            return 0;
        }
        int seg = Math.Clamp((int)(MathF.Max(rx, ry) / 2f), 16, 96);
        int n = Arc(dst, 0, c, rx, ry, 0f, 360f, seg);
        return n - 1; // the last point repeats the first
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p) &lt;= limit (at most as many points as <paramref name="dst"/> holds).</summary>
    public static int ClipHalfPlane(ReadOnlySpan<Vector2> src, Span<Vector2> dst, Vector2 normal, float limit)
    {
        int n = 0;
        // A convex polygon gains at most one point per cut; the room for two keeps a bent one in bounds too.
        for (int i = 0; i < src.Length && n + 2 <= dst.Length; i++)
        {
            Vector2 a = src[i];
            Vector2 b = src[(i + 1) % src.Length];
            float da = Vector2.Dot(normal, a) - limit;
            float db = Vector2.Dot(normal, b) - limit;
            if (da <= 0f)
            {
                dst[n++] = a;
            }
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                float t = da / (da - db);
                dst[n++] = a + ((b - a) * t);
            }
        }
        return n;
    }

    /// <summary>Clips a convex polygon held in <see cref="Path"/> to a box; returns the clipped points.</summary>
    public ReadOnlySpan<Vector2> ClipToBox(ReadOnlySpan<Vector2> poly, float minX, float minY, float maxX, float maxY)
    {
        int n = ClipHalfPlane(poly, clipA, new Vector2(1f, 0f), maxX);
        n = ClipHalfPlane(clipA.AsSpan(0, n), clipB, new Vector2(-1f, 0f), -minX);
        n = ClipHalfPlane(clipB.AsSpan(0, n), clipA, new Vector2(0f, 1f), maxY);
        n = ClipHalfPlane(clipA.AsSpan(0, n), clipB, new Vector2(0f, -1f), -minY);
        return clipB.AsSpan(0, n);
    }

    /// <summary>Clips a convex polygon to another convex polygon (stripes inside a rounded shape).</summary>
    public ReadOnlySpan<Vector2> ClipConvex(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip)
    {
        // An empty shape (fewer than three points) keeps nothing; it does not let the subject through whole.
        if (clip.Length < 3 || subject.Length > Capacity)
        {
            return ReadOnlySpan<Vector2>.Empty;
        }
        subject.CopyTo(clipA);
        int n = subject.Length;
        float orientation = SignedArea(clip) >= 0f ? 1f : -1f;
        Vector2[] from = clipA;
        Vector2[] to = clipB;
        for (int i = 0; i < clip.Length && n > 0; i++)
        {
            Vector2 a = clip[i];
            Vector2 b = clip[(i + 1) % clip.Length];
            Vector2 edge = b - a;
            // Outward normal for this orientation (y down: clockwise on screen has positive area).
            var normal = new Vector2(-edge.Y, edge.X) * -orientation;
            n = ClipHalfPlane(from.AsSpan(0, n), to, normal, Vector2.Dot(normal, a));
            (from, to) = (to, from);
        }
        return from.AsSpan(0, n);
    }

    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float area = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        return area / 2f;
    }

    // ---------------------------------------------------------------- fills

    /// <summary>Fills a convex polygon with one colour.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> poly, Color color) => FillConvex(poly, color, color, 0f, 1f);

    /// <summary>Fills a convex (or star-shaped around its first point's centroid) polygon with a vertical gradient.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> poly, Color top, Color bottom, float y0, float y1) =>
        FillConvex(poly, top, bottom, y0, y1, EdgeFringe);

    /// <summary>A fill whose edge fades out over <paramref name="feather"/> canvas units (soft shadows).</summary>
    public void FillConvexSoft(ReadOnlySpan<Vector2> poly, Color color, float feather) =>
        FillConvex(poly, color, color, 0f, 1f, feather);

    private void FillConvex(ReadOnlySpan<Vector2> poly, Color top, Color bottom, float y0, float y1, float feather)
    {
        if (poly.Length < 3)
        {
            return;
        }
        Vector2 centre = Vector2.Zero;
        for (int i = 0; i < poly.Length; i++)
        {
            centre += poly[i];
        }
        centre /= poly.Length;
        FillFan(centre, poly, top, bottom, y0, y1, feather);
    }

    /// <summary>Fills a polygon that every ray from <paramref name="centre"/> crosses once (hearts, stars).</summary>
    public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> ring, Color color) => FillFan(centre, ring, color, color, 0f, 1f);

    public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> ring, Color top, Color bottom, float y0, float y1) =>
        FillFan(centre, ring, top, bottom, y0, y1, EdgeFringe);

    private void FillFan(Vector2 centre, ReadOnlySpan<Vector2> ring, Color top, Color bottom, float y0, float y1, float feather)
    {
        int n = ring.Length;
        if (n < 3 || n > Capacity)
        {
            return;
        }
        bool gradient = top != bottom;
        float span = MathF.Abs(y1 - y0) < 1e-4f ? 1f : y1 - y0;
        RColor flat = ToRaylib(top);
        if (flat.A == 0 && !gradient)
        {
            return;
        }
        OutwardNormals(ring);
        float f = feather * PixelToLocal;
        Begin(n * 9);
        RColor cc = gradient ? ToRaylib(Color.Lerp(top, bottom, Math.Clamp((centre.Y - y0) / span, 0f, 1f))) : flat;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            RColor ci = gradient ? ToRaylib(Color.Lerp(top, bottom, Math.Clamp((ring[i].Y - y0) / span, 0f, 1f))) : flat;
            RColor cj = gradient ? ToRaylib(Color.Lerp(top, bottom, Math.Clamp((ring[j].Y - y0) / span, 0f, 1f))) : flat;
            V(centre, cc);
            V(ring[i], ci);
            V(ring[j], cj);
            // Fringe quad: from the edge out to transparent.
            Vector2 oi = ring[i] + (normals[i] * f);
            Vector2 oj = ring[j] + (normals[j] * f);
            RColor ti = ci with { A = 0 };
            RColor tj = cj with { A = 0 };
            // Ordered edge, edge, fringe, fringe so a flat colour changes twice per edge, not four times.
            V(ring[i], ci);
            V(ring[j], cj);
            V(oj, tj);
            V(oi, ti);
            V(oj, tj);
            V(ring[i], ci);
        }
        End();
    }

    /// <summary>Vertex normals pointing away from the polygon's inside, whatever its winding.</summary>
    private void OutwardNormals(ReadOnlySpan<Vector2> ring)
    {
        int n = ring.Length;
        float orientation = SignedArea(ring) >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = ring[(i + n - 1) % n];
            Vector2 next = ring[(i + 1) % n];
            Vector2 e1 = ring[i] - prev;
            Vector2 e2 = next - ring[i];
            Vector2 n1 = Perp(e1, orientation);
            Vector2 n2 = Perp(e2, orientation);
            Vector2 sum = n1 + n2;
            normals[i] = sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) : n1;
        }
    }

    private static Vector2 Perp(Vector2 edge, float orientation)
    {
        float len = edge.Length();
        if (len < 1e-6f)
        {
            return Vector2.Zero;
        }
        // y down: a positive signed area runs clockwise on screen; its outside is to the left of travel.
        return new Vector2(-edge.Y, edge.X) / len * -orientation;
    }

    /// <summary>A band between two rings of equal length (outlines, rings), soft on both edges.</summary>
    public void Strip(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> innerRing, Color color, bool closed)
    {
        int n = Math.Min(outer.Length, innerRing.Length);
        if (n < 2)
        {
            return;
        }
        RColor c = ToRaylib(color);
        if (c.A == 0)
        {
            return;
        }
        RColor t = c with { A = 0 };
        float f = EdgeFringe * PixelToLocal;
        int segments = closed ? n : n - 1;
        Begin(segments * 18);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector2 o0 = outer[i];
            Vector2 o1 = outer[j];
            Vector2 i0 = innerRing[i];
            Vector2 i1 = innerRing[j];
            Quad(o0, o1, i1, i0, c, c, c, c);
            Vector2 d0 = SafeDir(o0 - i0) * f;
            Vector2 d1 = SafeDir(o1 - i1) * f;
            Quad(o0 + d0, o1 + d1, o1, o0, t, t, c, c);
            Quad(i0, i1, i1 - d1, i0 - d0, c, c, t, t);
        }
        End();
    }

    private static Vector2 SafeDir(Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        V(a, ca);
        V(b, cb);
        V(c, cc);
        V(a, ca);
        V(c, cc);
        V(d, cd);
    }

    // ---------------------------------------------------------------- ready-made shapes

    public void Rect(float x, float y, float w, float h, Color color)
    {
        if (QueueShape(false, x, y, w, h, 0f, EdgeFringe, 0f, color, color))
        {
            return;
        }
        int n = RoundedRect(outline, x, y, w, h, 0f);
        FillConvex(outline.AsSpan(0, n), color);
    }

    public void RoundedRectFill(float x, float y, float w, float h, float radius, Color color)
    {
        if (QueueShape(false, x, y, w, h, radius, EdgeFringe, 0f, color, color))
        {
            return;
        }
        int n = RoundedRect(outline, x, y, w, h, radius);
        FillConvex(outline.AsSpan(0, n), color);
    }

    public void RoundedRectFill(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        if (QueueShape(false, x, y, w, h, radius, EdgeFringe, 0f, top, bottom))
        {
            return;
        }
        int n = RoundedRect(outline, x, y, w, h, radius);
        FillConvex(outline.AsSpan(0, n), top, bottom, y, y + h);
    }

    /// <summary>
    /// A box with rounded corners or an ellipse filling x, y, w, h, blending top to bottom; with a
    /// <paramref name="feather"/> its edge fades out over that many canvas units (soft shadows).
    /// </summary>
    public void FillBoxOrEllipse(bool ellipse, float x, float y, float w, float h, float radius, Color top, Color bottom, float feather = 0f)
    {
        float edge = feather > 0f ? feather : EdgeFringe;
        if (QueueShape(ellipse, x, y, w, h, radius, edge, 0f, top, bottom))
        {
            return;
        }
        int n = ellipse ? Ellipse(outline, new Vector2(x + (w / 2f), y + (h / 2f)), w / 2f, h / 2f) : RoundedRect(outline, x, y, w, h, radius);
        FillConvex(outline.AsSpan(0, n), top, bottom, y, y + h, edge);
    }

    /// <summary>An outline of a rounded rectangle, <paramref name="width"/> thick, inside its bounds.</summary>
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float width, Color color)
    {
        if (width > 0f && QueueShape(false, x, y, w, h, radius, EdgeFringe, width, color, color))
        {
            return;
        }
        int n = RoundedRectPoints(outline, x, y, w, h, radius);
        if (n == 0)
        {
            return;
        }
        // The inner path has the same point count: same arcs, radius and box shrunk by the width. An
        // outline wider than half the box fills it (the inner box would turn inside out).
        float r = SafeClamp(radius, 0f, MathF.Min(w, h) / 2f);
        width = SafeClamp(width, 0f, (MathF.Min(w, h) / 2f) - 0.01f);
        int m = RoundedRectSameCount(inner, x + width, y + width, w - (2f * width), h - (2f * width), MathF.Max(0f, r - width), r);
        if (m == n)
        {
            Strip(outline.AsSpan(0, n), inner.AsSpan(0, n), color, true);
        }
    }

    /// <summary>A rounded rectangle path with the segment count of one of radius <paramref name="countRadius"/>.</summary>
    private static int RoundedRectSameCount(Span<Vector2> dst, float x, float y, float w, float h, float r, float countRadius)
    {
        if (countRadius < 0.5f)
        {
            // The outer path of a sharp box keeps all four corners: so must this one.
            return RoundedRectPoints(dst, x, y, w, h, 0f);
        }
        int seg = Math.Clamp((int)(countRadius / 3f), 4, 24);
        int n = 0;
        n = Arc(dst, n, new Vector2(x + r, y + r), r, r, 180f, 270f, seg);
        n = Arc(dst, n, new Vector2(x + w - r, y + r), r, r, 270f, 360f, seg);
        n = Arc(dst, n, new Vector2(x + w - r, y + h - r), r, r, 0f, 90f, seg);
        n = Arc(dst, n, new Vector2(x + r, y + h - r), r, r, 90f, 180f, seg);
        return n;
    }

    public void Circle(Vector2 c, float r, Color color) => Ellipse(c, r, r, color);

    public void Ellipse(Vector2 c, float rx, float ry, Color color)
    {
        if (QueueShape(true, c.X - rx, c.Y - ry, 2f * rx, 2f * ry, 0f, EdgeFringe, 0f, color, color))
        {
            return;
        }
        int n = Ellipse(outline, c, rx, ry);
        FillFan(c, outline.AsSpan(0, n), color);
    }

    public void Ellipse(Vector2 c, float rx, float ry, Color top, Color bottom)
    {
        if (QueueShape(true, c.X - rx, c.Y - ry, 2f * rx, 2f * ry, 0f, EdgeFringe, 0f, top, bottom))
        {
            return;
        }
        int n = Ellipse(outline, c, rx, ry);
        FillFan(c, outline.AsSpan(0, n), top, bottom, c.Y - ry, c.Y + ry);
    }

    /// <summary>
    /// A ring (or an arc of one) between two radii. Angles are degrees clockwise from 12 o'clock, so a
    /// radial fill of f draws 0 → 360·f.
    /// </summary>
    public void Ring(Vector2 c, float innerRadius, float outerRadius, float fromDeg, float toDeg, Color color)
    {
        if (!(toDeg > fromDeg) || !(outerRadius > 0f) || !float.IsFinite(toDeg - fromDeg) || !float.IsFinite(outerRadius) ||
            !float.IsFinite(c.X) || !float.IsFinite(c.Y) || float.IsNaN(innerRadius))
        {
            return;
        }
        bool full = toDeg - fromDeg >= 359.99f;
        if (full && QueueShape(true, c.X - outerRadius, c.Y - outerRadius, 2f * outerRadius, 2f * outerRadius, 0f, EdgeFringe, innerRadius <= 0.5f ? 0f : outerRadius - innerRadius, color, color))
        {
            return;
        }
        int seg = Math.Clamp((int)((toDeg - fromDeg) / 360f * MathF.Max(24f, outerRadius)), 6, 200);
        int n = Arc(outline, 0, c, outerRadius, outerRadius, fromDeg - 90f, toDeg - 90f, seg);
        Arc(inner, 0, c, innerRadius, innerRadius, fromDeg - 90f, toDeg - 90f, seg);
        if (innerRadius <= 0.5f)
        {
            if (full)
            {
                FillFan(c, outline.AsSpan(0, n - 1), color);
            }
            else
            {
                Sector(c, outerRadius, fromDeg, toDeg, color);
            }
            return;
        }
        Strip(outline.AsSpan(0, full ? n - 1 : n), inner.AsSpan(0, full ? n - 1 : n), color, full);
    }

    /// <summary>A pie slice, angles clockwise from 12 o'clock.</summary>
    public void Sector(Vector2 c, float radius, float fromDeg, float toDeg, Color color)
    {
        if (!(toDeg > fromDeg) || !(radius > 0f) || !float.IsFinite(toDeg - fromDeg) || !float.IsFinite(radius))
        {
            return;
        }
        int seg = Math.Clamp((int)((toDeg - fromDeg) / 360f * MathF.Max(24f, radius)), 4, 200);
        outline[0] = c;
        int n = Arc(outline, 1, c, radius, radius, fromDeg - 90f, toDeg - 90f, seg);
        FillFan(c + (Direction((fromDeg + toDeg) / 2f) * radius * 0.4f), outline.AsSpan(0, n), color);
    }

    /// <summary>Unit vector at an angle clockwise from 12 o'clock.</summary>
    public static Vector2 Direction(float degreesFromTop)
    {
        float a = (degreesFromTop - 90f) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        outline[0] = a;
        outline[1] = b;
        outline[2] = c;
        FillConvex(outline.AsSpan(0, 3), color);
    }

    /// <summary>A thick segment with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (!float.IsFinite(len) || !(width > 0f) || !float.IsFinite(width))
        {
            return;
        }
        if (len < 1e-4f)
        {
            if (roundCaps)
            {
                Circle(a, width / 2f, color);
            }
            return;
        }
        Vector2 dir = d / len;
        var side = new Vector2(-dir.Y, dir.X) * (width / 2f);
        if (roundCaps)
        {
            // A stadium: two half circles joined, one convex outline.
            float r = width / 2f;
            float angle = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
            int seg = Math.Clamp((int)(r / 2f), 4, 16);
            int n = Arc(outline, 0, b, r, r, angle - 90f, angle + 90f, seg);
            n = Arc(outline, n, a, r, r, angle + 90f, angle + 270f, seg);
            FillConvex(outline.AsSpan(0, n), color);
            return;
        }
        outline[0] = a + side;
        outline[1] = b + side;
        outline[2] = b - side;
        outline[3] = a - side;
        FillConvex(outline.AsSpan(0, 4), color);
    }

    /// <summary>Thick connected segments with round joints.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Line(points[i], points[i + 1], width, color);
        }
    }
}
