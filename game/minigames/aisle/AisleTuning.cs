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
    public float[] GroomPos { get; init; } = [0.20f, 0.24f, 0.27f, 0.30f];

    /// <summary>Camera start x per batch number: this far behind the groom.</summary>
    public float[] CameraPos { get; init; } = [0.36f, 0.40f, 0.43f, 0.46f];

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

    public float TotalNumOfSteps { get; init; } = 10f;

    public float SpawnRate { get; init; } = 4f;

    /// <summary>No wave interval goes below this, however high the batch or low the rate.</summary>
    public float ShortestWaveInterval { get; init; } = 0.5f;

    /// <summary>Where each spawn point's guests cross the aisle (x), in spawn point order.</summary>
    public float[] LaneX { get; init; } = [0.13f, 0.05f, 0.09f, 0.17f];

    /// <summary>Guests start and end this far either side of the aisle's middle, between the pews.</summary>
    public float LaneHalfLength { get; init; } = 0.032f;

    /// <summary>Five centimetres: close enough to a waypoint at this scale.</summary>
    public float MinimumDistanceToFollow { get; init; } = 0.0005f;

    /// <summary>Copies of each guest look in the pool.</summary>
    public int GuestsPerLook { get; init; } = 6;

    public string TutorialText { get; init; } = "Hold to walk, mind the guests!";
}
