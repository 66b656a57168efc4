using System.Globalization;
using System.Text;

namespace EverAfter.Desktop.App;

/// <summary>
/// How a run file writes a key or a value in one word: its UTF-8 bytes, the printable ASCII ones as
/// they are and every other byte (a space, '%', a line break, anything beyond ASCII) as %XX. An empty
/// text is a lone '%', which the escaping never makes otherwise, so every text reads back exactly.
/// </summary>
internal static class RunText
{
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return "%";
        }
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var word = new StringBuilder(bytes.Length);
        foreach (byte b in bytes)
        {
            if (b is > 0x20 and < 0x7F && b != '%')
            {
                word.Append((char)b);
            }
            else
            {
                word.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }
        return word.ToString();
    }

    /// <summary>The text <see cref="Escape"/> wrote; false for a word it could not have written.</summary>
    public static bool TryUnescape(string word, out string text)
    {
        ArgumentNullException.ThrowIfNull(word);
        text = "";
        if (word == "%")
        {
            return true;
        }
        var bytes = new List<byte>(word.Length);
        for (int i = 0; i < word.Length; i++)
        {
            char c = word[i];
            if (c == '%')
            {
                if (i + 2 >= word.Length)
                {
                    return false;
                }
                if (!byte.TryParse(word.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
                {
                    return false;
                }
                bytes.Add(b);
                i += 2;
            }
            else if (c is > ' ' and < (char)0x7F)
            {
                bytes.Add((byte)c);
            }
            else
            {
                return false;
            }
        }
        text = Encoding.UTF8.GetString([.. bytes]);
        return true;
    }
}
