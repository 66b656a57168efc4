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

    /// <summary>How the game's own time service writes an instant (round-trip form, e.g. 2026-12-23T16:04:05.1234567Z).</summary>
    public static string Format(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
