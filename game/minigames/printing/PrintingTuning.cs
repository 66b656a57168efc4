namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// One batch number's press: the ink drained from the held column every frame, and each column's
/// mark (the fill level to let go at, the column starting full at 1).
/// </summary>
public sealed record PrintPress(float DecreaseValue, float[] LiquidsMinValues)
{
    /// <summary>Frames of holding that bring column <paramref name="column"/> from full to its mark.</summary>
    public float FramesToMark(int column) => (1f - LiquidsMinValues[column]) / DecreaseValue;

    /// <summary>Frames either side of the mark that still count as at the mark.</summary>
    public float FramesOfSlack => (float)PrintingTuning.MarkTolerance / DecreaseValue;
}

/// <summary>
/// The printing level's numbers. Each column is a new hold of about two seconds; later batches drain
/// faster (fewer frames of slack round the mark) and put the marks lower, so the holds stay long
/// enough for the card to take on most of each ink.
/// </summary>
public sealed record PrintingTuning(PerBatch<PrintPress> Presses)
{
    /// <summary>How far from its mark a column may be let go and still count (either side, strictly).</summary>
    public const double MarkTolerance = 0.055;

    /// <summary>Seconds the card takes to zoom towards the camera at the win.</summary>
    public const float ZoomSeconds = 0.4f;

    /// <summary>Seconds from the win to the win panel.</summary>
    public const float PanelDelaySeconds = 3.5f;

    /// <summary>Seconds a praise effect stays on before it can be played again.</summary>
    public const float PraiseSeconds = 1.6f;

    public static readonly PrintingTuning Default = new(new PerBatch<PrintPress>(
        new PrintPress(0.004f, [0.45f, 0.5f, 0.55f]),
        new PrintPress(0.005f, [0.4f, 0.5f, 0.35f]),
        new PrintPress(0.006f, [0.3f, 0.45f, 0.25f]),
        new PrintPress(0.007f, [0.25f, 0.35f, 0.2f])));
}
