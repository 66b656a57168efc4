using System.Globalization;

namespace EverAfter.TimeService;

/// <summary>
/// What the time service answers, wherever it runs (the stand-alone service and the game's built-in
/// one): one GET on <see cref="Path"/> that answers the current UTC time as round-trip ISO 8601 text
/// (2026-12-23T16:04:05.1234567Z). The daily calendar stores the text as received and reads it back
/// later, so the format must read back as the same instant.
/// </summary>
internal static class TimeReply
{
    public const string Path = "/MobileGames/time.php";

    public const string ContentType = "text/plain";

    public static string Now(TimeProvider clock) =>
        clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
}
