namespace EverAfter.Game.Shell;

/// <summary>
/// Keeps a number inside its box: a long number is set smaller, so a seven-digit coin balance or
/// level still sits inside its pill. Whoever writes the text, the size follows on the same frame.
/// </summary>
public sealed class NumberFit : Behaviour
{
    /// <summary>A bold digit of the game's face is at most this wide, in ems, with a little room to spare.</summary>
    public const float DigitWidth = 0.72f;

    /// <summary>The size a short number is drawn at.</summary>
    public float LargestSize = TypeSize.HudNumber;

    private Text text = null!;
    private int fittedLength = -1;

    protected override void OnCreated() => text = SceneObject.RequireComponent<Text>();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Sets the text's size for its current length.</summary>
    public void Fit()
    {
        int length = text.Length;
        if (length == fittedLength)
        {
            return;
        }
        fittedLength = length;
        text.FontSize = SizeFor(length, text.Rect.SizeDelta.X, LargestSize);
    }

    /// <summary>The largest size, up to <paramref name="largest"/>, at which so many digits fit the width.</summary>
    public static float SizeFor(int length, float width, float largest) =>
        MathF.Min(largest, width / (Math.Max(length, 1) * DigitWidth));
}
