using System.Globalization;
using System.Text;
using EverAfter.Engine;

namespace EverAfter.Desktop.App;

/// <summary>
/// What the desktop keeps when the game meets a fault nothing handled: a <c>crash-TIME.txt</c> in the
/// data folder (TIME in UTC, sortable, no colons) with the fault and its stack, the game's version,
/// the run file and the last log lines, and one line that says where it is.
/// </summary>
internal static class CrashReport
{
    /// <summary>
    /// A test hook, and nothing else: set to a frame number, the frame loop throws on that frame, so a
    /// test can see a real run's crash handling end to end. Players never set it.
    /// </summary>
    public const string TestFaultVariable = "EVERAFTER_TEST_FAULT_AT_FRAME";

    public const string TestFaultMessage = "a fault asked for by " + TestFaultVariable;

    /// <summary>Written where a value has none (a run that is not recorded: a replay, a gallery, a folder that refused runs/).</summary>
    public const string None = "none";

    /// <summary>The file name for a crash at <paramref name="utc"/>: crash-20261230-213000.txt.</summary>
    public static string FileName(DateTime utc) =>
        "crash-" + utc.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>The report's text.</summary>
    public static string Text(Exception fault, DateTime utc, int frame, string? version, string? runFile, IReadOnlyList<string> lastLines)
    {
        ArgumentNullException.ThrowIfNull(fault);
        ArgumentNullException.ThrowIfNull(lastLines);
        var text = new StringBuilder();
        text.Append("Ever After crash report\n");
        text.Append("time (UTC): ").Append(utc.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("version: ").Append(version ?? None).Append('\n');
        text.Append("run file: ").Append(runFile ?? None).Append('\n');
        text.Append("frame: ").Append(frame > 0 ? frame.ToString(CultureInfo.InvariantCulture) : "before the first frame").Append('\n');
        text.Append('\n').Append("fault:\n").Append(fault).Append('\n');
        text.Append('\n').Append(CultureInfo.InvariantCulture, $"last {lastLines.Count} log lines:\n");
        foreach (string line in lastLines)
        {
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="dataDir"/> and returns its path; a second crash in the same
    /// second gets a numbered name rather than replacing the first.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Write(string dataDir, DateTime utc, string text)
    {
        string name = FileName(utc);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(dataDir, n == 1 ? name : $"{Path.GetFileNameWithoutExtension(name)}-{n}.txt");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Taken by an earlier crash this second: try the next number.
            }
        }
    }

    /// <summary>
    /// Keeps the report and says where it is in one log line (console and game.log). Never throws: a
    /// folder that refuses the file is named in the line instead.
    /// </summary>
    public static void Keep(Exception fault, string? dataDir, Log? log, RingLogSink? ring, int frame, string? version, string? runFile, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(fault);
        log?.Flush();
        string where = frame > 0 ? $"on frame {frame}" : "before the first frame";
        string what = LogText.Cut($"{fault.GetType().FullName}: {FirstLine(fault.Message)}");
        string line;
        if (dataDir is null)
        {
            line = $"desktop: stopped by an unexpected fault {where} ({what}); no data folder to keep a crash file in";
        }
        else
        {
            try
            {
                string text = Text(fault, utc, frame, version, runFile, ring?.Lines() ?? []);
                string path = Write(dataDir, utc, text);
                line = $"desktop: stopped by an unexpected fault {where} ({what}); {path} holds what happened";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                line = $"desktop: stopped by an unexpected fault {where} ({what}); no crash file could be written in {dataDir} ({FirstLine(e.Message)})";
            }
        }
        if (log is not null)
        {
            log.Error(line);
            log.Flush();
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }

    private static string FirstLine(string text)
    {
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? text : text[..end];
    }
}

/// <summary>What a crash report needs from the run, filled in as the run gets them.</summary>
internal sealed class CrashContext
{
    public string? DataDir { get; set; }

    public Log? Log { get; set; }

    public RingLogSink? Ring { get; set; }

    /// <summary>The frame being run (1 for the first), 0 before the frame loop.</summary>
    public int Frame { get; set; }

    /// <summary>The game's version.</summary>
    public string? Version { get; set; }

    /// <summary>The file the run is recorded in (runs/run-....txt), null while it has none.</summary>
    public string? RunFile { get; set; }

    /// <summary>The run being replayed with --replay-last, whose temporary folder goes at exit.</summary>
    public RunReplay? Replay { get; set; }

    /// <summary>A replay's closing line, printed once everything is closed.</summary>
    public string? ReplayLine { get; set; }
}
