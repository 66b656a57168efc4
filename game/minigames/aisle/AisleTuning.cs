namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The numbers the aisle level is tuned by, in world units. The church is built at one world unit to
/// a hundred metres, so a guest's stroll of 0.01 a second is a metre a second and the groom, at 0.0005
/// a frame, walks three.
/// </summary>
public sealed record AisleTuning
{
    public static readonly AisleTuning Default = new();

    /// <summary>Groom start x per batch number: the aisle grows a little longer each batch.</summary>
    public PerBatch<float> GroomPos { get; init; } = new(0.20f, 0.24f, 0.27f, 0.30f);

    /// <summary>Camera start x per batch number: this far behind the groom.</summary>
    public PerBatch<float> CameraPos { get; init; } = new(0.36f, 0.40f, 0.43f, 0.46f);

    /// <summary>The middle of the aisle (the groom walks along it, the guests cross it).</summary>
    public float AisleZ { get; init; } = 0.193f;

    /// <summary>The measure's far end, at the foot of the altar; the bar fills about three quarters of the way there.</summary>
    public float EndX { get; init; } = -0.10f;

    public float CameraHeight { get; init; } = 0.067f;

    public float CameraZ { get; init; } = 0.2f;

    /// <summary>Degrees the camera looks down; the close view on the stairs uses the same tilt.</summary>
    public float CameraPitch { get; init; } = 24f;

    public float FieldOfView { get; init; } = 55f;

    public float ForwardStepValue { get; init; } = -0.0005f;

    public float CameraForwardStepValue { get; init; } = -0.0005f;

    /// <summary>The bar shows this share of walked / still to go.</summary>
    public float ProgressScale { get; init; } = 0.35f;

    /// <summary>A hit takes one step of this many off the bar.</summary>
    public float TotalNumOfSteps { get; init; } = 10f;

    /// <summary>Seconds between two waves at batch 0.</summary>
    public float SpawnRate { get; init; } = 4f;

    /// <summary>Each batch number shortens the wave interval by this much.</summary>
    public float WaveSpeedUpPerBatch { get; init; } = 0.5f;

    /// <summary>No wave interval goes below this, however high the batch or low the rate.</summary>
    public float ShortestWaveInterval { get; init; } = 0.5f;

    /// <summary>Spawn points a wave uses per batch number: two lanes at first, all four after.</summary>
    public PerBatch<int> WaveSize { get; init; } = new(2, 4);

    /// <summary>Where each spawn point's guests cross the aisle (x), in spawn point order.</summary>
    public float[] LaneX { get; init; } = [0.13f, 0.05f, 0.09f, 0.17f];

    /// <summary>Guests start and end this far either side of the aisle's middle, between the pews.</summary>
    public float LaneHalfLength { get; init; } = 0.032f;

    /// <summary>World units a second a guest strolls.</summary>
    public float GuestSpeed { get; init; } = 0.01f;

    /// <summary>Five centimetres: close enough to a waypoint at this scale.</summary>
    public float MinimumDistanceToFollow { get; init; } = 0.0005f;

    /// <summary>Copies of each guest look in the pool.</summary>
    public int GuestsPerLook { get; init; } = 6;

    /// <summary>
    /// Where the pool keeps the guests' bodies while their guests are off stage (world), one beside the
    /// next: far below the church floor, clear of the groom and of each other.
    /// </summary>
    public Vector3 ParkedBodiesAt { get; init; } = new(0f, -1f, 0f);

    public float ParkedBodySpacing { get; init; } = 0.01f;

    /// <summary>Where the groom stands on the stairs beside the bride.</summary>
    public Vector3 StairsPosition { get; init; } = new(-0.07f, 0.00937f, 0.193f);

    /// <summary>The close view of the couple the camera glides to on a win, and how long the glide takes.</summary>
    public Vector3 CloseViewPosition { get; init; } = new(0.05f, 0.067f, 0.2f);

    public float CloseViewSeconds { get; init; } = 4f;

    /// <summary>From the dance on the stairs to the win panel.</summary>
    public float WinPanelDelay { get; init; } = 4f;

    /// <summary>From the fall to its sound, and from the sound to the lose panel.</summary>
    public float FallSoundDelay { get; init; } = 0.5f;

    public float LosePanelDelay { get; init; } = 4f;

    public string TutorialText { get; init; } = "Hold to walk, mind the guests!";

    /// <summary>The wave interval at a batch number: quicker per batch, never below <see cref="ShortestWaveInterval"/>.</summary>
    public float WaveInterval(int batch)
    {
        float interval = SpawnRate - (WaveSpeedUpPerBatch * batch);
        return interval > ShortestWaveInterval ? interval : ShortestWaveInterval;
    }
}
