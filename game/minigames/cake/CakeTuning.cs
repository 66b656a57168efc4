namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// Every number the cake level is tuned by, in one place. World units are metres, times seconds,
/// canvas units the 1080 x 1920 canvas.
/// </summary>
public sealed record CakeTuning
{
    public static readonly CakeTuning Default = new();

    /// <summary>Seconds between two cakes at batch 0.</summary>
    public float SpawnRate { get; init; } = 2f;

    /// <summary>Each batch number drops the cakes this much sooner.</summary>
    public float SpawnSpeedUpPerBatch { get; init; } = 0.5f;

    /// <summary>Used when the interval would come to zero or less.</summary>
    public float ShortestSpawnInterval { get; init; } = 0.5f;

    /// <summary>Where the cakes appear; x is drawn per cake within <see cref="SpawnSpread"/> of the middle.</summary>
    public Vector3 SpawnPoint { get; init; } = new(0f, 0.95f, 0f);

    /// <summary>
    /// How far either side of the middle a cake may appear, per batch number. Caught cakes hold fast
    /// on the stand, so the care is all in the catching: the stand's dish spans 20 cm either side, and
    /// from batch 2 on cakes also drop past it, so a stand left where it is sooner or later misses one.
    /// </summary>
    public PerBatch<float> SpawnSpread { get; init; } = new(0.1f, 0.25f, 0.35f, 0.45f);

    /// <summary>How long the stack has to stay up after the last catch before it counts as won.</summary>
    public float SettleSeconds { get; init; } = 2.5f;

    /// <summary>The all-in sparkle plays this long before the topper comes in.</summary>
    public float AllInSeconds { get; init; } = 2f;

    /// <summary>Height at which the topper swings; it waits out of sight at <see cref="TopperPark"/> until then.</summary>
    public float SwingHeight { get; init; } = 0.78f;

    public Vector3 TopperPark { get; init; } = new(-0.2f, 1.9f, 0f);

    public float LowerSeconds { get; init; } = 0.6f;

    /// <summary>The swing's reach in the holder's axes (the holder is drawn at twice the scale, so 0.1 spans 40 cm).</summary>
    public float SwingReach { get; init; } = 0.1f;

    public float SwingSeconds { get; init; } = 2f;

    /// <summary>Half-width of the green window around the middle of the swing (world units).</summary>
    public float GreenHalfWidth { get; init; } = 0.05f;

    /// <summary>The close-up stops this far in front of the topper.</summary>
    public Vector3 CloseUpOffset { get; init; } = new(0f, 0f, -0.2f);

    public float CloseUpSeconds { get; init; } = 0.5f;

    /// <summary>The win burst sits this high above the topper.</summary>
    public float WinEffectLift { get; init; } = 0.02f;

    /// <summary>From the topper landing, or from the loss, to the panel.</summary>
    public float PanelDelaySeconds { get; init; } = 1.5f;

    /// <summary>The swiping hand slides this far each side of the stand (canvas units), there and back.</summary>
    public float HandSlide { get; init; } = 330f;

    public float HandSlideSeconds { get; init; } = 1.3f;

    /// <summary>The tapping hand breathes up to this size.</summary>
    public Vector2 TapHandPulseSize { get; init; } = new(420f, 194f);

    public float TapHandPulseSeconds { get; init; } = 0.5f;

    /// <summary>The buzz of a catch.</summary>
    public float CatchPulseIntensity { get; init; } = 0.1f;

    public float CatchPulseSharpness { get; init; } = 0.1f;
}
