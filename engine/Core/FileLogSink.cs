namespace EverAfter.Engine;

/// <summary>
/// Appends to a file and flushes every line, so a crash keeps the lines before it. When the file
/// grows past <see cref="RotateAt"/> bytes it becomes <c>NAME.1</c> (replacing an older one) and a
/// fresh file starts. A write the disk refuses stops the file, with one line on the console, and
/// never ends the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultRotateAt = 4L * 1024 * 1024;

    private readonly string path;
    private readonly TextWriter console;
    private StreamWriter? writer;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public FileLogSink(string path, long rotateAt = DefaultRotateAt, TextWriter? console = null)
    {
        this.path = Path.GetFullPath(path);
        RotateAt = rotateAt;
        this.console = console ?? Console.Error;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        if (File.Exists(this.path) && new FileInfo(this.path).Length >= rotateAt)
        {
            Rotate();
        }
        writer = OpenWriter(this.path);
    }

    public long RotateAt { get; }

    public void Write(string line)
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            if (writer.BaseStream.Length >= RotateAt)
            {
                Close();
                Rotate();
                writer = OpenWriter(path);
            }
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            console.WriteLine($"log: {Path.GetFileName(path)} can no longer be written ({e.Message}); logging to the console only");
        }
    }

    public void Dispose() => Close();

    /// <summary>
    /// Closes the file without letting a refusing disk throw: the handle is released either way,
    /// and a line the disk refused is gone already.
    /// </summary>
    private void Close()
    {
        StreamWriter? closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disposing flushes once more; the stream's handle is closed in its finally all the same.
        }
    }

    private void Rotate() => File.Move(path, path + ".1", overwrite: true);

    // No buffer of the stream's own: the writer flushes every line anyway, and a buffer holding a
    // refused line would try to write it again, and throw again, when the file is closed.
    private static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
}
