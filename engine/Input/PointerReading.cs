using System.Numerics;

namespace EverAfter.Engine.Input;

/// <summary>One frame's reading of the pointer (mouse or touch) from an input source.</summary>
public readonly record struct PointerReading(
    bool IsDown,
    bool PressedThisFrame,
    bool ReleasedThisFrame,
    Vector2 CanvasPosition,
    Vector2 ScreenPosition);
