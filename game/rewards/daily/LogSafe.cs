using System.Globalization;
using System.Text;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// What the calendar writes into the log about the time server: the reply as printable ASCII (so a
/// reply can neither start a line of its own nor colour the console) and the address without its
/// secrets.
/// </summary>
public static class LogSafe
{
    /// <summary>How much of a reply goes into a log line.</summary>
    public const int ReplyChars = 80;

    /// <summary>The first <paramref name="max"/> characters of <paramref name="text"/>, escaped, and how much was left out.</summary>
    public static string Text(string? text, int max = ReplyChars)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        int keep = Math.Min(text.Length, max);
        var escaped = new StringBuilder(keep + 16);
        for (int i = 0; i < keep; i++)
        {
            Append(escaped, text[i]);
        }
        if (keep < text.Length)
        {
            escaped.Append("... (").Append((text.Length - keep).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        }
        return escaped.ToString();
    }

    /// <summary>
    /// Where the calendar asks, fit for the log: scheme, host, port and path only. A user name and
    /// password before the host and the query (which may carry a token) are left out.
    /// </summary>
    public static string Address(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "";
        }
        // The query goes first, whatever the scheme (not every scheme's parser knows one).
        string trimmed = address.Trim();
        int cut = trimmed.IndexOfAny(['?', '#']);
        string head = cut < 0 ? trimmed : trimmed[..cut];
        string tail = cut < 0 ? "" : "?(query left out)";
        if (Uri.TryCreate(head, UriKind.Absolute, out Uri? uri) && uri.Authority.Length > 0)
        {
            return Text(uri.Scheme + "://" + uri.Authority + uri.AbsolutePath + tail, LogText.MaxValueLength);
        }
        // Not an address we could take apart: keep what comes after any user part.
        int scheme = head.IndexOf("://", StringComparison.Ordinal);
        int from = scheme < 0 ? 0 : scheme + 3;
        int at = head.LastIndexOf('@');
        if (at >= from)
        {
            head = head[..from] + "(user left out)@" + head[(at + 1)..];
        }
        return Text(head + tail, LogText.MaxValueLength);
    }

    private static void Append(StringBuilder to, char c)
    {
        switch (c)
        {
            case '\n':
                to.Append("\\n");
                return;
            case '\r':
                to.Append("\\r");
                return;
            case '\t':
                to.Append("\\t");
                return;
            case '\\':
                to.Append("\\\\");
                return;
        }
        if (c >= ' ' && c <= '~')
        {
            to.Append(c);
        }
        else if (c <= '\xff')
        {
            to.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
        }
        else
        {
            // Everything past ASCII is escaped too: line separators and direction marks can forge a line as well.
            to.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
    }
}
