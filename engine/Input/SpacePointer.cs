namespace EverAfter.Engine.Input;

/// <summary>
/// Space held down presses the pointer where it is, while the game lets it (<see cref="Keyboard.SpaceIsPointer"/>);
/// otherwise Space is a key of its own. A frame Space has no part in passes the source's reading
/// through untouched, so scripts read exactly as written.
/// </summary>
internal sealed class SpacePointer
{
    private bool wasDown;
    private bool spaceHeldPointer;

    public PointerReading Merge(in PointerReading reading, GameKeys held, bool spaceIsPointer, ref GameKeys pressed)
    {
        bool space = spaceIsPointer && (held & GameKeys.Space) != 0;
        if (spaceIsPointer)
        {
            // As the pointer, Space is no key press: a panel must not answer it as well.
            pressed &= ~GameKeys.Space;
        }
        PointerReading result = reading;
        if (space || spaceHeldPointer)
        {
            bool isDown = reading.IsDown || space;
            result = reading with
            {
                IsDown = isDown,
                PressedThisFrame = isDown && !wasDown,
                ReleasedThisFrame = !isDown && wasDown,
            };
        }
        spaceHeldPointer = space;
        wasDown = result.IsDown;
        return result;
    }
}
