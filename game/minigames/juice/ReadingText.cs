using System.Globalization;

namespace EverAfter.Game.Minigames.Juice;

/// <summary>
/// The reading as it is shown: the whole number, two spaces and a per-cent sign ("40  %"). The texts
/// are made once and kept, so the climbing reading allocates nothing frame after frame.
/// </summary>
public static class ReadingText
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string For(float percentage)
    {
        if (percentage >= 0f && percentage < Cached)
        {
            int index = (int)percentage;
            return Texts[index] ??= Format(index);
        }
        return Format(percentage);
    }

    private static string Format(float value) => value.ToString("0", CultureInfo.InvariantCulture) + "  %";
}
