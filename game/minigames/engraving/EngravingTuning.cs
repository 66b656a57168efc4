namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// The checkpoints of one batch number (its letter is the one of the same number): how far apart they
/// sit along the strokes, and how close the tip must pass to engrave one.
/// </summary>
public sealed record EngravingCheckpoints(float Spacing, float Radius);

/// <summary>
/// Every number the engraving level is tuned by, in one place. World units are tenths of a millimetre
/// (the lid is 150 across), times seconds, canvas units the 1080 x 1920 canvas.
/// </summary>
public sealed record EngravingTuning
{
    public static readonly EngravingTuning Default = new();

    /// <summary>Later batches have longer letters and smaller targets.</summary>
    public PerBatch<EngravingCheckpoints> Checkpoints { get; init; } = new(
        new EngravingCheckpoints(11f, 5f),
        new EngravingCheckpoints(10f, 4.5f),
        new EngravingCheckpoints(9f, 4f),
        new EngravingCheckpoints(8f, 3.5f));

    /// <summary>Field of view the first press zooms in to, and how much it narrows each frame.</summary>
    public float ZoomedInFieldOfView { get; init; } = 16f;

    public float ZoomInStep { get; init; } = 0.4f;

    /// <summary>Field of view the level opens with and the win zooms back out to, and how much it widens each frame.</summary>
    public float ZoomedOutFieldOfView { get; init; } = 30f;

    public float ZoomOutStep { get; init; } = 0.5f;

    /// <summary>Seconds between the praise and the win panel.</summary>
    public float WinPanelDelay { get; init; } = 2f;

    /// <summary>World y the pin is parked at when the finger lifts.</summary>
    public float ParkedY { get; init; } = -75f;

    /// <summary>Where the pen's tip waits at the start, across the lid.</summary>
    public float PinStartX { get; init; } = -10f;

    /// <summary>Half the working area: the tip engraves while within these of the lid's middle.</summary>
    public float AreaHalfWidth { get; init; } = 48f;

    public float AreaHalfHeight { get; init; } = 52f;

    /// <summary>Width of an engraved groove, and of the faint guide the letter is traced in.</summary>
    public float GrooveWidth { get; init; } = 4.6f;

    public float GuideWidth { get; init; } = 8f;

    /// <summary>Grooves made while the level loads: a press, and every time the pen comes back into the lid, starts one.</summary>
    public int PrebuiltStrokes { get; init; } = 16;

    /// <summary>Radius of the tip's body, which engraves the checkpoints it enters.</summary>
    public float TipRadius { get; init; } = 1.5f;

    /// <summary>Seconds the hint hand takes from the pen to the letter, and how fast it fades once play starts.</summary>
    public float HintSecondsPerLeg { get; init; } = 1.1f;

    public float HintFadePerSecond { get; init; } = 3f;
}
