using System.Numerics;

namespace EverAfter.Engine.Input;

/// <summary>
/// The device's changes in the order they were seen, handed out one game frame at a time. Several
/// changes can fall inside one game frame's slice of real time (a quick click is a down and an up a
/// few milliseconds apart); a frame takes at most one change of the pointer and one of Space, and
/// everything after the first change it cannot take waits for the next frame, so a down and its up
/// always land on two frames and nothing overtakes anything.
/// </summary>
public sealed class InputQueue
{
    private InputChange[] items = new InputChange[64];
    private int head;
    private int count;
    private bool down;
    private bool spaceDown;
    private Vector2 position;
    private Vector2 latest;

    public int Count => count;

    /// <summary>Where the pointer is now (sampled between changes): a frame that leaves nothing queued shows this.</summary>
    public void MovedTo(Vector2 screen) => latest = screen;

    public void Push(in InputChange change)
    {
        if (count == items.Length)
        {
            var grown = new InputChange[items.Length * 2];
            for (int i = 0; i < count; i++)
            {
                grown[i] = items[(head + i) % items.Length];
            }
            items = grown;
            head = 0;
        }
        items[(head + count) % items.Length] = change;
        count++;
        if (change.Kind is InputChangeKind.PointerDown or InputChangeKind.PointerUp)
        {
            latest = change.Position;
        }
    }

    /// <summary>The next game frame's input: the changes seen up to <paramref name="until"/> that it can take.</summary>
    public FrameInput TakeFrame(long until)
    {
        bool pressed = false;
        bool released = false;
        bool pointerTaken = false;
        bool spaceTaken = false;
        GameKeys keys = GameKeys.None;
        while (count > 0)
        {
            InputChange change = items[head];
            if (change.Time > until)
            {
                break;
            }
            bool isPointer = change.Kind is InputChangeKind.PointerDown or InputChangeKind.PointerUp;
            bool isSpace = change.Kind is InputChangeKind.SpaceDown or InputChangeKind.SpaceUp;
            if ((isPointer && pointerTaken) || (isSpace && spaceTaken) || (change.Kind == InputChangeKind.Key && (keys & change.Key) != 0))
            {
                break;
            }
            switch (change.Kind)
            {
                case InputChangeKind.PointerDown when !down:
                    down = pressed = pointerTaken = true;
                    break;
                case InputChangeKind.PointerUp when down:
                    down = false;
                    released = pointerTaken = true;
                    break;
                case InputChangeKind.SpaceDown when !spaceDown:
                    spaceDown = spaceTaken = true;
                    keys |= GameKeys.Space;
                    break;
                case InputChangeKind.SpaceUp when spaceDown:
                    spaceDown = false;
                    spaceTaken = true;
                    break;
                case InputChangeKind.Key:
                    keys |= change.Key;
                    break;
            }
            position = change.Position;
            head = (head + 1) % items.Length;
            count--;
        }
        if (count == 0)
        {
            position = latest;
        }
        return new FrameInput(down, pressed, released, position, keys, spaceDown ? GameKeys.Space : GameKeys.None);
    }
}
