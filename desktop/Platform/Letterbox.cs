using System.Numerics;
using EverAfter.Engine.UI;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Where the 1080 x 1920 canvas sits in a window of any size: as large as fits, centred, with bars on
/// the sides that are too long. Mouse positions map back through the same scale and offset.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / UiCanvasSize.Width, h / UiCanvasSize.Height);
        return new Letterbox(scale, (w - (UiCanvasSize.Width * scale)) / 2f, (h - (UiCanvasSize.Height * scale)) / 2f);
    }

    public float Width => UiCanvasSize.Width * Scale;

    public float Height => UiCanvasSize.Height * Scale;

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new((canvas.X * Scale) + OffsetX, (canvas.Y * Scale) + OffsetY);
}

/// <summary>The pixel size of the drawing target for a letterbox: the canvas at the window's scale, at least 1 x 1.</summary>
public readonly record struct TargetSize(int Width, int Height)
{
    public static TargetSize Of(Letterbox box) =>
        new(Math.Max(1, (int)MathF.Round(box.Width)), Math.Max(1, (int)MathF.Round(box.Height)));
}
