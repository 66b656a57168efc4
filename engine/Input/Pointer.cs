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

    /// <summary>
    /// How far off the canvas a position may be, in canvas units either way. A mouse dragged past the
    /// window's edge reads a little outside; nothing real reads this far, and a bound keeps the game's
    /// distances and squares finite.
    /// </summary>
    public const float Reach = 100_000f;

    internal void Apply(in PointerReading reading)
    {
        // Sanitised once, here: the game never sees a NaN or infinite point (a broken driver or a
        // script can send one). Such a reading keeps the last point; the press or release still counts.
        Vector2 canvas = Sane(reading.CanvasPosition, Position);
        Delta = canvas - Position;
        Position = canvas;
        ScreenPosition = Sane(reading.ScreenPosition, ScreenPosition);
        WentDown = reading.PressedThisFrame;
        WentUp = reading.ReleasedThisFrame;
        IsHeld = reading.IsDown;
    }

    private static Vector2 Sane(Vector2 p, Vector2 last)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            return last;
        }
        return Vector2.Clamp(p, new Vector2(-Reach), new Vector2(Reach));
    }
}
