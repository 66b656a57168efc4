using System.Numerics;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.Platform;

/// <summary>A pointer reading of the real device (the mouse; Space presses too).</summary>
public interface IDeviceInput
{
    PointerReading Read();
}

/// <summary>
/// The mouse, with a script of pointer events on top: on a frame that has script events, and while the
/// script holds the pointer down, the script's reading is the one the game gets.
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

    /// <summary>The script's key lines (the keyboard itself is not read here).</summary>
    public GameKeys ReadKeys(int frame) => script?.ReadKeys(frame) ?? GameKeys.None;
}

/// <summary>A fixed device reading (tests, and runs with no pointer at all).</summary>
public sealed class StillDevice(Vector2 position = default) : IDeviceInput
{
    public PointerReading Reading { get; set; } = new(false, false, false, position, position);

    public PointerReading Read() => Reading;
}
