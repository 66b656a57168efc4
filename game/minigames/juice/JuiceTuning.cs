namespace EverAfter.Game.Minigames.Juice;

/// <summary>
/// The gauge of one batch number. A pour drains as many frames as were charged and wins from 101 to
/// 157 of them, whatever the step; what the batch changes is how soon a held press tops the gauge out
/// (a full gauge pours too much and loses), so later batches forgive less over-holding.
/// </summary>
public sealed record JuiceTuning(float IncreaseValue, float GaugeMax)
{
    /// <summary>Fewest and most charged frames that pour a winning reading.</summary>
    public const int FirstWinningFrames = 101;

    public const int LastWinningFrames = 157;

    /// <summary>Frames a held press takes to fill the gauge.</summary>
    public float FramesToFull => GaugeMax / IncreaseValue;

    public static readonly JuiceTuning[] ByBatch =
    [
        new(1f, 240f),
        new(1f, 220f),
        new(1f, 200f),
        new(1f, 180f),
    ];

    /// <summary>The entry of a batch number; past the end the last one.</summary>
    public static JuiceTuning For(int batch) => ByBatch[Math.Clamp(batch, 0, ByBatch.Length - 1)];
}
