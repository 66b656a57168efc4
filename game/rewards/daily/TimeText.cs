using System.Globalization;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>Reads the server's time text: ISO 8601, invariant culture, as an instant in UTC.</summary>
public static class TimeText
{
    private const DateTimeStyles Styles = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;

    public static bool TryParse(string? text, out DateTime instant)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            instant = DateTime.MinValue;
            return false;
        }
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, Styles, out instant);
    }

    /// <summary>The stored text of the last claim; a text that does not read counts as the earliest time.</summary>
    public static DateTime ParseOrEarliest(string? text) => TryParse(text, out DateTime t) ? t : DateTime.MinValue;

    /// <summary>
    /// The countdown's hour, minute and second for a wait of <paramref name="seconds"/>, clamped into
    /// 0 to 24 h: a server that went back never shows more than a day to wait, nor a negative part.
    /// </summary>
    public static (int Hour, int Min, int Sec) CountdownParts(long seconds)
    {
        long clamped = Math.Clamp(seconds, 0L, SecondsPerDay);
        return ((int)(clamped / 3600), (int)(clamped / 60 % 60), (int)(clamped % 60));
    }

    private const long SecondsPerDay = 24 * 60 * 60;

    /// <summary>How the game's own time service writes an instant (round-trip form, e.g. 2026-12-23T16:04:05.1234567Z).</summary>
    public static string Format(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
