namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// How one batch number plays (its letter is the one of the same number): how far apart its checkpoints sit along the strokes, and
/// how close the tip must pass to engrave one. Later batches have longer letters and smaller targets.
/// </summary>
public sealed record EngravingTuning(float CheckpointSpacing, float CheckpointRadius)
{
    public static readonly EngravingTuning[] ByBatch =
    [
        new(11f, 5f),
        new(10f, 4.5f),
        new(9f, 4f),
        new(8f, 3.5f),
    ];

    /// <summary>The tuning for a batch number; past the end the last entry holds.</summary>
    public static EngravingTuning For(int batch) => ByBatch[Math.Clamp(batch, 0, ByBatch.Length - 1)];
}
