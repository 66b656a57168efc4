using System.Globalization;

namespace EverAfter.Engine.UI;

/// <summary>
/// A line or block of text. Besides a string it can show a number or characters written into a buffer
/// it keeps (<see cref="SetNumber"/>, <see cref="SetChars"/>), so a counter that changes at events
/// (coins, a countdown) makes no string; the drawing reads <see cref="Chars"/>.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Room for any long in decimal, sign included.</summary>
    private const int NumberLength = 20;

    private string value = "";
    private char[] buffer = [];
    private int bufferLength;
    private bool showsBuffer;

    /// <summary>
    /// Off so the UI raycast passes through to the graphic behind.
    /// </summary>
    public Text() => RaycastTarget = false;

    /// <summary>
    /// The text as a string. One written with <see cref="SetNumber"/> or <see cref="SetChars"/> makes its
    /// string on the first read after the write (kept until the next write): read it outside play.
    /// </summary>
    public string Value
    {
        get
        {
            if (showsBuffer)
            {
                value = new string(buffer, 0, bufferLength);
                showsBuffer = false;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            showsBuffer = false;
        }
    }

    /// <summary>What is shown, however it was written; makes nothing.</summary>
    public ReadOnlySpan<char> Chars => showsBuffer ? buffer.AsSpan(0, bufferLength) : value.AsSpan();

    /// <summary>Characters shown.</summary>
    public int Length => showsBuffer ? bufferLength : value.Length;

    /// <summary>Shows a whole number in the invariant culture ("1234", "-5").</summary>
    public void SetNumber(long number)
    {
        Span<char> digits = stackalloc char[NumberLength];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        SetChars(digits[..written]);
    }

    /// <summary>Shows a copy of <paramref name="text"/>; allocates only when it is longer than any shown through here before (see <see cref="ReserveChars"/>).</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (buffer.Length < text.Length)
        {
            buffer = new char[Math.Max(text.Length, Math.Max(NumberLength, buffer.Length * 2))];
        }
        text.CopyTo(buffer);
        bufferLength = text.Length;
        showsBuffer = true;
    }

    /// <summary>Makes room for <paramref name="length"/> characters now (when the screen is built), so later writes make none.</summary>
    public void ReserveChars(int length)
    {
        if (buffer.Length < length)
        {
            char[] larger = new char[length];
            buffer.AsSpan(0, bufferLength).CopyTo(larger);
            buffer = larger;
        }
    }

    public float FontSize { get; set; } = 44f;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps words to the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
