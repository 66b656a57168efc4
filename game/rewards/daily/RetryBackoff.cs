using System.Security.Cryptography;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// Waits between asks of a time service that failed: from half a second, doubling up to 30 s, each
/// wait shortened by up to a fifth at random so that many players do not knock at the same moment
/// when the server comes back. Never shorter than half a second.
/// </summary>
public sealed class RetryBackoff
{
    public const double FirstSeconds = 0.5;
    public const double MaxSeconds = 30.0;

    private readonly Func<double> unit;
    private double nominal = FirstSeconds;

    /// <param name="unit">Random numbers in [0, 1); defaults to the system's.</param>
    public RetryBackoff(Func<double>? unit = null) => this.unit = unit ?? SystemUnit;

    /// <summary>The wait before the next try, in real seconds; each call doubles the next one.</summary>
    public double Next()
    {
        double wait = Math.Max(FirstSeconds, nominal * (1.0 - (0.2 * unit())));
        nominal = Math.Min(MaxSeconds, nominal * 2.0);
        return wait;
    }

    public void Reset() => nominal = FirstSeconds;

    private static double SystemUnit() => RandomNumberGenerator.GetInt32(1 << 24) / (double)(1 << 24);
}
