namespace EverAfter.Game.Minigames.Path;

/// <summary>
/// Every number the path level is tuned by, in one place. World units are about half a metre,
/// times seconds. The table area, the early end line and the win camera are fixed points of the
/// hall's layout and live with the actors that test them.
/// </summary>
public sealed record PathTuning
{
    public static readonly PathTuning Default = new();

    /// <summary>The girl's walking speed, units a second.</summary>
    public float Speed { get; init; } = 10f;

    /// <summary>Distance at which the girl counts a point of the line as reached.</summary>
    public float MinimumDistanceToFollow { get; init; } = 0.1f;

    /// <summary>Least distance between two points of the line.</summary>
    public float MinimumDistance { get; init; } = 0.05f;

    /// <summary>Height added to every step of the walk: below <see cref="MinimumDistanceToFollow"/>, so every point can be reached.</summary>
    public float WalkLift { get; init; } = 0.02f;

    /// <summary>Where the girl's walking object stands when the level begins (raised like the line).</summary>
    public Vector3 GirlStart { get; init; } = new(-33f, DrawLines.LineLift, -13.4f);

    /// <summary>The camera high over the girl's end of the hall, looking down it at the table.</summary>
    public CameraRig Camera { get; init; } = new(new Vector3(-21.2f, 24.9f, -13.28f), new Vector3(48f, -90f, 0f), FieldOfView: 45f, NearClip: 0.3f, FarClip: 200f);

    /// <summary>The obstacle layouts, one per batch number.</summary>
    public ObstaclePlace[][] Layouts { get; init; } = PathObstacles.Layouts;

    /// <summary>Where the camera comes to rest on a win, how far it tips up about its right axis, and how fast.</summary>
    public Vector3 WinCameraPosition { get; init; } = new(-40.7f, 11.78f, -13.28f);

    public float WinCameraTilt { get; init; } = -10f;

    public float CameraMoveTime { get; init; } = 0.5f;

    /// <summary>How far the girl steps back from the table on a win (world x).</summary>
    public float StepBack { get; init; } = 1f;

    /// <summary>From a fall, and from a walk that ended short of the table, to the lose panel.</summary>
    public float FallLoseWait { get; init; } = 4f;

    public float MissLoseWait { get; init; } = 2f;

    /// <summary>From the dance at the table to the win panel.</summary>
    public float WinPanelWait { get; init; } = 4f;

    /// <summary>Seconds between one walker setting off along the line and the next.</summary>
    public float WalkerStartGap { get; init; } = 0.3f;

    /// <summary>The hint hand's stroke from the girl to the table, its rest at the end, and how far the stroke bows out (canvas units).</summary>
    public float HintStrokeTime { get; init; } = 1.6f;

    public float HintRestTime { get; init; } = 0.5f;

    public float HintBow { get; init; } = 160f;

    /// <summary>The groom behind the table: plum suit, coral tie, a white flower, dark shoes.</summary>
    public FigureDressing GroomLook { get; init; } = new()
    {
        Height = CoupleHeight, Outfit = Palette.Path.Suit, Tie = Palette.Coral, Buttonhole = Color.White, Shoes = Palette.Path.GroomShoes,
    };

    /// <summary>The bride beside him: a long white gown with a gold belt, a coral bouquet, fair hair, veil and tiara.</summary>
    public FigureDressing BrideLook { get; init; } = new()
    {
        Height = CoupleHeight, Outfit = Color.White, Legs = false, Sash = Palette.Gold, Bouquet = Palette.Coral,
        Hair = Palette.Path.BrideHair, Veil = 0.8f, Tiara = Palette.Gold,
    };

    /// <summary>The couple's height in the hall's units: they tower over the little girl.</summary>
    public const float CoupleHeight = 2.9f;
}

/// <summary>The level's clip list, in the order the manager plays it.</summary>
public static class PathSounds
{
    public const int Lose = 0;

    /// <summary>The win plays one of the clips from here up to, not including, <see cref="WinEnd"/>.</summary>
    public const int WinFirst = 1;
    public const int WinEnd = 3;
}
