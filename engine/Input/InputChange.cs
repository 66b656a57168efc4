using System.Numerics;

namespace EverAfter.Engine.Input;

public enum InputChangeKind
{
    PointerDown,
    PointerUp,
    SpaceDown,
    SpaceUp,

    /// <summary>A press of <see cref="InputChange.Key"/> (keys other than Space have no held state here).</summary>
    Key,
}

/// <summary>One change of the device's state, stamped with when it was seen (any monotonic tick) and where the pointer was.</summary>
public readonly record struct InputChange(long Time, InputChangeKind Kind, Vector2 Position, GameKeys Key = GameKeys.None);

/// <summary>What one game frame takes from an <see cref="InputQueue"/>.</summary>
public readonly record struct FrameInput(bool IsDown, bool PressedThisFrame, bool ReleasedThisFrame, Vector2 Position, GameKeys Pressed, GameKeys Held);
