namespace EverAfter.Game.Minigames.Juice;

/// <summary>The gauge of one batch number: its step a frame and its maximum.</summary>
public sealed record JuiceGauge(float IncreaseValue, float GaugeMax)
{
    /// <summary>Frames a held press takes to fill the gauge.</summary>
    public float FramesToFull => GaugeMax / IncreaseValue;
}

/// <summary>
/// The juice level's numbers. A pour drains as many frames as were charged and wins from 101 to 157
/// of them, whatever the step; what the batch changes is how soon a held press tops the gauge out (a
/// full gauge pours too much and loses), so later batches forgive less over-holding.
/// </summary>
public sealed record JuiceTuning(PerBatch<JuiceGauge> Gauges)
{
    /// <summary>Fewest and most charged frames that pour a winning reading.</summary>
    public const int FirstWinningFrames = 101;

    public const int LastWinningFrames = 157;

    /// <summary>The juice's rise in the glass per pour step, in y scale (its mesh is two units tall).</summary>
    public const float RisePerStep = 0.002f;

    public static readonly JuiceTuning Default = new(new PerBatch<JuiceGauge>(
        new JuiceGauge(1f, 240f),
        new JuiceGauge(1f, 220f),
        new JuiceGauge(1f, 200f),
        new JuiceGauge(1f, 180f)));

    /// <summary>The winning band of the reading, both ends in.</summary>
    public float MinPercentage { get; init; } = 40f;

    public float MaxPercentage { get; init; } = 62f;

    /// <summary>The reading climbs ten times this per pour step (0.4 %), floored to a whole number.</summary>
    public float ReadingPerStep { get; init; } = 0.04f;

    /// <summary>How far the tap's lever turns open, and how long it takes either way.</summary>
    public float TapOpenDegrees { get; init; } = 90f;

    public float TapTurnSeconds { get; init; } = 0.5f;

    /// <summary>From the empty gauge to the win or lose panel.</summary>
    public float PanelDelaySeconds { get; init; } = 1f;
}
