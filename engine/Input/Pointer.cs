using System.Numerics;

namespace EverAfter.Engine.Input;

/// <summary>
/// The pointer as the game sees it this frame: went down, is held, went up, and where, in canvas units
/// (1080 x 1920, origin top left) and in screen pixels.
/// </summary>
public sealed class Pointer
{
    public bool WentDown { get; private set; }

    public bool IsHeld { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Canvas units, origin at the top left, y down.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Canvas units moved since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    internal void Apply(in PointerReading reading)
    {
        Delta = reading.CanvasPosition - Position;
        Position = reading.CanvasPosition;
        ScreenPosition = reading.ScreenPosition;
        WentDown = reading.PressedThisFrame;
        WentUp = reading.ReleasedThisFrame;
        IsHeld = reading.IsDown;
    }
}
