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
    public bool WasJustClicked = true;

    /// <summary>The current press started on the plate.</summary>
    public bool CanMove;

    /// <summary>Depth from the camera at which the press point becomes a world point.</summary>
    public float ZPos = 10f;

    /// <summary>The swiping hand of the tutorial (the manager's).</summary>
    public RectTransform Cursor = null!;

    /// <summary>The last ray cast through a new press, and what it hit.</summary>
    public Ray Ray;

    public RaycastHit Hit;

    protected override void OnStart() => Cursor = Host.Singletons.Require<CakeGameManager>().SwipeImage;

    protected override void OnUpdate()
    {
        if (Host.Singletons.Require<CakeGameManager>().IsGameEnd)
        {
            return;
        }
        var pointer = Host.Pointer;
        if (!pointer.IsHeld)
        {
            WasJustClicked = true;
            CanMove = false;
            return;
        }
        Camera? camera = Camera.Main(Host);
        if (camera is null)
        {
            return;
        }
        Vector3 w = camera.ScreenToWorldPoint(pointer.Position, ZPos);
        if (WasJustClicked)
        {
            WasJustClicked = false;
            Host.Singletons.Require<CakeGameManager>().Referee.FadeTutorial(Cursor);
            Ray = camera.ScreenPointToRay(pointer.Position);
            if (PhysicsWorld.Of(Host).Raycast(Ray, out Hit, hitTriggers: true) && Hit.Object.CompareTag(PlayerTag))
            {
                CanMove = true;
            }
        }
        if (CanMove)
        {
            Vector3 position = Transform.Position;
            Transform.Position = new Vector3(PressScale * w.X, position.Y, position.Z);
        }
    }
}
