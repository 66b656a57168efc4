using System.Globalization;
using System.Numerics;

namespace EverAfter.Engine.Input;

/// <summary>
/// Pointer events and key presses by frame, for tests and replays. Text form, one event a line:
/// <c>FRAME down|move|up X Y</c> in canvas units, or <c>FRAME key NAME</c> (NAME: enter, space, tab,
/// backtab, escape, pause); blank lines and lines starting with # are skipped. A down and an up on the
/// same frame make a tap that went down and up within that frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    // The names a key line takes, in the order of their GameKeys bits.
    private static readonly (string Name, GameKeys Key)[] KeyNames =
    [
        ("enter", GameKeys.Enter),
        ("space", GameKeys.Space),
        ("tab", GameKeys.Tab),
        ("backtab", GameKeys.BackTab),
        ("escape", GameKeys.Escape),
        ("pause", GameKeys.Pause),
    ];

    private readonly List<PointerEvent> events = [];
    private readonly List<KeyPress> keys = [];
    private int cursor;
    private int keyCursor;
    private bool down;
    private Vector2 position;
    private int lastFrame = int.MinValue;
    private int lastKeyFrame = int.MinValue;

    /// <summary>Canvas units to screen pixels (the headless screen is the canvas).</summary>
    public float ScreenScale { get; set; } = 1f;

    public IReadOnlyList<PointerEvent> Events => events;

    /// <summary>The key presses, in frame order.</summary>
    public IReadOnlyList<KeyPress> Keys => keys;

    /// <summary>The frame of the last pointer event or key press (0 for an empty script).</summary>
    public int LastEventFrame => Math.Max(events.Count == 0 ? 0 : events[^1].Frame, keys.Count == 0 ? 0 : keys[^1].Frame);

    /// <summary>The word a key line uses for <paramref name="key"/> (one key), or null when it has none.</summary>
    public static string? KeyName(GameKeys key)
    {
        foreach ((string name, GameKeys k) in KeyNames)
        {
            if (k == key)
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>The keys a key line can carry, one bit each, in the order a recorder writes them.</summary>
    public static int KeyCount => KeyNames.Length;

    /// <summary>The key of <see cref="KeyCount"/> at <paramref name="index"/>.</summary>
    public static GameKeys KeyAt(int index) => KeyNames[index].Key;

    /// <summary>A press of <paramref name="key"/> (one or more keys) on <paramref name="frame"/>.</summary>
    public ScriptedInput Key(int frame, GameKeys key)
    {
        int index = keys.Count;
        while (index > 0 && keys[index - 1].Frame > frame)
        {
            index--;
        }
        keys.Insert(index, new KeyPress(frame, key));
        return this;
    }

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
            if (parts.Length == 3 && string.Equals(parts[1], "key", StringComparison.OrdinalIgnoreCase))
            {
                if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int keyFrame) ||
                    !TryParseKey(parts[2], out GameKeys key))
                {
                    throw new FormatException($"input script line {lineNumber}: expected 'FRAME key enter|space|tab|backtab|escape|pause', got '{LogText.Cut(line, 80)}'");
                }
                script.keys.Add(new KeyPress(keyFrame, key));
                continue;
            }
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
        // Key lines keep their line order within a frame too (OrderBy is stable).
        KeyPress[] presses = [.. script.keys.OrderBy(static k => k.Frame)];
        script.keys.Clear();
        script.keys.AddRange(presses);
        return script;
    }

    private static bool TryParseKey(string word, out GameKeys key)
    {
        foreach ((string name, GameKeys k) in KeyNames)
        {
            if (string.Equals(word, name, StringComparison.OrdinalIgnoreCase))
            {
                key = k;
                return true;
            }
        }
        key = GameKeys.None;
        return false;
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

    /// <summary>The keys pressed on <paramref name="frame"/>: every key line of that frame (and of any frame passed over).</summary>
    public GameKeys ReadKeys(int frame)
    {
        if (frame < lastKeyFrame)
        {
            keyCursor = 0;
        }
        lastKeyFrame = frame;
        GameKeys pressed = GameKeys.None;
        while (keyCursor < keys.Count && keys[keyCursor].Frame <= frame)
        {
            pressed |= keys[keyCursor++].Keys;
        }
        return pressed;
    }
}

/// <summary>Keys pressed on one frame of a script.</summary>
public readonly record struct KeyPress(int Frame, GameKeys Keys);
