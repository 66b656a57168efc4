using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.App;

/// <summary>
/// Writes each game frame's input, as the game read it, as input script lines: a down, an up, a move
/// when the pointer's position changed, a key line for each key pressed. It is on the frame path, so a
/// frame allocates nothing: numbers are formatted into a stack buffer and its byte buffer goes to the
/// file about once a second, when full, and at the end. Past <see cref="MaxBytes"/> it stops with one log line;
/// a disk that refuses the file stops it the same way. The game plays on either way.
/// </summary>
internal sealed class RunRecorder : IInputRecorder, IDisposable
{
    public const long MaxBytes = 10L * 1024 * 1024;

    // Every line is ASCII (numbers, words and escaped text), so a char is a byte and the lines go
    // straight into this buffer, made once; a stream writer would make its encoding buffer mid-play.
    private readonly byte[] buffer = new byte[64 * 1024];
    private readonly Stream stream;
    private readonly Log log;
    private readonly long maxBytes;
    private readonly long flushEvery;
    private long lastFlush = Stopwatch.GetTimestamp();
    private int buffered;
    private long written;
    private Vector2 position; // a script's pointer starts at 0, 0
    private bool stopped;
    private bool disposed;

    /// <param name="stream">Where the lines go (unbuffered is best: this is the buffer); owned from here on.</param>
    /// <param name="header">The lines to start the file with.</param>
    /// <param name="flushEvery">How often the lines go to the file (a second unless a test says).</param>
    public RunRecorder(Stream stream, Log log, string name, string header = "", long maxBytes = MaxBytes, TimeSpan? flushEvery = null)
    {
        this.stream = stream;
        this.log = log;
        this.maxBytes = maxBytes;
        this.flushEvery = (long)((flushEvery ?? TimeSpan.FromSeconds(1)).TotalSeconds * Stopwatch.Frequency);
        Name = name;
        Comment(header);
        Flush();
    }

    /// <summary>The run file's name for the log and a crash report, e.g. runs/run-20261231-101500.txt.</summary>
    public string Name { get; }

    /// <summary>Whether lines still go to the file.</summary>
    public bool Recording => !stopped;

    /// <summary>The last game frame recorded.</summary>
    public int LastFrame { get; private set; }

    /// <summary>The time service's replies, handed to the game at the start of each frame and written here; null when there is none.</summary>
    public RecordedTimeService? Time { get; set; }

    public void Record(int frame, in PointerReading pointer, GameKeys keys)
    {
        LastFrame = frame;
        Time?.HandOver(frame);
        if (stopped)
        {
            return;
        }
        Vector2 at = pointer.CanvasPosition;
        if (pointer.PressedThisFrame && pointer.ReleasedThisFrame)
        {
            // Both within the frame: still down means it went up first, then down again.
            Line(frame, pointer.IsDown ? "up" : "down", at);
            Line(frame, pointer.IsDown ? "down" : "up", at);
        }
        else if (pointer.PressedThisFrame)
        {
            Line(frame, "down", at);
        }
        else if (pointer.ReleasedThisFrame)
        {
            Line(frame, "up", at);
        }
        else if (at != position)
        {
            Line(frame, "move", at);
        }
        position = at;
        if (keys != GameKeys.None)
        {
            for (int i = 0; i < ScriptedInput.KeyCount; i++)
            {
                GameKeys key = ScriptedInput.KeyAt(i);
                if ((keys & key) != 0)
                {
                    KeyLine(frame, ScriptedInput.KeyName(key)!);
                }
            }
        }
        if (!stopped && Stopwatch.GetTimestamp() - lastFlush >= flushEvery)
        {
            Flush();
        }
    }

    /// <summary>Comment lines (a time reply, the end), counted like any other; each must end in '\n'.</summary>
    public void Comment(string lines) => Write(lines);

    private void Line(int frame, string action, Vector2 at)
    {
        Span<char> line = stackalloc char[96];
        int n = Number(frame, line);
        line[n++] = ' ';
        action.AsSpan().CopyTo(line[n..]);
        n += action.Length;
        line[n++] = ' ';
        n += Number(at.X, line[n..]);
        line[n++] = ' ';
        n += Number(at.Y, line[n..]);
        line[n++] = '\n';
        Write(line[..n]);
    }

    private void KeyLine(int frame, string name)
    {
        Span<char> line = stackalloc char[32];
        int n = Number(frame, line);
        " key ".AsSpan().CopyTo(line[n..]);
        n += 5;
        name.AsSpan().CopyTo(line[n..]);
        n += name.Length;
        line[n++] = '\n';
        Write(line[..n]);
    }

    private static int Number(int value, Span<char> into)
    {
        value.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        return n;
    }

    // The shortest text that reads back as the same float.
    private static int Number(float value, Span<char> into)
    {
        value.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        return n;
    }

    private void Write(ReadOnlySpan<char> text)
    {
        if (stopped || text.IsEmpty)
        {
            return;
        }
        if (written + text.Length > maxBytes)
        {
            Stop($"desktop: the run file {Name} reached {maxBytes / (1024 * 1024)} MB at frame {LastFrame}; this run is not recorded further");
            return;
        }
        written += text.Length;
        while (!text.IsEmpty && !stopped)
        {
            if (buffered == buffer.Length)
            {
                Flush();
                continue;
            }
            int n = Math.Min(text.Length, buffer.Length - buffered);
            for (int i = 0; i < n; i++)
            {
                // Escaping keeps every line ASCII; anything else would be a fault of ours, kept visible.
                char c = text[i];
                buffer[buffered + i] = c < 0x80 ? (byte)c : (byte)'?';
            }
            buffered += n;
            text = text[n..];
        }
    }

    private void Flush()
    {
        lastFlush = Stopwatch.GetTimestamp();
        if (stopped && buffered == 0)
        {
            return;
        }
        try
        {
            stream.Write(buffer, 0, buffered);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!stopped)
            {
                stopped = true;
                log.Warn($"desktop: the run file {Name} cannot be written ({e.Message}); this run is not recorded further");
            }
        }
        buffered = 0;
    }

    private void Stop(string why)
    {
        Flush();
        if (!stopped)
        {
            stopped = true;
            log.Warn(why);
        }
    }

    /// <summary>Notes how many game frames the run lasted (while still recording) and closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Comment("# frames " + LastFrame.ToString(CultureInfo.InvariantCulture) + "\n");
        Flush();
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"desktop: the run file {Name} could not be closed ({e.Message})");
        }
    }
}
