using System.Globalization;
using System.Numerics;

namespace EverAfter.Engine.Input;

/// <summary>
/// Pointer events by frame, for tests and replays. Text form, one event a line:
/// <c>FRAME down|move|up X Y</c> in canvas units; blank lines and lines starting with # are skipped.
/// A down and an up on the same frame make a tap that went down and up within that frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<PointerEvent> events = [];
    private int cursor;
    private bool down;
    private Vector2 position;
    private int lastFrame = int.MinValue;

    /// <summary>Canvas units to screen pixels (the headless screen is the canvas).</summary>
    public float ScreenScale { get; set; } = 1f;

    public IReadOnlyList<PointerEvent> Events => events;

    public int LastEventFrame => events.Count == 0 ? 0 : events[^1].Frame;

    public ScriptedInput Add(int frame, PointerAction action, float x, float y)
    {
        var e = new PointerEvent(frame, action, new Vector2(x, y));
        int index = events.Count;
        while (index > 0 && events[index - 1].Frame > frame)
        {
            index--;
        }
        events.Insert(index, e);
        return this;
    }

    public ScriptedInput Down(int frame, float x, float y) => Add(frame, PointerAction.Down, x, y);

    public ScriptedInput Move(int frame, float x, float y) => Add(frame, PointerAction.Move, x, y);

    public ScriptedInput Up(int frame, float x, float y) => Add(frame, PointerAction.Up, x, y);

    /// <summary>A tap: down on one frame, up on the next.</summary>
    public ScriptedInput Tap(int frame, float x, float y) => Down(frame, x, y).Up(frame + 1, x, y);

    /// <summary>
    /// Reads the text form. Events may come in any frame order: they are collected first and sorted
    /// once (stable, so events of one frame keep their order), which stays linear-logarithmic for a
    /// script of any size.
    /// </summary>
    public static ScriptedInput Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var script = new ScriptedInput();
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4 ||
                !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) ||
                !TryParseAction(parts[1], out PointerAction action) ||
                !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
                !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                throw new FormatException($"input script line {lineNumber}: expected 'FRAME down|move|up X Y', got '{LogText.Cut(line, 80)}'");
            }
            script.events.Add(new PointerEvent(frame, action, new Vector2(x, y)));
        }
        // List.Sort is not stable: order by frame, then by line.
        PointerEvent[] sorted = script.events.ToArray();
        int[] lines = new int[sorted.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = i;
        }
        Array.Sort(lines, (a, b) => sorted[a].Frame != sorted[b].Frame ? sorted[a].Frame.CompareTo(sorted[b].Frame) : a.CompareTo(b));
        script.events.Clear();
        foreach (int i in lines)
        {
            script.events.Add(sorted[i]);
        }
        return script;
    }

    private static bool TryParseAction(string word, out PointerAction action)
    {
        switch (word.ToLowerInvariant())
        {
            case "down":
                action = PointerAction.Down;
                return true;
            case "move":
                action = PointerAction.Move;
                return true;
            case "up":
                action = PointerAction.Up;
                return true;
            default:
                action = default;
                return false;
        }
    }

    public PointerReading Read(int frame)
    {
        if (frame < lastFrame)
        {
            cursor = 0;
            down = false;
        }
        lastFrame = frame;
        bool pressed = false;
        bool released = false;
        while (cursor < events.Count && events[cursor].Frame <= frame)
        {
            PointerEvent e = events[cursor++];
            position = e.Position;
            if (e.Action == PointerAction.Down && !down)
            {
                down = true;
                pressed = true;
            }
            else if (e.Action == PointerAction.Up && down)
            {
                down = false;
                released = true;
            }
        }
        return new PointerReading(down, pressed, released, position, position * ScreenScale);
    }
}
