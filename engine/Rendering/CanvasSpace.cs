namespace EverAfter.Engine.Rendering;

/// <summary>The game's canvas: portrait, in canvas units, origin at the top left, y down.</summary>
public static class CanvasSpace
{
    public const float Width = 1080;
    public const float Height = 1920;

    public const float Aspect = Width / Height;
}
