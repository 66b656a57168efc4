namespace EverAfter.Engine.UI;

/// <summary>The UI's name for the canvas size; the one definition is <see cref="Rendering.CanvasSpace"/>.</summary>
public static class UiCanvasSize
{
    public const float Width = Rendering.CanvasSpace.Width;
    public const float Height = Rendering.CanvasSpace.Height;
}
