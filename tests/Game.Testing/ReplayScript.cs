using System.Globalization;
using System.Text;

namespace EverAfter.Game.Tests;

/// <summary>A recorded replay as a file: comment lines with the header, then one pointer event a line.</summary>
public static class ReplayScript
{
    /// <summary>Frames a replay runs past its last event, so the next level has loaded when it stops.</summary>
    public const int FramesAfterLastEvent = 60;

    public static string Text(IReadOnlyList<string> script, string header)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(header);
        var text = new StringBuilder();
        foreach (string line in header.Split('\n'))
        {
            text.Append("# ").Append(line).Append('\n');
        }
        foreach (string line in script)
        {
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Queues one pointer event (<c>down</c>, <c>move</c> or <c>up</c>) on the game's input at a canvas
    /// point rounded to a tenth, as a script line holds it, and writes its line to <paramref name="script"/>.
    /// </summary>
    public static void Emit(GameFixture game, List<string> script, int frame, string action, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(script);
        x = MathF.Round(x, 1);
        y = MathF.Round(y, 1);
        switch (action)
        {
            case "down":
                game.Input.Down(frame, x, y);
                break;
            case "up":
                game.Input.Up(frame, x, y);
                break;
            case "move":
                game.Input.Move(frame, x, y);
                break;
            default:
                throw new ArgumentException($"a pointer event is down, move or up, not '{action}'", nameof(action));
        }
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {action} {x:0.#} {y:0.#}"));
    }

    /// <summary>The frame of a script's last event (0 for an empty script).</summary>
    public static int LastFrame(IReadOnlyList<string> script)
    {
        ArgumentNullException.ThrowIfNull(script);
        return script.Count == 0 ? 0 : int.Parse(script[^1].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>The frames a replay of <paramref name="script"/> runs in all.</summary>
    public static int TotalFrames(IReadOnlyList<string> script) => LastFrame(script) + FramesAfterLastEvent;

    /// <summary>The folder holding EverAfter.slnx, found upwards from <paramref name="start"/>.</summary>
    public static string RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "EverAfter.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (EverAfter.slnx) is not above " + start);
    }
}
