namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// The four letters of the level in a flowing script, one per batch number, each a few strokes of
/// cubic curves on the plate (plate units, x right, y up, the plate's middle at the origin).
/// </summary>
public static class EngravingLetters
{
    /// <summary>One stroke: its curves' control points, four for the first curve and three for each one after.</summary>
    public sealed record Stroke(Vector2[] Controls);

    public sealed record Letter(string Name, Stroke[] Strokes);

    public static readonly Letter[] All =
    [
        // A tall script L: a little curl at the top, the stem, a foot sweeping right.
        new("L",
        [
            new([new(12f, 30f), new(10f, 40f), new(-2f, 40f), new(-2f, 30f),
                 new(-3f, 8f), new(-6f, -14f), new(-10f, -34f),
                 new(2f, -40f), new(16f, -38f), new(28f, -32f)]),
        ]),
        // A J: the top bar, then the stem hooking back up to the left.
        new("J",
        [
            new([new(-14f, 36f), new(-4f, 38f), new(12f, 38f), new(22f, 36f)]),
            new([new(6f, 36f), new(7f, 8f), new(9f, -22f), new(0f, -34f),
                 new(-10f, -44f), new(-24f, -36f), new(-22f, -20f)]),
        ]),
        // An S in one stroke.
        new("S",
        [
            new([new(20f, 28f), new(10f, 42f), new(-20f, 40f), new(-18f, 20f),
                 new(-16f, 4f), new(18f, 6f), new(18f, -14f),
                 new(18f, -36f), new(-14f, -42f), new(-24f, -26f)]),
        ]),
        // An M: two arches over three legs.
        new("M",
        [
            new([new(-30f, -36f), new(-30f, -5f), new(-28f, 26f), new(-22f, 32f),
                 new(-14f, 38f), new(-4f, 26f), new(0f, -20f)]),
            new([new(0f, -20f), new(4f, 26f), new(14f, 38f), new(22f, 32f),
                 new(28f, 26f), new(30f, -5f), new(30f, -36f)]),
        ]),
    ];

    /// <summary>The stroke as a polyline, <paramref name="stepsPerCurve"/> straight pieces a curve.</summary>
    public static List<Vector2> Sample(Stroke stroke, int stepsPerCurve = 16)
    {
        var points = new List<Vector2>();
        Vector2[] c = stroke.Controls;
        for (int start = 0; start + 3 < c.Length; start += 3)
        {
            for (int i = start == 0 ? 0 : 1; i <= stepsPerCurve; i++)
            {
                float t = i / (float)stepsPerCurve;
                points.Add(Bezier(c[start], c[start + 1], c[start + 2], c[start + 3], t));
            }
        }
        return points;
    }

    /// <summary>Points along a polyline every <paramref name="spacing"/> units of its length, both ends included.</summary>
    public static List<Vector2> Checkpoints(List<Vector2> polyline, float spacing)
    {
        float length = 0f;
        for (int i = 1; i < polyline.Count; i++)
        {
            length += Vector2.Distance(polyline[i - 1], polyline[i]);
        }
        int gaps = Math.Max(1, (int)MathF.Round(length / spacing));
        float step = length / gaps;
        var result = new List<Vector2> { polyline[0] };
        float walked = 0f;
        float next = step;
        for (int i = 1; i < polyline.Count && result.Count < gaps; i++)
        {
            Vector2 a = polyline[i - 1];
            Vector2 b = polyline[i];
            float piece = Vector2.Distance(a, b);
            while (piece > 0f && walked + piece >= next && result.Count < gaps)
            {
                result.Add(Vector2.Lerp(a, b, (next - walked) / piece));
                next += step;
            }
            walked += piece;
        }
        result.Add(polyline[^1]);
        return result;
    }

    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        float u = 1f - t;
        return (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
    }
}
