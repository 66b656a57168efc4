using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace EverAfter.Game.Services;

/// <summary>
/// The desktop's analytics: one JSON object a line appended to a file in the data folder, e.g.
/// <c>{"time":"2025-06-01T10:00:00.0000000Z","status":"start","progression":"Game Launched"}</c>.
/// Nothing leaves the machine. A file that cannot be written is logged, never thrown at the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly Lock gate = new();
    private bool warnedWrite;

    public JsonLinesAnalytics(string path, Log log, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    /// <summary>The analytics file of a data folder.</summary>
    public static JsonLinesAnalytics InFolder(string dataFolder, Log log) =>
        new(System.IO.Path.Combine(dataFolder, FileName), log);

    public string Path { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Makes sure the folder exists; safe to call again (every main-scene load does).</summary>
    public void Initialize()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            IsInitialized = true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"analytics: the folder of {FileName} cannot be made ({error.Message}); events are not kept");
        }
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        byte[] line = Format(utcNow(), status, progression);
        lock (gate)
        {
            try
            {
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(line);
                file.Flush(flushToDisk: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                WarnOnce($"analytics: {FileName} cannot be written ({error.Message}); the event is dropped");
            }
        }
    }

    /// <summary>One event as a JSON line (UTF-8, ending in a line feed).</summary>
    public static byte[] Format(DateTime time, ProgressionStatus status, string progression)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("status", StatusName(status));
            json.WriteString("progression", progression);
            json.WriteEndObject();
        }
        byte[] line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        return line;
    }

    public static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status)),
    };

    private void WarnOnce(string line)
    {
        if (!warnedWrite)
        {
            warnedWrite = true;
            log.Warn(line);
        }
    }
}
