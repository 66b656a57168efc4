/*
 * Turns the bytes of one complete request head into a verdict: the status to answer with, whether
 * the connection may stay open, and how much body must be read past first. The server's connection
 * loop finds where the head ends, calls `Parse`, sends the reply that `Status` and `Malformed`
 * select, then drains the body that `Body` and `BodyLength` describe. `Parse` checks in a fixed
 * order: request line, headers, rules that span headers, target form, path, method. Nothing is
 * shared between calls; the helpers work on spans over the caller's buffer, so the result copies
 * out what it keeps.
 */
using System.Text;
using EverAfter.TimeService;

namespace EverAfter.Desktop.Services;

/// <summary>How a request's body is framed, which decides what the connection does once it is answered.</summary>
internal enum TimeServiceBody
{
    None,
    Length,
    Chunked,

    /// <summary>Both a length and chunked: answered, then the connection is closed rather than guessed at.</summary>
    Ambiguous,
}

/// <summary>
/// One HTTP/1.x request head, read the way the stand-alone service's web host reads it, so the built-in
/// service answers every request as that one does: the path matched without regard to case, with or
/// without one trailing slash, after percent escapes (all but %2F) and dot segments are resolved; the
/// query left alone; anything malformed a 400 that closes the connection.
/// </summary>
internal readonly record struct TimeServiceRequest(int Status, bool Malformed, bool KeepAlive, bool Http10, bool Head, TimeServiceBody Body, long BodyLength, string? Allow)
{
    /// <summary>
    /// Counts header lines without the blank one that ends them: the 100th is accepted, the 101st
    /// gives 431.
    /// </summary>
    public const int MaxHeaderCount = 100;

    /// <summary>
    /// Sets `Malformed` and leaves `KeepAlive` false, which makes the server send its bodiless
    /// error reply and close, so the body framing no longer matters.
    /// </summary>
    private static TimeServiceRequest Bad(int status, string? allow = null) => new(status, true, false, false, false, TimeServiceBody.None, 0, allow);

    /// <summary>Reads a complete head: the request line and header lines, each ending in LF (CR LF or bare LF), up to the blank line.</summary>
    public static TimeServiceRequest Parse(ReadOnlySpan<byte> head)
    {
        int next = NextLine(head, 0, out ReadOnlySpan<byte> line);
        // A head of nothing but blank lines leaves `line` empty here, and `ParseRequestLine` then
        // refuses it with 400.
        while (line.IsEmpty && next < head.Length)
        {
            next = NextLine(head, next, out line);
        }
        // Must come before `ParseRequestLine`, which would see version 2.0 and have it answered
        // with 505.
        if (line.SequenceEqual("PRI * HTTP/2.0"u8))
        {
            // HTTP/2's opening, which this HTTP/1.1 service does not speak: the connection is closed unanswered.
            return Bad(0);
        }
        if (!ParseRequestLine(line, out ReadOnlySpan<byte> method, out ReadOnlySpan<byte> target, out int minor, out int versionStatus))
        {
            return Bad(versionStatus);
        }

        string? host = null;
        bool hostSeen = false;
        // -1 means no Content-Length was seen, so that a declared length of 0 still counts as one.
        // It is passed on as `BodyLength` when the header is absent.
        long length = -1;
        bool chunked = false;
        bool transferEncoding = false;
        bool close = false;
        bool keepAlive = false;
        int count = 0;
        while (next < head.Length)
        {
            next = NextLine(head, next, out line);
            if (line.IsEmpty)
            {
                break;
            }
            if (++count > MaxHeaderCount)
            {
                return Bad(431);
            }
            int colon = line.IndexOf((byte)':');
            // `colon <= 0` covers both a missing colon and an empty name. The token check also
            // refuses a space before the colon ("Host : a") and a folded line that starts with a
            // space or tab.
            if (colon <= 0 || !IsToken(line[..colon]))
            {
                return Bad(400);
            }
            ReadOnlySpan<byte> name = line[..colon];
            ReadOnlySpan<byte> value = TrimWhitespace(line[(colon + 1)..]);
            // `NextLine` strips a single CR and the trim takes only spaces and tabs, so a CR still
            // present was inside the value or doubled at its end.
            if (value.IndexOfAny((byte)0, (byte)'\r') >= 0)
            {
                return Bad(400);
            }
            if (Is(name, "Host"))
            {
                // A second Host is refused even when it repeats the first. An empty value passes
                // `IsHost` and counts as seen.
                if (hostSeen || !IsHost(value))
                {
                    return Bad(400);
                }
                hostSeen = true;
                host = Encoding.ASCII.GetString(value);
            }
            else if (Is(name, "Content-Length"))
            {
                // A repeated Content-Length is refused even when the numbers agree, so one length
                // at most ever frames the body.
                if (length >= 0 || !TryParseLength(value, out length))
                {
                    return Bad(400);
                }
            }
            else if (Is(name, "Transfer-Encoding"))
            {
                transferEncoding = true;
                // With several Transfer-Encoding lines the last one decides, since it holds the
                // final coding.
                chunked = EndsWithChunked(value);
            }
            else if (Is(name, "Connection"))
            {
                // Accumulated with `|=` because Connection may come on several lines, and a later
                // one must not undo an earlier "close".
                close |= HasToken(value, "close");
                keepAlive |= HasToken(value, "keep-alive");
            }
        }

        // HTTP/1.0 may omit Host, but an absolute target then fails in `TryPath`, which has
        // nothing to compare it with.
        if (minor == 1 && !hostSeen)
        {
            return Bad(400);
        }
        if (transferEncoding && !chunked)
        {
            return Bad(400);
        }
        bool asterisk = target.Length == 1 && target[0] == (byte)'*';
        if (asterisk && !Is(method, "OPTIONS"))
        {
            return Bad(405, "OPTIONS");
        }
        // Replaces `target` with its path and query, so the steps below see the same form whether
        // or not the request named a scheme and authority.
        if (!asterisk && !TryPath(target, host, out target))
        {
            return Bad(400);
        }

        // "close" wins over "keep-alive". Otherwise 1.1 stays open by default and 1.0 only when it
        // asks to.
        bool persistent = !close && (minor == 1 || keepAlive);
        TimeServiceBody body = (transferEncoding, length >= 0) switch
        {
            (true, true) => TimeServiceBody.Ambiguous,
            (true, false) => TimeServiceBody.Chunked,
            (false, true) => TimeServiceBody.Length,
            _ => TimeServiceBody.None,
        };
        bool isHead = Is(method, "HEAD");
        // "OPTIONS *" is well formed but names no path, so it gets a 404 that can keep the
        // connection open.
        if (asterisk || MatchesEndpoint(target) is not { } matched)
        {
            return new(404, false, persistent, minor == 0, isHead, body, length, null);
        }
        if (matched == MatchResult.BadEscape)
        {
            return Bad(400);
        }
        // HEAD is refused like other methods, with "GET" in Allow; `isHead` is still passed on
        // because the reply to it leaves out Content-Length.
        return Is(method, "GET")
            ? new(200, false, persistent, minor == 0, false, body, length, null)
            : new(405, false, persistent, minor == 0, isHead, body, length, "GET");
    }

    /// <summary>The line starting at <paramref name="start"/> without its CR LF (or LF); returns where the next begins.</summary>
    private static int NextLine(ReadOnlySpan<byte> head, int start, out ReadOnlySpan<byte> line)
    {
        // Without an LF the rest of the head is the line and the returned position is
        // `head.Length`, which ends the caller's loops.
        int lf = head[start..].IndexOf((byte)'\n');
        int end = lf < 0 ? head.Length : start + lf;
        line = head[start..end];
        if (!line.IsEmpty && line[^1] == (byte)'\r')
        {
            line = line[..^1];
        }
        return lf < 0 ? head.Length : end + 1;
    }

    /// <summary>
    /// Splits "GET /a HTTP/1.1" into method, target and minor version 1. On false only `status` is
    /// meaningful: 505 for a well-formed version other than 1.0 or 1.1, otherwise 400.
    /// </summary>
    private static bool ParseRequestLine(ReadOnlySpan<byte> line, out ReadOnlySpan<byte> method, out ReadOnlySpan<byte> target, out int minor, out int status)
    {
        target = default;
        minor = 0;
        status = 400;
        int space = line.IndexOf((byte)' ');
        method = space > 0 ? line[..space] : default;
        if (space <= 0 || !IsToken(method))
        {
            return false;
        }
        ReadOnlySpan<byte> rest = line[(space + 1)..];
        space = rest.IndexOf((byte)' ');
        // Zero means two spaces after the method, hence an empty target; negative means no version
        // follows. Passing this check is what makes `target[0]` valid below.
        if (space <= 0)
        {
            return false;
        }
        target = rest[..space];
        ReadOnlySpan<byte> version = rest[(space + 1)..].TrimStart((byte)' ');
        foreach (byte b in target)
        {
            if (b <= 0x20 || b >= 0x7F)
            {
                return false;
            }
        }
        if (version.Length != 8 || !version.StartsWith("HTTP/"u8) || !char.IsAsciiDigit((char)version[5]) || version[6] != (byte)'.' || !char.IsAsciiDigit((char)version[7]))
        {
            return false;
        }
        if (version[5] != (byte)'1' || version[7] > (byte)'1')
        {
            status = 505;
            return false;
        }
        minor = version[7] - '0';
        return target[0] == (byte)'/' || target[0] == (byte)'*' && target.Length == 1 || StartsWithScheme(target);
    }

    /// <summary>
    /// The strict length comparisons demand at least one byte after the scheme. A target accepted
    /// here contains "//", which `TryPath` relies on when it searches for it.
    /// </summary>
    private static bool StartsWithScheme(ReadOnlySpan<byte> target) =>
        target.Length > 7 && Ascii.EqualsIgnoreCase(target[..7], "http://"u8) || target.Length > 8 && Ascii.EqualsIgnoreCase(target[..8], "https://"u8);

    /// <summary>The path of an origin-form target, or of an absolute one whose authority is the Host header's.</summary>
    private static bool TryPath(ReadOnlySpan<byte> target, string? host, out ReadOnlySpan<byte> path)
    {
        path = target;
        if (target[0] == (byte)'/')
        {
            return true;
        }
        int authorityStart = target.IndexOf("//"u8) + 2;
        ReadOnlySpan<byte> rest = target[authorityStart..];
        int end = rest.IndexOfAny((byte)'/', (byte)'?');
        ReadOnlySpan<byte> authority = end < 0 ? rest : rest[..end];
        path = end < 0 ? "/"u8 : rest[end..];
        // Compared as text apart from case, so "a" and "a:80" do not match even under http.
        return host is not null && Ascii.EqualsIgnoreCase(authority, host);
    }

    private enum MatchResult
    {
        Match,
        BadEscape,
    }

    /// <summary>Whether the target's path is the endpoint's; null when it is some other path.</summary>
    private static MatchResult? MatchesEndpoint(ReadOnlySpan<byte> target)
    {
        int query = target.IndexOf((byte)'?');
        ReadOnlySpan<byte> raw = query < 0 ? target : target[..query];
        // Decoding never lengthens the path, so `raw.Length` chars are enough. The cap keeps a
        // long target off the stack.
        Span<char> decoded = raw.Length <= 1024 ? stackalloc char[raw.Length] : new char[raw.Length];
        int n = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            byte b = raw[i];
            // An incomplete or non-hex escape is kept literally. Decoding is a single pass:
            // "%2541" becomes "%41", not "A".
            if (b == (byte)'%' && i + 2 < raw.Length && TryHex(raw[i + 1], raw[i + 2], out int value))
            {
                if (value == 0)
                {
                    return MatchResult.BadEscape;
                }
                // "%2F" falls through and stays as three characters, so an escaped slash can't act
                // as a segment separator.
                if (value != '/')
                {
                    // A byte beyond ASCII is part of a character no endpoint path holds.
                    decoded[n++] = value < 0x80 ? (char)value : '\uFFFD';
                    i += 2;
                    continue;
                }
            }
            decoded[n++] = (char)b;
        }
        // Runs after decoding so that escaped dots count too: "/a/%2E%2E/b" resolves to "/b".
        ReadOnlySpan<char> path = RemoveDotSegments(decoded[..n]);
        if (path.Length == TimeReply.Path.Length + 1 && path[^1] == '/')
        {
            path = path[..^1];
        }
        return path.Equals(TimeReply.Path, StringComparison.OrdinalIgnoreCase) ? MatchResult.Match : null;
    }

    /// <summary>Resolves "." and ".." segments in place (a ".." above the root stays at the root).</summary>
    private static Span<char> RemoveDotSegments(Span<char> path)
    {
        // `write` never passes `read`, so copying within the same span can't overwrite unread
        // input. The path must be empty or start with '/'. "/a/b/../c" grows to "/a/b", drops back
        // to "/a", and ends as "/a/c".
        int write = 0;
        int read = 0;
        while (read < path.Length)
        {
            // path[read] is '/': the segment runs to the next one.
            int end = path[(read + 1)..].IndexOf('/');
            end = end < 0 ? path.Length : read + 1 + end;
            ReadOnlySpan<char> segment = path[(read + 1)..end];
            if (segment is ".")
            {
                // A final "." or ".." leaves a trailing slash, as in "/a/b/.." giving "/a/".
                if (end == path.Length)
                {
                    path[write++] = '/';
                }
            }
            else if (segment is "..")
            {
                int last = path[..write].LastIndexOf('/');
                write = last < 0 ? 0 : last;
                if (end == path.Length)
                {
                    path[write++] = '/';
                }
            }
            else
            {
                path[read..end].CopyTo(path[write..]);
                write += end - read;
            }
            read = end;
        }
        return path[..write];
    }

    private static bool TryHex(byte high, byte low, out int value)
    {
        int h = HexValue(high);
        int l = HexValue(low);
        value = (h << 4) | l;
        // A non-hex digit comes back as -1, so `value` means something only when this is true.
        return h >= 0 && l >= 0;
    }

    private static int HexValue(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };

    private static bool Is(ReadOnlySpan<byte> name, string expected) => Ascii.EqualsIgnoreCase(name, expected);

    private static bool IsToken(ReadOnlySpan<byte> text)
    {
        foreach (byte b in text)
        {
            if (!(char.IsAsciiLetterOrDigit((char)b) || "!#$%&'*+-.^_`|~"u8.Contains(b)))
            {
                return false;
            }
        }
        return !text.IsEmpty;
    }

    private static bool IsHost(ReadOnlySpan<byte> value)
    {
        foreach (byte b in value)
        {
            if (!(char.IsAsciiLetterOrDigit((char)b) || "-._~!$&'()*+,;=:[]%"u8.Contains(b)))
            {
                return false;
            }
        }
        return true;
    }

    private static ReadOnlySpan<byte> TrimWhitespace(ReadOnlySpan<byte> value) => value.Trim(" \t"u8);

    private static bool TryParseLength(ReadOnlySpan<byte> value, out long length)
    {
        length = 0;
        // Eighteen digits at most stay below the range of `long`, so the sum below can't overflow.
        // Signs and inner spaces fail the digit check.
        if (value.IsEmpty || value.Length > 18)
        {
            return false;
        }
        foreach (byte b in value)
        {
            if (!char.IsAsciiDigit((char)b))
            {
                return false;
            }
            length = (length * 10) + (b - '0');
        }
        return true;
    }

    private static bool EndsWithChunked(ReadOnlySpan<byte> value)
    {
        // Only the last coding counts: "gzip, chunked" passes, while "chunked, gzip" does not and
        // ends in a 400.
        int comma = value.LastIndexOf((byte)',');
        return Is(TrimWhitespace(comma < 0 ? value : value[(comma + 1)..]), "chunked");
    }

    private static bool HasToken(ReadOnlySpan<byte> value, string token)
    {
        // Whole list items are compared, so "closed" is not taken for "close".
        foreach (Range part in value.Split((byte)','))
        {
            if (Is(TrimWhitespace(value[part]), token))
            {
                return true;
            }
        }
        return false;
    }
}
