using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// The plate the player drags left and right. A press counts only if it starts on the plate; the
/// plate then sits at the scaled press position every frame, with no offset from where the press
/// started. The plate is kinematic, so a jump of the finger reaches the physics as one step of
/// speed and the caught cakes, carried on the plate, go with it.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const string PlayerTag = "player";

    /// <summary>The press point is scaled by this to give the plate's world x.</summary>
    public const float PressScale = 0.05f;

    /// <summary>The next press is a new press.</summary>
    public bool wasJustClicked = true;

    /// <summary>The current press started on the plate.</summary>
    public bool canMove;

    /// <summary>Depth from the camera at which the press point becomes a world point.</summary>
    public float zPos = 10f;

    /// <summary>The swiping hand of the tutorial (the manager's).</summary>
    public RectTransform cursor = null!;

    /// <summary>The last ray cast through a new press, and what it hit.</summary>
    public Ray ray;

    public RaycastHit hit;

    protected override void OnStart() => cursor = Host.Singletons.Require<CakeGameManager>().SwipeImage;

    protected override void OnUpdate()
    {
        if (Host.Singletons.Require<CakeGameManager>().IsGameEnd)
        {
            return;
        }
        var pointer = Host.Pointer;
        if (!pointer.IsHeld)
        {
            wasJustClicked = true;
            canMove = false;
            return;
        }
        Camera? camera = Camera.Main(Host);
        if (camera is null)
        {
            return;
        }
        Vector3 w = camera.ScreenToWorldPoint(pointer.Position, zPos);
        if (wasJustClicked)
        {
            wasJustClicked = false;
            Host.Singletons.Require<CakeGameManager>().Referee.FadeTutorial(cursor);
            ray = camera.ScreenPointToRay(pointer.Position);
            if (PhysicsWorld.Of(Host).Raycast(ray, out hit, hitTriggers: true) && hit.Object.CompareTag(PlayerTag))
            {
                canMove = true;
            }
        }
        if (canMove)
        {
            Vector3 position = Transform.Position;
            Transform.Position = new Vector3(PressScale * w.X, position.Y, position.Z);
        }
    }
}
