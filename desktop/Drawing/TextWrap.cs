namespace EverAfter.Desktop.Drawing;

/// <summary>One laid-out line: where it starts in the text, how many characters, how wide.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Greedy word wrap: breaks at the last space that keeps a line inside the width; a word longer than
/// the width stays whole on its own line; a newline always breaks. Widths come from a table of
/// advances by character (one entry per UTF-16 unit below the table's length, the fallback above).
/// </summary>
internal static class TextWrap
{
    public static float Advance(ReadOnlySpan<float> advances, float fallback, char c) =>
        c < advances.Length ? advances[c] : fallback;

    public static float Width(ReadOnlySpan<char> text, ReadOnlySpan<float> advances, float fallback, float scale)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(advances, fallback, text[i]);
        }
        return w * scale;
    }

    /// <returns>The number of lines written (at most <paramref name="lines"/>' length).</returns>
    public static int Layout(ReadOnlySpan<char> value, ReadOnlySpan<float> advances, float fallback, float scale, float maxWidth, Span<TextLine> lines)
    {
        int count = 0;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        for (int i = 0; i <= value.Length && count < lines.Length; i++)
        {
            char ch = i < value.Length ? value[i] : '\n';
            if (ch == '\n')
            {
                lines[count++] = new TextLine(lineStart, i - lineStart, width);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            float adv = Advance(advances, fallback, ch) * scale;
            if (ch != ' ' && width + adv > maxWidth && lastSpace > lineStart)
            {
                lines[count++] = new TextLine(lineStart, lastSpace - lineStart, widthAtSpace);
                lineStart = lastSpace + 1;
                width = Width(value.Slice(lineStart, i - lineStart), advances, fallback, scale);
                lastSpace = -1;
            }
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
        }
        return count;
    }
}
