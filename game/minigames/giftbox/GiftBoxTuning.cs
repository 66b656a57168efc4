namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>
/// Every number the gift box level is tuned by, in one place. World units are those of the box
/// (it is 5.6 wide), times are seconds.
/// </summary>
public sealed record GiftBoxTuning
{
    public static readonly GiftBoxTuning Default = new();

    /// <summary>Balls that fill the box per batch number: more each time, always well under the 500 or so it holds.</summary>
    public PerBatch<int> MinBalls { get; init; } = new(100, 140, 180, 220);

    /// <summary>Heights of the spawners over the table: four rows of rain, 20 balls a second in all.</summary>
    public float[] SpawnerHeights { get; init; } = [7f, 7.8f, 8.6f, 9.4f];

    public float BallRadius { get; init; } = 0.2f;

    /// <summary>From the lid closing and the celebration starting to the win panel.</summary>
    public float WinPanelDelay { get; init; } = 2f;

    /// <summary>The buzz of a step of the gauge.</summary>
    public float StepPulseIntensity { get; init; } = 0.2f;

    public float StepPulseSharpness { get; init; } = 0.2f;

    /// <summary>Seconds between two releases of balls while the finger stays down.</summary>
    public float ReleaseInterval { get; init; } = 0.2f;

    /// <summary>Releases still falling when the count is reached: about 1.5 s of fall from the top spawner. Built ahead with the rest.</summary>
    public int ReleasesInTheAirAtTheWin { get; init; } = 8;

    /// <summary>Steps of the level's gauge on the way to a full box.</summary>
    public int GaugeSteps { get; init; } = 4;

    /// <summary>From the count reached to the lid closing: the last balls settle.</summary>
    public float SettleSeconds { get; init; } = 1.5f;

    /// <summary>How long the lid takes to swing open or shut.</summary>
    public float LidTweenTime { get; init; } = 0.5f;

    /// <summary>One turn of the celebration's sunburst.</summary>
    public float SunburstTurnSeconds { get; init; } = 5f;

    /// <summary>The pile keeps its steps in the faster solve order, on the worker threads, one sub-step each.</summary>
    public bool FastPhysics { get; init; } = true;
}
