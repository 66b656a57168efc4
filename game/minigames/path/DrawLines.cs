using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Minigames.PathDrawing;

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
    public Camera cam = null!;
    public LineRenderer lineRenderer = null!;
    public Vector3 Pos;
    public Vector3 previousPos;
    /// <summary>Points of a long drawn path; a longer one grows the lists, a shorter one never does.</summary>
    public const int PathCapacity = 2048;

    public List<Vector3> linePositions = new(PathCapacity);
    public float minimumDistance = 0.05f;
    public float distance;
    public int targetLayer = LayerMask.All;

    protected override void OnStart() => lineRenderer.Reserve(PathCapacity);

    protected override void OnUpdate()
    {
        Pointer pointer = Host.Pointer;
        if (!Context.Input.Allows(GameManager.Gate))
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
            linePositions.Clear();
            if (CastToFloor(pointer.Position, out Vector3 hit))
            {
                Pos = hit;
                previousPos = Pos;
                linePositions.Add(Pos);
            }
        }
        else if (pointer.IsHeld)
        {
            if (CastToFloor(pointer.Position, out Vector3 hit))
            {
                Pos = hit;
            }
            distance = Vector3.Distance(Pos, previousPos);
            if (distance >= minimumDistance)
            {
                previousPos = Pos;
                linePositions.Add(Pos);
                lineRenderer.SetPositions(linePositions);
            }
        }
        else if (pointer.WentUp)
        {
            Host.Singletons.Get<FollowPathManager>()?.makePlayersFollowPath(linePositions);
        }
    }

    /// <summary>Whether a UI element lies under the pointer now.</summary>
    public bool IsPointerOverUIObject() => UiSystem.IsPointerOverUIObject(Host);

    private bool CastToFloor(Vector2 canvasPoint, out Vector3 point)
    {
        Ray ray = cam.ScreenPointToRay(canvasPoint);
        if (PhysicsWorld.Of(Host).Raycast(ray, out RaycastHit hit, RayLength, targetLayer))
        {
            point = hit.Point + new Vector3(0f, LineLift, 0f);
            return true;
        }
        point = default;
        return false;
    }
}
