using System.Globalization;

namespace EverAfter.Game.Minigames.Juice;

/// <summary>
/// The reading as it is shown: the whole number, two spaces and a per-cent sign ("40  %"). The texts
/// of every reading a gauge can pour are made once, when the level is first loaded, so the climbing
/// reading allocates nothing frame after frame.
/// </summary>
public static class ReadingText
{
    private const int Cached = 1000;
    private static readonly string[] Texts = MakeTexts();

    public static string For(float percentage) =>
        percentage >= 0f && percentage < Cached ? Texts[(int)percentage] : Format(percentage);

    private static string[] MakeTexts()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++)
        {
            texts[i] = Format(i);
        }
        return texts;
    }

    private static string Format(float value) => value.ToString("0", CultureInfo.InvariantCulture) + "  %";
}
