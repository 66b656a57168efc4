using System.Numerics;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Minigames.PathDrawing;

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
}

/// <summary>The level's clip list, in the order the manager plays it.</summary>
public static class PathSounds
{
    public const int Lose = 0;

    /// <summary>The win plays one of the clips from here up to, not including, <see cref="WinEnd"/>.</summary>
    public const int WinFirst = 1;
    public const int WinEnd = 3;
}
