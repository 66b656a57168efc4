namespace EverAfter.Game.Minigames.Cutting;

/// <summary>
/// How one batch number plays: seconds between two cards, and how wide the dotted line's hit zone
/// is across the slide (world units; the line itself is drawn the same at every batch).
/// </summary>
public sealed record CuttingTuning(float SpawnRate, float LineWidth)
{
    /// <summary>One row per batch number 0 to 3; a batch number past the end plays the last row.</summary>
    public static readonly CuttingTuning[] PerBatch =
    [
        new(2.4f, 0.2f),
        new(2.2f, 0.15f),
        new(2.0f, 0.12f),
        new(1.8f, 0.1f),
    ];

    public static CuttingTuning ForBatch(int batch) => PerBatch[Math.Clamp(batch, 0, PerBatch.Length - 1)];
}
