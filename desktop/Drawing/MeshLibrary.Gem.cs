using System.Numerics;

namespace EverAfter.Desktop.Drawing;

internal sealed partial class MeshLibrary
{
    /// <summary>Facets around the stone: few enough that each one catches the light on its own.</summary>
    private const int GemFacets = 8;

    /// <summary>
    /// A round brilliant in outline: pavilion from the culet to the girdle, a thin girdle band, the crown
    /// up to the table. Every facet gets its own vertices and face normal, so the stone shades flat and
    /// glints facet by facet instead of looking like a smooth cone.
    /// </summary>
    internal static Geometry BuildGem()
    {
        // (radius, height) from the culet up; the last ring is the table's edge.
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, -0.5f),
            new(0.5f, 0.08f),
            new(0.5f, 0.16f),
            new(0.28f, 0.5f),
        ];
        var g = new Geometry();
        float step = MathF.PI * 2f / GemFacets;
        for (int s = 0; s < GemFacets; s++)
        {
            float a0 = s * step;
            float a1 = a0 + step;
            for (int r = 0; r + 1 < profile.Length; r++)
            {
                Vector3 p00 = Ring(profile[r], a0);
                Vector3 p01 = Ring(profile[r], a1);
                Vector3 p10 = Ring(profile[r + 1], a0);
                Vector3 p11 = Ring(profile[r + 1], a1);
                Vector3 n = Vector3.Normalize(Vector3.Cross(p10 - p00, p01 - p00));
                Vector3 outward = (p00 + p11) * 0.5f;
                outward.Y = 0f;
                if (Vector3.Dot(n, outward) < 0f)
                {
                    n = -n;
                }
                int a = g.Add(p00, n);
                int b = g.Add(p01, n);
                int c = g.Add(p11, n);
                int d = g.Add(p10, n);
                g.Quad(a, d, c, b);
                g.Quad(a, b, c, d);
            }
            // The table: a fan of flat triangles facing up.
            Vector3 t0 = Ring(profile[^1], a0);
            Vector3 t1 = Ring(profile[^1], a1);
            int centre = g.Add(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
            int e0 = g.Add(t0, Vector3.UnitY);
            int e1 = g.Add(t1, Vector3.UnitY);
            g.Tri(centre, e0, e1);
            g.Tri(centre, e1, e0);
        }
        return g;
    }

    private static Vector3 Ring(Vector2 point, float angle) =>
        new(point.X * MathF.Cos(angle), point.Y, point.X * MathF.Sin(angle));
}
