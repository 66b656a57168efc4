namespace EverAfter.Game.Minigames.Diamond;

/// <summary>
/// Every number the diamond level is tuned by, in one place. World units are metres, times seconds,
/// canvas units the 1080 x 1920 canvas.
/// </summary>
public sealed record DiamondTuning
{
    public static readonly DiamondTuning Default = new();

    /// <summary>Diamonds to set to win, by batch number.</summary>
    public PerBatch<float> Trials { get; init; } = new(3f, 3f, 4f, 4f);

    /// <summary>Where every new diamond hangs before it starts to swing: the left end of the swing.</summary>
    public Vector3 DiamondStart { get; init; } = new(-0.32f, 0.43f, 0f);

    /// <summary>The diamond swings from its start to this local x and back.</summary>
    public float SwingTo { get; init; } = 0.32f;

    public float SwingSeconds { get; init; } = 1.2f;

    /// <summary>Half-width of the green window (world units) before any scaling.</summary>
    public float GreenHalfWidth { get; init; } = 0.075f;

    /// <summary>
    /// Where the window sits at the start, by batch number: over the ring while it stands still or
    /// breathes, at the left end of the swing once it moves, so that it sweeps the whole swing.
    /// </summary>
    public PerBatch<float> GreenStartX { get; init; } = new(0f, 0f, -0.32f, -0.32f);

    /// <summary>What the window does, by batch number: still, then breathing, then moving from batch 2 on.</summary>
    public PerBatch<GreenMotion> GreenMotions { get; init; } = new(GreenMotion.Still, GreenMotion.Breathing, GreenMotion.Moving);

    /// <summary>A moving window travels to this local x and back.</summary>
    public float GreenMoveTo { get; init; } = 0.32f;

    /// <summary>The breathing window (batch 1) shrinks to this share of its width and back.</summary>
    public float GreenScaleTo { get; init; } = 0.6f;

    public float GreenScaleSeconds { get; init; } = 0.5f;

    /// <summary>The base of the moving window's crossing time; each batch number past the first takes a second off.</summary>
    public float TimeToMoveGreenArea { get; init; } = 4f;

    /// <summary>Each batch number past the first takes this much off the moving window's crossing.</summary>
    public float GreenSpeedUpPerBatch { get; init; } = 1f;

    /// <summary>The moving window's fastest crossing, from <see cref="FastestGreenFromBatch"/> on.</summary>
    public float FastestGreenMoveSeconds { get; init; } = 0.5f;

    public int FastestGreenFromBatch { get; init; } = 4;

    /// <summary>Hearts: each miss costs one, and the miss after the last loses the level.</summary>
    public int Lives { get; init; } = 3;

    /// <summary>The x a set diamond is put to before it drops: straight over the ring's setting.</summary>
    public float SetX { get; init; } = 0.01f;

    /// <summary>Waits of a set diamond: before the bar moves, and before the ring changes.</summary>
    public float SetPauseSeconds { get; init; } = 0.5f;

    public float RingTurnDegrees { get; init; } = -180f;

    public float RingTurnSeconds { get; init; } = 0.6f;

    /// <summary>The set ring slides out to this local x, after a short delay.</summary>
    public float RingOutX { get; init; } = 1f;

    public float RingOutDelay { get; init; } = 0.4f;

    public float RingSlideSeconds { get; init; } = 1.5f;

    /// <summary>Gap between two rings waiting on the stand.</summary>
    public float RingSpacing { get; init; } = 0.22f;

    /// <summary>The large heart of a miss: up, hold, down.</summary>
    public float HeartPopSeconds { get; init; } = 0.5f;

    /// <summary>Canvas size of the lost heart that pops over the hearts row.</summary>
    public float HeartPopSize { get; init; } = 220f;

    public float HeartHoldSeconds { get; init; } = 1f;

    /// <summary>From the winning set to the win panel.</summary>
    public float WinPanelDelay { get; init; } = 1.5f;

    /// <summary>The tapping hand breathes up to this size.</summary>
    public Vector2 TapHandPulseSize { get; init; } = new(420f, 194f);

    public float TapHandPulseSeconds { get; init; } = 0.5f;

    /// <summary>The buzz of a set diamond.</summary>
    public float SetPulseIntensity { get; init; } = 0.1f;

    public float SetPulseSharpness { get; init; } = 0.1f;
}
