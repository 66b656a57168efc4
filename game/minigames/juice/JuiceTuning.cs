using EverAfter.Game.Minigames.Kit;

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

    public static readonly JuiceTuning Default = new(new PerBatch<JuiceGauge>(
        new JuiceGauge(1f, 240f),
        new JuiceGauge(1f, 220f),
        new JuiceGauge(1f, 200f),
        new JuiceGauge(1f, 180f)));
}
