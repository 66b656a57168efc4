namespace EverAfter.Desktop.Services;

/// <summary>
/// Finds where a request's head ends in the bytes read so far, scanning each byte once however the
/// head arrives, and stops a head that runs past the limits before it is all in.
/// </summary>
internal struct TimeServiceHeadScan
{
    private int scanned;
    private int lineStart;
    private int headersStart;
    private bool inHeaders;

    /// <summary>A status to answer with (414, 431) when the head runs past a limit; 0 while it may still fit.</summary>
    public int Status { get; private set; }

    /// <summary>The head's length once its blank line is in; 0 while more is needed or when <see cref="Status"/> is set.</summary>
    public int Advance(ReadOnlySpan<byte> data)
    {
        while (scanned < data.Length)
        {
            int lf = data[scanned..].IndexOf((byte)'\n');
            if (lf < 0)
            {
                scanned = data.Length;
                break;
            }
            int end = scanned + lf + 1;
            int length = end - lineStart;
            bool blank = length == 1 || (length == 2 && data[lineStart] == (byte)'\r');
            if (!inHeaders)
            {
                // Blank lines before a request line are passed over.
                if (!blank)
                {
                    if (length > TimeServiceServer.MaxRequestLineBytes)
                    {
                        Status = 414;
                        return 0;
                    }
                    inHeaders = true;
                    headersStart = end;
                }
            }
            else
            {
                if (end - headersStart > TimeServiceServer.MaxHeaderBytes)
                {
                    Status = 431;
                    return 0;
                }
                if (blank)
                {
                    return end;
                }
            }
            lineStart = end;
            scanned = end;
        }
        if (!inHeaders && data.Length - lineStart >= TimeServiceServer.MaxRequestLineBytes)
        {
            Status = 414;
        }
        else if (inHeaders && data.Length - headersStart > TimeServiceServer.MaxHeaderBytes)
        {
            Status = 431;
        }
        return 0;
    }
}

/// <summary>
/// Reads past the body of a request that was answered without it (a length or chunks), so the next
/// request on the connection starts where it should. A body that is malformed, too long or too slow
/// ends the connection instead.
/// </summary>
internal struct TimeServiceBodyDrain
{
    private const int MaxLineBytes = 4096;

    private readonly bool chunked;
    private readonly long started;
    private long remaining;
    private long total;
    private ChunkState state;

    public TimeServiceBodyDrain(long length, bool chunked)
    {
        this.chunked = chunked;
        remaining = length;
        started = Environment.TickCount64;
        Done = !chunked && length == 0;
    }

    private enum ChunkState
    {
        Size,
        Data,
        DataEnd,
        Trailer,
    }

    public bool Done { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>How long the next read may wait: a grace period, then the body's bytes must keep up the minimum rate.</summary>
    public readonly TimeSpan Allowed()
    {
        double allowedSeconds = Math.Max(TimeServiceServer.BodyGrace.TotalSeconds, (double)total / TimeServiceServer.MinBodyBytesPerSecond);
        return TimeSpan.FromSeconds(allowedSeconds) - TimeSpan.FromMilliseconds(Environment.TickCount64 - started);
    }

    /// <summary>Takes what it can of <paramref name="data"/>; returns how many bytes it took.</summary>
    public int Consume(ReadOnlySpan<byte> data)
    {
        int used = 0;
        while (!Done && !Failed && used < data.Length)
        {
            ReadOnlySpan<byte> rest = data[used..];
            int took = chunked ? Chunk(rest) : Take(rest);
            if (took == 0)
            {
                break;
            }
            used += took;
            total += took;
            if (total > TimeServiceServer.MaxDrainedBodyBytes)
            {
                Failed = true;
            }
        }
        return used;
    }

    private int Take(ReadOnlySpan<byte> data)
    {
        int took = (int)Math.Min(remaining, data.Length);
        remaining -= took;
        if (remaining == 0 && !chunked)
        {
            Done = true;
        }
        return took;
    }

    private int Chunk(ReadOnlySpan<byte> data)
    {
        switch (state)
        {
            case ChunkState.Data:
                int took = Take(data);
                if (remaining == 0)
                {
                    state = ChunkState.DataEnd;
                }
                return took;
            case ChunkState.DataEnd:
                if (data[0] == (byte)'\n')
                {
                    state = ChunkState.Size;
                    return 1;
                }
                if (data.Length < 2)
                {
                    return 0;
                }
                if (data[0] != (byte)'\r' || data[1] != (byte)'\n')
                {
                    Failed = true;
                    return 0;
                }
                state = ChunkState.Size;
                return 2;
            default:
                int lf = data.IndexOf((byte)'\n');
                if (lf < 0)
                {
                    Failed = data.Length > MaxLineBytes;
                    return 0;
                }
                ReadOnlySpan<byte> line = data[..lf].TrimEnd((byte)'\r');
                if (state == ChunkState.Trailer)
                {
                    Done = line.IsEmpty;
                }
                else if (!TryChunkSize(line, out remaining))
                {
                    Failed = true;
                    return 0;
                }
                else
                {
                    state = remaining == 0 ? ChunkState.Trailer : ChunkState.Data;
                }
                return lf + 1;
        }
    }

    /// <summary>A chunk's size: hex digits, then nothing or an extension after ';'.</summary>
    private static bool TryChunkSize(ReadOnlySpan<byte> line, out long size)
    {
        size = 0;
        int digits = 0;
        foreach (byte b in line)
        {
            int value = b switch
            {
                >= (byte)'0' and <= (byte)'9' => b - '0',
                >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
                _ => -1,
            };
            if (value < 0)
            {
                return digits > 0 && (b == (byte)';' || b == (byte)' ' || b == (byte)'\t');
            }
            if (++digits > 15)
            {
                return false;
            }
            size = (size << 4) | (uint)value;
        }
        return digits > 0;
    }
}
