using EverAfter.Engine.Input;

namespace EverAfter.Game.Minigames.Path;

/// <summary>
/// Turns the finger into a line on the floor: a press starts a new line (and calls the walkers back),
/// dragging adds floor points a little apart, lifting the finger sends the walkers along it.
/// </summary>
public sealed class DrawLines : Behaviour
{
    /// <summary>How far above the floor the line's points float, so it is drawn over the carpet.</summary>
    public const float LineLift = 0.3f;

    /// <summary>Longest touch ray.</summary>
    public const float RayLength = 100f;

    public LevelContext Context = null!;
    public Camera Cam = null!;
    public LineRenderer LineRenderer = null!;
    public Vector3 Pos;
    public Vector3 PreviousPos;
    /// <summary>Points of a long drawn path; a longer one grows the lists, a shorter one never does.</summary>
    public const int PathCapacity = 2048;

    public List<Vector3> LinePositions = new(PathCapacity);
    public float MinimumDistance = 0.05f;
    public float Distance;
    public int TargetLayer = LayerMask.All;

    protected override void OnStart() => LineRenderer.Reserve(PathCapacity);

    protected override void OnUpdate()
    {
        Pointer pointer = Host.Pointer;
        if (!Context.Input.Allows(PathGameManager.Gate))
        {
            return;
        }
        if (pointer.WentDown)
        {
            // The scene's own test of the UI under the press, as the touch system sees it.
            if (UiSystem.Of(Host).IsPointerOverUi(pointer.Position))
            {
                return;
            }
            Context.Referee?.FadeTutorial();
            Host.Singletons.Get<FollowPathManager>()?.ResetAll();
            LinePositions.Clear();
            if (CastToFloor(pointer.Position, out Vector3 hit))
            {
                Pos = hit;
                PreviousPos = Pos;
                LinePositions.Add(Pos);
            }
        }
        else if (pointer.IsHeld)
        {
            if (CastToFloor(pointer.Position, out Vector3 hit))
            {
                Pos = hit;
            }
            Distance = Vector3.Distance(Pos, PreviousPos);
            if (Distance >= MinimumDistance)
            {
                PreviousPos = Pos;
                LinePositions.Add(Pos);
                LineRenderer.SetPositions(LinePositions);
            }
        }
        else if (pointer.WentUp)
        {
            Host.Singletons.Get<FollowPathManager>()?.MakePlayersFollowPath(LinePositions);
        }
    }

    /// <summary>Whether a UI element lies under the pointer now.</summary>
    public bool IsPointerOverUIObject() => UiSystem.IsPointerOverUIObject(Host);

    private bool CastToFloor(Vector2 canvasPoint, out Vector3 point)
    {
        Ray ray = Cam.ScreenPointToRay(canvasPoint);
        if (PhysicsWorld.Of(Host).Raycast(ray, out RaycastHit hit, RayLength, TargetLayer))
        {
            point = hit.Point + new Vector3(0f, LineLift, 0f);
            return true;
        }
        point = default;
        return false;
    }
}
