/*
 * Finds presses and releases by comparing raylib's held state with the previous call's, so a
 * second read in the same frame reports neither.
 */
using System.Numerics;
using EverAfter.Engine.Input;
using Raylib_cs;

namespace EverAfter.Desktop.Platform;

/// <summary>The mouse as the game's pointer, in canvas units through the letterbox; Space presses too.</summary>
internal sealed class MouseDevice : IDeviceInput
{
    /// <summary>
    /// Called on every read, since resizing the window changes the letterbox.
    /// </summary>
    private readonly Func<Letterbox> letterbox;
    private bool wasDown;

    public MouseDevice(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public PointerReading Read()
    {
        Vector2 screen = Raylib.GetMousePosition();
        // Mouse and Space share one state: pressing one while the other is held gives no new
        // press.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Space);
        bool pressed = down && !wasDown;
        bool released = !down && wasDown;
        wasDown = down;
        return new PointerReading(down, pressed, released, letterbox().ToCanvas(screen), screen);
    }
}
