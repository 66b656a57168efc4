namespace EverAfter.Engine.Animation;

/// <summary>A colour at a point (0 to 1) of a gradient.</summary>
public readonly record struct ColorKey(float Time, Color Color);

/// <summary>An alpha at a point (0 to 1) of a gradient.</summary>
public readonly record struct AlphaKey(float Time, float Alpha);

/// <summary>
/// Colour over a span from 0 to 1, set by a scene as colour keys and alpha keys (kept apart, so a fade
/// need not repeat the colours); linear between keys, held past the ends. Reading allocates nothing.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] colorTimes;
    private readonly Color[] colors;
    private readonly float[] alphaTimes;
    private readonly float[] alphas;

    public ColorGradient(ColorKey[] colorKeys, AlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        ColorKey[] c = (ColorKey[])colorKeys.Clone();
        AlphaKey[] a = (AlphaKey[])alphaKeys.Clone();
        Array.Sort(c, static (x, y) => x.Time.CompareTo(y.Time));
        Array.Sort(a, static (x, y) => x.Time.CompareTo(y.Time));
        colorTimes = Array.ConvertAll(c, static k => k.Time);
        colors = Array.ConvertAll(c, static k => k.Color);
        alphaTimes = Array.ConvertAll(a, static k => k.Time);
        alphas = Array.ConvertAll(a, static k => k.Alpha);
    }

    /// <summary>One colour throughout, its alpha included.</summary>
    public static ColorGradient Solid(Color color) => new([new ColorKey(0f, color)], [new AlphaKey(0f, color.A)]);

    public Color Evaluate(float time)
    {
        Color rgb = Color.White;
        if (colors.Length > 0)
        {
            int i = Locate(colorTimes, time, out float k);
            rgb = k <= 0f ? colors[i] : Color.Lerp(colors[i], colors[i + 1], k);
        }
        float alpha = 1f;
        if (alphas.Length > 0)
        {
            int i = Locate(alphaTimes, time, out float k);
            alpha = k <= 0f ? alphas[i] : alphas[i] + ((alphas[i + 1] - alphas[i]) * k);
        }
        return rgb.WithAlpha(alpha);
    }

    /// <summary>The key at or before the time and how far (0 to 1) toward the next; 0 past either end.</summary>
    private static int Locate(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        if (float.IsNaN(time) || time <= times[0])
        {
            return 0;
        }
        for (int i = 1; i < times.Length; i++)
        {
            if (time <= times[i])
            {
                float span = times[i] - times[i - 1];
                fraction = span <= 0f ? 1f : (time - times[i - 1]) / span;
                return i - 1;
            }
        }
        return times.Length - 1;
    }
}
