namespace EverAfter.Game.Minigames.Cutting;

/// <summary>How one batch number plays: seconds between two cards, and how wide a dotted line's body is across the slide.</summary>
public readonly record struct CuttingBatch(float SpawnRate, float LineWidth);

/// <summary>
/// Every number the cutting level is tuned by. The line body's width adds to the blade's thickness in
/// what counts as on the line; the line itself is drawn the same at every batch number.
/// </summary>
public sealed record CuttingTuning
{
    public static readonly CuttingTuning Default = new();

    public PerBatch<CuttingBatch> Batches { get; init; } = new(
        new CuttingBatch(2.4f, 0.2f),
        new CuttingBatch(2.2f, 0.15f),
        new CuttingBatch(2.0f, 0.12f),
        new CuttingBatch(1.8f, 0.1f));

    /// <summary>Misses forgiven before the next one loses.</summary>
    public int WrongAttemptsNumber { get; init; } = 3;

    /// <summary>Where the camera stands: in front and to the left, so the blade is seen from its side.</summary>
    public Vector3 CameraPosition { get; init; } = new(-0.95f, 0.6f, -2.75f);

    public Vector3 CameraEuler { get; init; } = new(33f, 18f, 0f);

    public float FieldOfView { get; init; } = 50f;

    /// <summary>How far the cards' holder slides to the left, and over how many seconds.</summary>
    public float HolderTravel { get; init; } = 30f;

    public float HolderSlideSeconds { get; init; } = 45f;

    /// <summary>How far a strike takes the blade down (to the card faces), and the seconds of each leg, down and up.</summary>
    public float StrikeDepth { get; init; } = 0.8f;

    public float StrikeLegSeconds { get; init; } = 0.1f;

    /// <summary>From the verdict to the end panel.</summary>
    public float PanelDelaySeconds { get; init; } = 1f;
}
