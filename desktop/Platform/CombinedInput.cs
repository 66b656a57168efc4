using System.Numerics;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.Platform;

/// <summary>The real devices as one game frame's reading: the pointer, and the keys pressed and held with it.</summary>
public interface IDeviceInput
{
    /// <summary>Takes the next game frame's input; <see cref="Pressed"/> and <see cref="Held"/> then belong to it.</summary>
    PointerReading Read();

    GameKeys Pressed { get; }

    GameKeys Held { get; }
}

/// <summary>
/// The mouse, with a script of pointer events on top: on a frame that has script events, and while the
/// script holds the pointer down, the script's reading is the one the game gets. Keys from both count.
/// </summary>
public sealed class CombinedInput : IInputSource
{
    private readonly ScriptedInput? script;
    private readonly IDeviceInput device;
    private int cursor;

    public CombinedInput(IDeviceInput device, ScriptedInput? script)
    {
        this.device = device;
        this.script = script;
    }

    public PointerReading Read(int frame)
    {
        PointerReading live = device.Read();
        if (script is null)
        {
            return live;
        }
        PointerReading scripted = script.Read(frame);
        IReadOnlyList<PointerEvent> events = script.Events;
        bool hasEvent = false;
        while (cursor < events.Count && events[cursor].Frame <= frame)
        {
            hasEvent |= events[cursor].Frame == frame;
            cursor++;
        }
        if (hasEvent || scripted.IsDown || scripted.ReleasedThisFrame)
        {
            return scripted;
        }
        return live;
    }

    public GameKeys ReadKeys(int frame) => device.Pressed | (script is IInputSource s ? s.ReadKeys(frame) : GameKeys.None);

    public GameKeys ReadHeldKeys(int frame) => device.Held | (script is IInputSource s ? s.ReadHeldKeys(frame) : GameKeys.None);
}

/// <summary>A fixed device reading (tests, and runs with no pointer at all).</summary>
public sealed class StillDevice(Vector2 position = default) : IDeviceInput
{
    public PointerReading Reading { get; set; } = new(false, false, false, position, position);

    public GameKeys Pressed { get; set; }

    public GameKeys Held { get; set; }

    public PointerReading Read() => Reading;
}
