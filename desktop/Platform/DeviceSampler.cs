using System.Diagnostics;
using System.Numerics;
using EverAfter.Engine.Input;
using Raylib_cs;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// The mouse and the keys the game answers to, sampled after every event poll into a queue of
/// timestamped changes, which the game frames then take one at a time. raylib keeps only the current
/// button state, so a click shorter than a drawn frame would be lost between two reads; sampled
/// about every millisecond while the loop waits for its next frame, even an instant click is seen
/// down and then up. A press and its release that both fall inside one drawn frame still look like
/// nothing to the poll: where <see cref="Buttons"/> reads the button's own events (X11), those are the
/// left button's changes and the poll gives only the position.
/// </summary>
internal sealed class DeviceSampler : IDeviceInput
{
    private readonly InputQueue queue = new();
    private readonly Func<Letterbox> letterbox;
    private bool mouseDown;
    private bool spaceDown;
    private int fullScreenPresses;

    public DeviceSampler(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    /// <summary>The latest change the next game frame may take (a tick of <see cref="Stopwatch"/>); all of them by default.</summary>
    public long Until { get; set; } = long.MaxValue;

    /// <summary>The left button's changes as events, or null for the poll alone (no X11 reader on this system).</summary>
    internal IButtonSource? Buttons { get; set; }

    public GameKeys Pressed { get; private set; }

    public GameKeys Held { get; private set; }

    /// <summary>Call right after each event poll: raylib forgets the keys pressed at the next one.</summary>
    public void Sample()
    {
        Vector2 at = Raylib.GetMousePosition();
        long now = Stopwatch.GetTimestamp();
        SamplePointer(now, at, Raylib.IsMouseButtonDown(MouseButton.Left));
        bool space = Raylib.IsKeyDown(KeyboardKey.Space);
        bool spacePressed = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Space:
                    spacePressed = true;
                    break;
                case KeyboardKey.F11:
                    fullScreenPresses++;
                    break;
                default:
                    GameKeys game = ToGameKey((KeyboardKey)key, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
                    if (game != GameKeys.None)
                    {
                        queue.Push(new InputChange(now, InputChangeKind.Key, at, game));
                    }
                    break;
            }
        }
        if (space != spaceDown || (spacePressed && !space))
        {
            // A Space tap inside one poll is still a press and a release.
            if (!spaceDown)
            {
                queue.Push(new InputChange(now, InputChangeKind.SpaceDown, at));
            }
            if (!space)
            {
                queue.Push(new InputChange(now, InputChangeKind.SpaceUp, at));
            }
            spaceDown = space;
        }
    }

    /// <summary>
    /// Queues the left button's changes seen by now, at the pointer's position <paramref name="at"/>:
    /// the events of <see cref="Buttons"/>, with the times they were read, when there is a reader, else
    /// the polled state's change. The queue hands changes out first in, first out, so one read a
    /// moment before an earlier sample still comes after it.
    /// </summary>
    internal void SamplePointer(long now, Vector2 at, bool polledDown)
    {
        queue.MovedTo(at);
        if (Buttons is { } buttons)
        {
            while (buttons.TryTake(out ButtonChange change))
            {
                if (change.Down != mouseDown)
                {
                    mouseDown = change.Down;
                    queue.Push(new InputChange(change.Time, change.Down ? InputChangeKind.PointerDown : InputChangeKind.PointerUp, at));
                }
            }
        }
        else if (polledDown != mouseDown)
        {
            mouseDown = polledDown;
            queue.Push(new InputChange(now, polledDown ? InputChangeKind.PointerDown : InputChangeKind.PointerUp, at));
        }
    }

    /// <summary>Whether F11 was pressed since the last call (the window's own key, not the game's).</summary>
    public bool TakeFullScreenPress()
    {
        if (fullScreenPresses == 0)
        {
            return false;
        }
        fullScreenPresses--;
        return true;
    }

    public PointerReading Read()
    {
        FrameInput frame = queue.TakeFrame(Until);
        Pressed = frame.Pressed;
        Held = frame.Held;
        return new PointerReading(frame.IsDown, frame.PressedThisFrame, frame.ReleasedThisFrame, letterbox().ToCanvas(frame.Position), frame.Position);
    }

    internal static GameKeys ToGameKey(KeyboardKey key, bool shift) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => GameKeys.Enter,
        KeyboardKey.Tab => shift ? GameKeys.BackTab : GameKeys.Tab,
        KeyboardKey.Escape => GameKeys.Escape,
        KeyboardKey.P => GameKeys.Pause,
        _ => GameKeys.None,
    };
}
