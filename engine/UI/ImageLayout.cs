using System.Numerics;

namespace EverAfter.Engine.UI;

/// <summary>
/// Where the parts of an image go inside its drawn rectangle: the body above the bottom edge, the
/// picture's box, and the edge, corner, outline, ring and shadow sizes. Those sizes are set at the
/// image's own size, so they shrink with the element's scale: a panel popping in from 1 % scale must
/// not keep a full-size bottom edge under a button a few units tall. Every size comes out finite and
/// at least zero, and the parts never reach past the rectangle, whatever rectangle, scale or setting
/// goes in; a rectangle that is empty, inverted or not finite draws nothing.
/// </summary>
public readonly record struct ImageLayout(
    UiRect Rect,
    UiRect Body,
    float BottomEdge,
    float CornerRadius,
    float OutlineWidth,
    float RingThickness,
    float Scale)
{
    /// <summary>Picture inset on each side of a shape that shows one, as a share of the shorter side.</summary>
    public const float PictureInset = 0.14f;

    /// <summary>The shadow's reach below the shape and its soft edge, at full scale.</summary>
    public const float ShadowDrop = 12f;

    public const float ShadowFeather = 22f;

    /// <summary>Whether a rectangle has an inside to draw: both sides above zero and every value finite.</summary>
    public static bool IsDrawable(in UiRect r) =>
        r.Width > 0f && r.Height > 0f && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);

    public bool HasBody => IsDrawable(Body);

    /// <summary>
    /// The layout of <paramref name="image"/> drawn in <paramref name="rect"/>, its sizes times
    /// <paramref name="scale"/> (the element's canvas scale: the smaller of its two axes).
    /// </summary>
    public static ImageLayout Of(Image image, UiRect rect, Vector2 scale)
    {
        ArgumentNullException.ThrowIfNull(image);
        float k = UniformScale(scale);
        if (!IsDrawable(rect))
        {
            return new ImageLayout(rect, default, 0f, 0f, 0f, 0f, k);
        }
        float shortSide = MathF.Min(rect.Width, rect.Height);
        float edge = image.Shape == ImageShape.Circle ? 0f : Size(image.BottomEdge * k, rect.Height);
        var body = new UiRect(rect.X, rect.Y, rect.Width, rect.Height - edge);
        float bodyShort = MathF.Min(body.Width, body.Height);
        return new ImageLayout(
            rect,
            body,
            edge,
            Size(image.CornerRadius * k, bodyShort / 2f),
            Size(image.OutlineWidth * k, bodyShort / 2f),
            Size(image.RingThickness * k, shortSide / 2f),
            k);
    }

    /// <summary>The box a picture is drawn in: inset from the shape (none when the picture stands alone), above the edge.</summary>
    public UiRect PictureBox(bool pictureOnly)
    {
        if (!IsDrawable(Rect))
        {
            return default;
        }
        float inset = pictureOnly ? 0f : MathF.Min(Rect.Width, Rect.Height) * PictureInset;
        float width = Rect.Width - (2f * inset);
        float height = Rect.Height - (2f * inset) - (pictureOnly ? 0f : BottomEdge * 0.5f);
        return new UiRect(Rect.X + inset, Rect.Y + inset, MathF.Max(0f, width), MathF.Max(0f, height));
    }

    /// <summary>The shadow's rectangle: a little wider than the shape and dropped below it, both by the scale.</summary>
    public UiRect ShadowRect => new(Rect.X - (2f * Scale), Rect.Y + (ShadowDrop * Scale), Rect.Width + (4f * Scale), Rect.Height + (4f * Scale));

    public float ShadowFeatherScaled => MathF.Max(ShadowFeather * Scale, 1f);

    /// <summary>The smaller axis of a scale, as a size factor: never negative, never NaN, never infinite.</summary>
    public static float UniformScale(Vector2 scale)
    {
        float k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return float.IsFinite(k) ? k : 0f;
    }

    /// <summary>A size kept to 0..<paramref name="max"/>; NaN is 0.</summary>
    private static float Size(float value, float max) => value > 0f ? MathF.Min(value, MathF.Max(0f, max)) : 0f;
}
