using System.Globalization;
using System.Text;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.App;

/// <summary>A recorded reply of the time service: handed to the game at the start of <see cref="Frame"/>.</summary>
internal readonly record struct TimeReply(int Frame, string Body);

/// <summary>
/// A run's file: an input script (<c>FRAME down|move|up X Y</c>, <c>FRAME key NAME</c>) under a header
/// of <c>#</c> lines, so <c>--input</c> reads it as it is. The header holds what the run started from:
/// <code>
/// # version 0.1.0
/// # started 2026-12-31T10:15:00Z
/// # seed 1
/// # level CakeGame
/// # option --disable-ads
/// # store KEY int|float|string VALUE
/// </code>
/// and further <c>#</c> lines come as the run goes: <c># time FRAME BODY</c> for each reply of the time
/// service (handed to the game at the start of FRAME; <c># time none</c> when the run had no time
/// service at all), and <c># frames N</c> when the run ended after N game frames. Keys, values, options and bodies are written with <see cref="RunText"/>.
/// </summary>
internal sealed class RunFile
{
    /// <summary>The level a run that was given none and had none stored starts on.</summary>
    public const string NoLevel = "none";

    public string Version { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>The level scene the run started on (asked for, or stored); <see cref="NoLevel"/> when neither.</summary>
    public string Level { get; init; } = NoLevel;

    /// <summary>The game's own options of the run's command line (the ad flags).</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    public IReadOnlyList<StoredValue> Store { get; init; } = [];

    public IReadOnlyList<TimeReply> TimeReplies { get; init; } = [];

    /// <summary>False when the run had no time service to ask (an address that was refused).</summary>
    public bool HadTimeService { get; init; } = true;

    /// <summary>The line a run with no time service writes.</summary>
    public const string NoTimeServiceLine = "# time none\n";

    /// <summary>The game frames the run lasted, or 0 when it did not say (killed, or cut off at the size limit).</summary>
    public int Frames { get; init; }

    public ScriptedInput Script { get; init; } = new();

    /// <summary>The header's lines, each ending in '\n'.</summary>
    public static string Header(string version, DateTime startedUtc, int seed, string level, IReadOnlyList<string> options, IReadOnlyList<StoredValue> store)
    {
        var text = new StringBuilder();
        text.Append("# Ever After run: an input script with the run's start above it; --replay-last plays it again\n");
        text.Append("# version ").Append(RunText.Escape(version)).Append('\n');
        text.Append("# started ").Append(startedUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("# seed ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("# level ").Append(RunText.Escape(level)).Append('\n');
        foreach (string option in options)
        {
            text.Append("# option ").Append(RunText.Escape(option)).Append('\n');
        }
        foreach (StoredValue value in store)
        {
            text.Append("# store ").Append(RunText.Escape(value.Key)).Append(' ').Append(ValueWords(value)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The time line for a reply handed over at the start of <paramref name="frame"/>.</summary>
    public static string TimeLine(int frame, string body) =>
        "# time " + frame.ToString(CultureInfo.InvariantCulture) + " " + RunText.Escape(body) + "\n";

    private static string ValueWords(in StoredValue value) => value.Type switch
    {
        StoredValueType.Int => "int " + value.Int.ToString(CultureInfo.InvariantCulture),
        StoredValueType.Float => "float " + value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "string " + RunText.Escape(value.Text),
    };

    /// <summary>Reads a run file.</summary>
    /// <exception cref="FormatException">A line of the script or of the header does not read.</exception>
    public static RunFile Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ScriptedInput script = ScriptedInput.Parse(text);
        string version = "";
        int seed = 0;
        string level = NoLevel;
        int frames = 0;
        bool hadTime = true;
        var options = new List<string>();
        var store = new List<StoredValue>();
        var replies = new List<TimeReply>();
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (!line.StartsWith('#'))
            {
                continue;
            }
            string[] words = line[1..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2)
            {
                continue;
            }
            bool read = words[0] switch
            {
                "version" => words.Length == 2 && RunText.TryUnescape(words[1], out version),
                "seed" => words.Length == 2 && TryInt(words[1], out seed),
                "level" => words.Length == 2 && RunText.TryUnescape(words[1], out level),
                "frames" => words.Length == 2 && TryInt(words[1], out frames),
                "option" => words.Length == 2 && Add(options, words[1]),
                "store" => words.Length == 4 && TryStored(words, store),
                "time" when words.Length == 2 && words[1] == "none" => Cleared(out hadTime),
                "time" => words.Length == 3 && TryTime(words, replies),
                _ => true, // any other comment
            };
            if (!read)
            {
                throw new FormatException($"run file line {lineNumber}: '{Engine.LogText.Cut(line, 80)}' does not read");
            }
        }
        return new RunFile
        {
            Version = version,
            Seed = seed,
            Level = level,
            Options = options,
            Store = store,
            TimeReplies = replies,
            HadTimeService = hadTime,
            Frames = frames,
            Script = script,
        };
    }

    private static bool Cleared(out bool flag)
    {
        flag = false;
        return true;
    }

    private static bool TryInt(string word, out int n) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    private static bool Add(List<string> options, string word)
    {
        if (!RunText.TryUnescape(word, out string option))
        {
            return false;
        }
        options.Add(option);
        return true;
    }

    private static bool TryStored(string[] words, List<StoredValue> store)
    {
        if (!RunText.TryUnescape(words[1], out string key))
        {
            return false;
        }
        switch (words[2])
        {
            case "int" when TryInt(words[3], out int n):
                store.Add(StoredValue.OfInt(key, n));
                return true;
            case "float" when float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                store.Add(StoredValue.OfFloat(key, f));
                return true;
            case "string" when RunText.TryUnescape(words[3], out string s):
                store.Add(StoredValue.OfText(key, s));
                return true;
            default:
                return false;
        }
    }

    private static bool TryTime(string[] words, List<TimeReply> replies)
    {
        if (!TryInt(words[1], out int frame) || !RunText.TryUnescape(words[2], out string body))
        {
            return false;
        }
        replies.Add(new TimeReply(frame, body));
        return true;
    }
}
