using System.Globalization;

namespace EverAfter.Desktop.App;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null when the option was not given; an empty or blank folder is refused in Apply.
    /// </summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; }

    /// <summary>
    /// Tells an explicit --seed 0 from the default, since Seed is 0 in both cases.
    /// </summary>
    public bool SeedGiven { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>
    /// When set by Apply it ends in .png in some letter case, which ScreenshotPathFor relies on.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame of the screenshot; 0 means the last frame.</summary>
    public int ScreenshotFrame { get; init; }

    /// <summary>Every frame asked for, in order; with more than one, each file name gets its frame number.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = [];

    public string? InputPath { get; init; }

    /// <summary>
    /// Trimmed but otherwise unchecked here; DesktopApp.Run compares it with the game's levels
    /// case-sensitively when the game lists them.
    /// </summary>
    public string? Level { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>--windowed was given: its size wins over the one stored at the last exit.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool NoAudio { get; init; }

    /// <summary>
    /// Parsing goes on after --help, so a bad option later on the line still gives an error instead
    /// of the help.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print "Ever After VERSION" and exit, without a display.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Every log line on the console, not only warnings, errors and notices.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the store's ledger of coins and keys and exit.</summary>
    public bool ShowLedger { get; init; }

    /// <summary>Address of the time service the daily calendar asks; null leaves it to services.json or the built-in one.</summary>
    public string? TimeUrl { get; init; }

    /// <summary>Play the newest run of the data folder's runs/ again, on a copy of the store it started from.</summary>
    public bool ReplayLast { get; init; }

    /// <summary>Drawn frames a second at most; 0 leaves it to the display's rate.</summary>
    public int MaxFps { get; init; }

    /// <summary>A run driven by a script or a frame count steps exact 1/60 s frames, so it replays.</summary>
    public bool FixedStep => Frames > 0 || InputPath is not null || ReplayLast;
}

/// <summary>Reads the game's command line. Errors come back as one line to print, never as an exception.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        usage: EverAfter.Desktop [options]
          --data-dir DIR          where settings and game.log live (default: the user's data folder)
          --seed N                seed of every random draw
          --frames N              quit after N frames
          --screenshot FILE       save a PNG of the canvas at the last frame
          --screenshot-frame N    ... or at frame N (N,M,...: one PNG a frame, FILE-N.png)
          --input FILE            input script, one event a line: FRAME down|move|up X Y (canvas units) or FRAME key NAME;
                                  without --frames the run ends 120 frames after its last event
          --level NAME            start at this level scene
          --windowed WxH          window size in pixels (default: the size at the last exit, or one that fits the screen)
          --no-audio              do not open the sound device
          --max-fps N             draw at most N frames a second (the game still steps 60)
          --time-url URL          time service of the daily calendar (http or https)
          --ledger                print the ledger of coins and keys (last 1,000 changes) and exit
          --verbose               every log line on the console too (game.log keeps them all anyway)
          --version               print the version and exit
          --replay-last           play the last run again (its seed, level, input, store) on a copy
          --help                  this text
        """;

    /// <summary>The help: the desktop's options, then <paramref name="more"/> (the entry's own lines) in the same table.</summary>
    public static string Help(string more) =>
        string.IsNullOrEmpty(more) ? Usage : Usage + "\n" + more.TrimEnd('\n');

    /// <summary>What --version prints.</summary>
    public static string VersionLine => "Ever After " + EverAfter.Engine.GameVersion.Text;

    /// <summary>
    /// With a length of 0 for every argument the game claims nothing, so an option that only the
    /// game knows is reported as unknown.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error) =>
        TryParse(args, static (_, _) => 0, static (_, _) => null, out options, out error);

    /// <summary>Parses the desktop's options, passing over those <paramref name="gameOptionLength"/> says are the game's.</summary>
    public static bool TryParse(
        IReadOnlyList<string> args,
        Func<IReadOnlyList<string>, int, int> gameOptionLength,
        Func<IReadOnlyList<string>, int, string?> gameOptionError,
        out DesktopOptions options,
        out string error)
    {
        ArgumentNullException.ThrowIfNull(gameOptionLength);
        ArgumentNullException.ThrowIfNull(gameOptionError);
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            switch (name)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    continue;
                case "--version":
                    options = options with { ShowVersion = true };
                    continue;
                case "--verbose":
                    options = options with { Verbose = true };
                    continue;
                case "--ledger":
                    options = options with { ShowLedger = true };
                    continue;
                case "--no-audio":
                    options = options with { NoAudio = true };
                    continue;
                case "--replay-last":
                    options = options with { ReplayLast = true };
                    continue;
            }
            // The game's own options are read by the game from the same command line.
            int gameOption = gameOptionLength(args, i);
            if (gameOption > 0)
            {
                if (gameOptionError(args, i) is { } optionError)
                {
                    error = optionError;
                    return false;
                }
                i += gameOption - 1;
                continue;
            }
            if (!TakesValue(name))
            {
                error = $"unknown option '{arg}' (see --help)";
                return false;
            }
            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{name} needs a value";
                    return false;
                }
                value = args[++i];
            }
            if (!Apply(ref options, name, value, out error))
            {
                return false;
            }
        }
        if (options.ReplayLast && (options.InputPath is not null || options.Level is not null || options.SeedGiven))
        {
            error = "--replay-last plays the run with its own seed, level and input: leave out --seed, --level and --input";
            return false;
        }
        return true;
    }

    /// <summary>The file a screenshot of <paramref name="frame"/> goes to: <paramref name="path"/> itself for one frame, NAME-FRAME.png for several.</summary>
    public static string ScreenshotPathFor(string path, int frame, int frameCount)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (frameCount <= 1)
        {
            return path;
        }
        // Cuts off the four characters of .png and puts them back as typed: shot.PNG at frame 30
        // becomes shot-30.PNG. A path shorter than four characters would throw.
        string stem = path[..^4];
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{stem}-{frame}{path[^4..]}");
    }

    private static bool TakesValue(string name) => name is "--data-dir" or "--seed" or "--frames" or "--screenshot"
        or "--screenshot-frame" or "--input" or "--level" or "--windowed" or "--time-url" or "--max-fps";

    private static bool Apply(ref DesktopOptions options, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--data-dir needs a folder";
                    return false;
                }
                options = options with { DataDir = value };
                return true;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                {
                    error = $"--seed needs a whole number, got '{value}'";
                    return false;
                }
                options = options with { Seed = seed, SeedGiven = true };
                return true;
            case "--frames":
                if (!TryPositive(value, out int frames))
                {
                    error = $"--frames needs a positive whole number, got '{value}'";
                    return false;
                }
                options = options with { Frames = frames };
                return true;
            case "--screenshot-frame":
                string[] parts = value.Split(',');
                var shotFrames = new List<int>(parts.Length);
                foreach (string part in parts)
                {
                    if (!TryPositive(part, out int shotFrame) || shotFrames.Contains(shotFrame))
                    {
                        error = $"--screenshot-frame needs positive whole numbers, each once, separated by commas, got '{value}'";
                        return false;
                    }
                    shotFrames.Add(shotFrame);
                }
                shotFrames.Sort();
                options = options with { ScreenshotFrame = shotFrames[0], ScreenshotFrames = shotFrames };
                return true;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"--screenshot writes a PNG: give a file ending in .png, got '{value}'";
                    return false;
                }
                options = options with { ScreenshotPath = value };
                return true;
            case "--input":
                options = options with { InputPath = value };
                return true;
            case "--level":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--level needs a scene name";
                    return false;
                }
                options = options with { Level = value.Trim() };
                return true;
            case "--max-fps":
                if (!TryPositive(value, out int fps) || fps > 1000)
                {
                    error = $"--max-fps needs a whole number from 1 to 1000, got '{value}'";
                    return false;
                }
                options = options with { MaxFps = fps };
                return true;
            case "--time-url":
                options = options with { TimeUrl = value };
                return true;
            case "--windowed":
                if (!TryParseSize(value, out int w, out int h))
                {
                    error = $"--windowed needs WIDTHxHEIGHT between 64 and 8192, got '{value}'";
                    return false;
                }
                options = options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                return true;
            default:
                error = $"unknown option '{name}'";
                return false;
        }
    }

    /// <summary>
    /// Digits only: a sign, a space, an empty text or an overflow fails the parse, and 0 fails the
    /// comparison.
    /// </summary>
    private static bool TryPositive(string value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    internal static bool TryParseSize(string value, out int width, out int height)
    {
        width = 0;
        height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // Refuses a missing separator (-1) and a missing width (0). In 540x960 the separator is at
        // 3, giving 540 and 960; a second x makes the height fail. On false the outputs may
        // already hold parsed numbers, so use them only on true.
        return x > 0 &&
            int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
            int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
            width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
