namespace EverAfter.Engine;

/// <summary>Appends to a file and flushes every line, so a crash keeps the lines before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public void Write(string line) => writer.WriteLine(line);

    public void Dispose() => writer.Dispose();
}
