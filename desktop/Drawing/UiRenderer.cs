using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using Color = EverAfter.Engine.Color;
using Image = EverAfter.Engine.UI.Image;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// Draws the host's UI draw list in order: shapes with shadows, bottom edges, gradients, stripes,
/// outlines and fills (horizontal, vertical, radial), pictures on top, texts. A pressed button and its
/// children shrink to 95 % about the button's centre; a button that cannot be pressed is greyed.
/// </summary>
internal sealed class UiRenderer
{
    public const float PressedScale = 0.95f;
    private static readonly Color ShadowColor = Color.FromHex("#4A2C40");

    private readonly Painter2D paint;
    private readonly TextRenderer text;
    private readonly Vector2[] shape = new Vector2[512];
    private readonly Vector2[] piece = new Vector2[64];
    private readonly Vector2[] radial = new Vector2[260];

    /// <summary>Off draws every shape as triangles (to compare the two ways of drawing).</summary>
    public bool UseShapeBatch { get; set; } = true;

    public UiRenderer(Painter2D painter, TextRenderer textRenderer)
    {
        paint = painter;
        text = textRenderer;
    }

    public void Draw(GameHost host)
    {
        IReadOnlyList<UiDrawItem> items = UiSystem.Of(host).DrawList;
        paint.BeginFrame(UseShapeBatch);
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem(items[i]);
        }
        paint.FlushShapes();
        paint.ResetTransform();
        paint.Alpha = 1f;
    }

    private void DrawItem(in UiDrawItem item)
    {
        Graphic graphic = item.Graphic;
        // Written so that NaN fails too: a faded or broken alpha draws nothing.
        if (!(item.Alpha > 0f) || !(graphic.Color.A > 0f))
        {
            return;
        }
        // The item's alpha is the graphic's own times its canvas groups'; colours below carry their own
        // alpha and the image's (so fading an image fades its picture, edge and shadow with it).
        float groupAlpha = MathF.Min(item.Alpha / graphic.Color.A, 1f);
        UiRect rect = item.Rect;
        bool greyed = false;
        Button? button = graphic.SceneObject.GetComponentInParent<Button>();
        if (button is not null)
        {
            if (button.IsPressed)
            {
                UiRect b = button.SceneObject.GetComponent<RectTransform>()?.DrawRect ?? rect;
                Vector2 centre = b.Center;
                rect = new UiRect(
                    centre.X + ((rect.X - centre.X) * PressedScale),
                    centre.Y + ((rect.Y - centre.Y) * PressedScale),
                    rect.Width * PressedScale,
                    rect.Height * PressedScale);
            }
            greyed = !button.Interactable || !item.Interactable;
        }
        RectTransform rt = graphic.Rect;
        float rotation = rt.RotationDegrees;
        if (rotation > 180f)
        {
            rotation -= 360f;
        }
        var pivot = new Vector2(rect.X + (rt.Pivot.X * rect.Width), rect.Y + (rt.Pivot.Y * rect.Height));
        paint.SetTransform(pivot, rotation, 1f, Vector2.Zero);
        paint.Alpha = groupAlpha;
        switch (graphic)
        {
            case Image image:
                DrawImage(image, rect, greyed);
                break;
            case Text label:
                DrawText(label, rt, rect, pivot, rotation, groupAlpha * (greyed ? 0.7f : 1f));
                break;
        }
    }

    /// <summary>
    /// A text scales with its rectangle (pop-ins, the praise): it is laid out in the rectangle at its own
    /// size, then drawn scaled about the pivot, so a shrinking panel never squeezes its words onto new lines.
    /// </summary>
    private void DrawText(Text label, RectTransform rt, UiRect rect, Vector2 pivot, float rotation, float alpha)
    {
        float scale = rt.CanvasScale.Y;
        if (!(scale > 0.001f) || !float.IsFinite(scale) || !ImageLayout.IsDrawable(rect))
        {
            return;
        }
        // Text goes through raylib's own batch: the shapes queued under it are drawn first.
        paint.FlushShapes();
        float width = rect.Width / scale;
        float height = rect.Height / scale;
        var unscaled = new UiRect(pivot.X - (rt.Pivot.X * width), pivot.Y - (rt.Pivot.Y * height), width, height);
        text.Draw(label, unscaled, alpha, pivot, rotation, scale);
    }

    private static Color Grey(Color c, bool greyed)
    {
        if (!greyed)
        {
            return c;
        }
        float l = (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f);
        return Color.Lerp(c, new Color(l, l, l, c.A), 0.75f).Shade(0.95f);
    }

    private void DrawImage(Image image, UiRect r, bool greyed)
    {
        if (!ImageLayout.IsDrawable(r))
        {
            return;
        }
        // Edges, corners and outlines shrink with the element (a panel popping in starts at 1 %).
        ImageLayout layout = ImageLayout.Of(image, r, image.Rect.CanvasScale);
        if (!image.PictureOnly || image.Picture.IsNone)
        {
            DrawShape(image, layout, greyed);
        }
        if (!image.Picture.IsNone)
        {
            UiRect inner = layout.PictureBox(image.PictureOnly);
            if (ImageLayout.IsDrawable(inner))
            {
                PictureRegistry.Draw(image.Picture, paint, inner, Grey(image.PictureColor, greyed).WithAlpha(image.PictureColor.A * image.Color.A));
            }
        }
    }

    private int BuildPath(Span<Vector2> dst, ImageShape kind, UiRect r, float radius)
    {
        switch (kind)
        {
            case ImageShape.Circle:
            case ImageShape.Ring:
                return Painter2D.Ellipse(dst, r.Center, r.Width / 2f, r.Height / 2f);
            case ImageShape.Pill:
                return Painter2D.RoundedRect(dst, r.X, r.Y, r.Width, r.Height, MathF.Min(r.Width, r.Height) / 2f);
            case ImageShape.RoundedRectangle:
                return Painter2D.RoundedRect(dst, r.X, r.Y, r.Width, r.Height, radius);
            default:
                return Painter2D.RoundedRect(dst, r.X, r.Y, r.Width, r.Height, 0f);
        }
    }

    private void DrawShape(Image image, in ImageLayout layout, bool greyed)
    {
        Color color = Grey(image.Color, greyed);
        UiRect r = layout.Rect;
        if (image.Shape == ImageShape.Ring)
        {
            DrawRing(image, layout, color);
            return;
        }
        if (image.Shadow)
        {
            // One fill, a little larger and lower, whose edge fades over 22 units: a soft plum shadow.
            Color shadow = ShadowColor.WithAlpha(0.2f * color.A);
            Fill(image.Shape, layout.ShadowRect, layout.CornerRadius + (2f * layout.Scale), shadow, shadow, feather: layout.ShadowFeatherScaled);
        }
        if (layout.BottomEdge > 0f)
        {
            Color edge = Grey(image.BottomEdgeColor, greyed).WithAlpha(image.BottomEdgeColor.A * color.A);
            Fill(image.Shape, r, layout.CornerRadius, edge, edge);
        }
        // The edge may take the whole height (a button shrunk to a sliver): then only the edge shows.
        UiRect body = layout.Body;
        if (!layout.HasBody)
        {
            return;
        }
        int n = BuildPath(shape, image.Shape, body, layout.CornerRadius);
        ReadOnlySpan<Vector2> path = shape.AsSpan(0, n);
        Color bottom = image.GradientBottom is { } g ? Grey(g, greyed).WithAlpha(g.A * color.A) : color;

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                paint.FillConvex(paint.ClipToBox(path, body.X, body.Y, body.X + (body.Width * image.FillAmount), body.Y + body.Height), color, bottom, body.Y, body.Y + body.Height);
                break;
            case FillMethod.Vertical:
                paint.FillConvex(paint.ClipToBox(path, body.X, body.Y + (body.Height * (1f - image.FillAmount)), body.X + body.Width, body.Y + body.Height), color, bottom, body.Y, body.Y + body.Height);
                break;
            case FillMethod.Radial360:
                RadialFill(path, body, image.FillAmount, color);
                break;
            default:
                Fill(image.Shape, body, layout.CornerRadius, color, bottom);
                break;
        }
        if (image.Stripes)
        {
            Stripes(path, body, Color.White.WithAlpha(0.28f * color.A));
        }
        if (layout.OutlineWidth > 0f)
        {
            Color outline = Grey(image.OutlineColor, greyed);
            outline = outline.WithAlpha(outline.A * color.A);
            if (image.Shape == ImageShape.Circle)
            {
                float radius = MathF.Min(body.Width, body.Height) / 2f;
                paint.Ring(body.Center, radius - layout.OutlineWidth, radius, 0f, 360f, outline);
            }
            else
            {
                float radius = image.Shape == ImageShape.Pill ? MathF.Min(body.Width, body.Height) / 2f :
                    image.Shape == ImageShape.RoundedRectangle ? layout.CornerRadius : 0f;
                paint.RoundedRectOutline(body.X, body.Y, body.Width, body.Height, radius, layout.OutlineWidth, outline);
            }
        }
    }

    /// <summary>
    /// The image's shape filled with a top-to-bottom blend; with a <paramref name="feather"/>, its edge
    /// fades out over that many units (its shadow).
    /// </summary>
    private void Fill(ImageShape kind, UiRect r, float radius, Color top, Color bottom, float feather = 0f)
    {
        bool ellipse = kind is ImageShape.Circle or ImageShape.Ring;
        float corner = kind switch
        {
            ImageShape.Pill => MathF.Min(r.Width, r.Height) / 2f,
            ImageShape.RoundedRectangle => radius,
            _ => 0f,
        };
        paint.FillBoxOrEllipse(ellipse, r.X, r.Y, r.Width, r.Height, corner, top, bottom, feather);
    }

    private void DrawRing(Image image, in ImageLayout layout, Color color)
    {
        UiRect r = layout.Rect;
        float outer = MathF.Min(r.Width, r.Height) / 2f;
        float inner = MathF.Max(0f, outer - layout.RingThickness);
        float sweep = image.FillMethod == FillMethod.None ? 360f : 360f * image.FillAmount;
        paint.Ring(r.Center, inner, outer, 0f, sweep, color);
    }

    /// <summary>
    /// A clockwise sweep from 12 o'clock: the part of the shape between the two hands, traced along the
    /// shape's edge by rays from the centre. Seen from the centre it is star-shaped, so it fills as one fan
    /// with soft edges and no seams.
    /// </summary>
    private void RadialFill(ReadOnlySpan<Vector2> path, UiRect r, float amount, Color color)
    {
        if (amount <= 0f)
        {
            return;
        }
        if (amount >= 0.9999f)
        {
            paint.FillConvex(path, color);
            return;
        }
        Vector2 centre = r.Center;
        float sweep = 360f * amount;
        int steps = Math.Clamp((int)MathF.Ceiling(sweep / 1.5f), 2, radial.Length - 2);
        int n = 0;
        radial[n++] = centre;
        for (int i = 0; i <= steps; i++)
        {
            Vector2 dir = Painter2D.Direction(sweep * i / steps);
            radial[n++] = centre + (dir * RayToEdge(path, centre, dir));
        }
        paint.FillFan(centre + (Painter2D.Direction(sweep / 2f) * MathF.Min(r.Width, r.Height) * 0.05f), radial.AsSpan(0, n), color);
    }

    /// <summary>Distance from a point inside a convex polygon to its edge along a direction.</summary>
    private static float RayToEdge(ReadOnlySpan<Vector2> poly, Vector2 origin, Vector2 dir)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Length];
            Vector2 e = b - a;
            float denom = (dir.X * e.Y) - (dir.Y * e.X);
            if (MathF.Abs(denom) < 1e-8f)
            {
                continue;
            }
            Vector2 d = a - origin;
            float t = ((d.X * e.Y) - (d.Y * e.X)) / denom;
            float u = ((d.X * dir.Y) - (d.Y * dir.X)) / denom;
            if (t >= 0f && u >= -1e-4f && u <= 1f + 1e-4f && t < best)
            {
                best = t;
            }
        }
        return best == float.MaxValue ? 0f : best;
    }

    private void Stripes(ReadOnlySpan<Vector2> path, UiRect r, Color color)
    {
        const float Width = 26f;
        const float Gap = 34f;
        // Counted, not stepped by a float: a huge box would take millions of bands, or, past float
        // precision, never end. The good windows are a few hundred units across.
        const int MostBands = 128;
        int bands = (int)MathF.Min(MathF.Ceiling((r.Width + (2f * r.Height)) / (Width + Gap)), MostBands);
        for (int band = 0; band < bands; band++)
        {
            float x = -r.Height + (band * (Width + Gap));
            // A band at 45°, long enough to cross the whole box, clipped to the shape.
            piece[0] = new Vector2(r.X + x, r.Y + r.Height);
            piece[1] = new Vector2(r.X + x + r.Height, r.Y);
            piece[2] = new Vector2(r.X + x + r.Height + Width, r.Y);
            piece[3] = new Vector2(r.X + x + Width, r.Y + r.Height);
            paint.FillConvex(paint.ClipConvex(piece.AsSpan(0, 4), path), color);
        }
    }
}
