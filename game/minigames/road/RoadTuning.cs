namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// Every number the road level is tuned by, in one place. The road runs along world x, the wedding
/// car crosses it along +z; one unit is about two metres. Times are seconds.
/// </summary>
public sealed record RoadTuning
{
    public static readonly RoadTuning Default = new();

    /// <summary>Height of the wedding car's origin over the road, where its wheel trails are laid.</summary>
    public const float RideHeight = 0.12f;

    /// <summary>Lanes painted on the road; the batch number decides how many carry traffic.</summary>
    public int LaneCount { get; init; } = 7;

    /// <summary>Distance between lane middles, along z.</summary>
    public float LanePitch { get; init; } = 1.7f;

    /// <summary>z of the near kerb's edge, where the first lane begins.</summary>
    public float NearKerbZ { get; init; } = 0f;

    /// <summary>
    /// Which painted lane (0 nearest the start) each spawner drives, in spawner order: the batch
    /// number uses the first batch + 4, so the easy batches leave quiet lanes spread over the road.
    /// </summary>
    public int[] LaneOrder { get; init; } = [1, 3, 5, 6, 2, 4, 0];

    /// <summary>How far along its lane, before the crossing, each lane's first car appears (by painted lane).</summary>
    public float[] LaneLeads { get; init; } = [5.2f, 4.0f, 4.7f, 6.9f, 7.4f, 3.5f, 6.2f];

    /// <summary>Where the lanes end past the crossing, and the cars go back to the pool.</summary>
    public float RoadHalfLength { get; init; } = 9f;

    /// <summary>
    /// The wedding car's start per batch number, on the near pavement (a batch past the end uses the
    /// last). The leads above are timed for this start, so that one straight run always meets a car.
    /// </summary>
    public Vector3[] StartPositions { get; init; } = [new(0f, RideHeight, -0.9f)];

    /// <summary>The far side: the car has crossed when it is this far from its start.</summary>
    public Vector3 EndPosition { get; init; } = new(0f, RideHeight, 12.8f);

    /// <summary>z distance per frame of holding.</summary>
    public float ForwardStepValue { get; init; } = 0.05f;

    /// <summary>Copies of each car look in the pool.</summary>
    public int PoolSizePerLook { get; init; } = 12;

    /// <summary>The wedding car's body box (x across, y up, z along its way).</summary>
    public Vector3 BrideCarSize { get; init; } = new(0.52f, 0.4f, 0.8f);

    /// <summary>A traffic car's body box in its own axes (z along its way).</summary>
    public Vector3 TrafficCarSize { get; init; } = new(0.48f, 0.42f, 1.3f);

    /// <summary>The camera rides with the wedding car: this pose is from the car's start.</summary>
    public CameraRig Camera { get; init; } = new(new Vector3(0f, 4.6f, -4.4f), new Vector3(40f, 0f, 0f), FieldOfView: 58f, NearClip: 0.1f, FarClip: 80f);

    public string TutorialText { get; init; } = "Hold to drive, let go to stop!";

    /// <summary>Lanes with traffic at batch 0; each batch number opens one more, up to every lane of <see cref="LaneOrder"/>.</summary>
    public int FirstLanes { get; init; } = 4;

    /// <summary>The traffic's speed at batch 0, units a second, and what each batch number adds.</summary>
    public float BaseCarSpeed { get; init; } = 1f;

    public float CarSpeedPerBatch { get; init; } = 0.2f;

    /// <summary>Seconds between two waves of traffic at batch 0, and how much quicker each batch number sends them.</summary>
    public float BaseSpawnRate { get; init; } = 5f;

    public float SpawnRateSpeedUpPerBatch { get; init; } = 0.5f;

    /// <summary>A traffic car counts a waypoint reached this close to it.</summary>
    public float CarWaypointReach { get; init; } = 0.1f;

    /// <summary>The wheel trails run behind the wheels, a little under the car's origin.</summary>
    public Vector3 TrailRightOffset { get; init; } = new(0.15f, -0.1f, -0.7f);

    public Vector3 TrailLeftOffset { get; init; } = new(-0.15f, -0.1f, -0.7f);

    /// <summary>The camera's jolt on a crash.</summary>
    public Vector3 FailedJolt { get; init; } = new(0f, -1f, 0.8f);

    public float FailedJoltSeconds { get; init; } = 0.2f;

    /// <summary>The final roll onto the far pavement, and the camera's drop towards the car meanwhile.</summary>
    public float FinalRoll { get; init; } = 0.4f;

    public float FinalRollSeconds { get; init; } = 1.5f;

    public float CameraDrop { get; init; } = 1f;

    public float CameraDropSeconds { get; init; } = 0.5f;

    /// <summary>The buzz of a crash.</summary>
    public float CrashPulseIntensity { get; init; } = 0.5f;

    public float CrashPulseSharpness { get; init; } = 0.5f;

    /// <summary>From the crash to the tears over the car, and from them to the lose panel.</summary>
    public float SecondLoseEffectSeconds { get; init; } = 1.5f;

    public float LosePanelSeconds { get; init; } = 3f;

    /// <summary>From the celebration to the win panel.</summary>
    public float WinPanelSeconds { get; init; } = 3f;

    /// <summary>The groom on the wedding car's back seat: his plum suit, a coral flower, no tie.</summary>
    public FigureDressing GroomLook { get; init; } = new()
    {
        Pose = FigurePose.Seated, Height = CoupleHeight, Outfit = Palette.Road.Suit, Buttonhole = Palette.Coral,
    };

    /// <summary>The bride beside him: white, a coral bouquet, fair hair, her veil and a gold tiara.</summary>
    public FigureDressing BrideLook { get; init; } = new()
    {
        Pose = FigurePose.Seated, Height = CoupleHeight, Outfit = Color.White, Bouquet = Palette.Coral, Hair = Palette.Road.BrideHair,
        Veil = 0.8f, Tiara = Palette.Gold,
    };

    /// <summary>The couple's standing height in the car's units: seated, their heads clear the seat back.</summary>
    public const float CoupleHeight = 0.85f;

    /// <summary>The holding hand's size and how far it pulses, in seconds a beat.</summary>
    public float HoldHandSize { get; init; } = 190f;

    public float HoldHandPulseSize { get; init; } = 160f;

    public float HoldHandPulseSeconds { get; init; } = 0.45f;

    /// <summary>How fast the holding hand fades once the player holds on the road.</summary>
    public float HoldHandFadeSeconds { get; init; } = 0.3f;
}
