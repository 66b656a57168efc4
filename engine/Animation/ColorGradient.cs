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
    private readonly ColorKey[] colorKeys;
    private readonly AlphaKey[] alphaKeys;

    public ColorGradient(ColorKey[] colorKeys, AlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        this.colorKeys = (ColorKey[])colorKeys.Clone();
        this.alphaKeys = (AlphaKey[])alphaKeys.Clone();
        Array.Sort(this.colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(this.alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>One colour throughout, its alpha included.</summary>
    public static ColorGradient Solid(Color color) => new([new ColorKey(0f, color)], [new AlphaKey(0f, color.A)]);

    public Color Evaluate(float time)
    {
        Color rgb = EvaluateColor(time);
        return rgb.WithAlpha(EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        if (colorKeys.Length == 0)
        {
            return Color.White;
        }
        if (float.IsNaN(time) || time <= colorKeys[0].Time)
        {
            return colorKeys[0].Color;
        }
        for (int i = 1; i < colorKeys.Length; i++)
        {
            if (time <= colorKeys[i].Time)
            {
                ColorKey a = colorKeys[i - 1];
                ColorKey b = colorKeys[i];
                float span = b.Time - a.Time;
                return Color.Lerp(a.Color, b.Color, span <= 0f ? 1f : (time - a.Time) / span);
            }
        }
        return colorKeys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        if (alphaKeys.Length == 0)
        {
            return 1f;
        }
        if (float.IsNaN(time) || time <= alphaKeys[0].Time)
        {
            return alphaKeys[0].Alpha;
        }
        for (int i = 1; i < alphaKeys.Length; i++)
        {
            if (time <= alphaKeys[i].Time)
            {
                AlphaKey a = alphaKeys[i - 1];
                AlphaKey b = alphaKeys[i];
                float span = b.Time - a.Time;
                return a.Alpha + ((b.Alpha - a.Alpha) * (span <= 0f ? 1f : (time - a.Time) / span));
            }
        }
        return alphaKeys[^1].Alpha;
    }
}
