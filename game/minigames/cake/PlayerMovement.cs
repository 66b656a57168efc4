using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// The plate the player drags left and right. A press counts only if it starts on the plate; the
/// plate then heads for the scaled press position. It glides there on a stiff critically damped
/// spring rather than jumping, so a careful drag carries the stack and a jerk of the finger
/// throws it over.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const string PlayerTag = "player";

    /// <summary>The next press is a new press.</summary>
    public bool wasJustClicked = true;

    /// <summary>The current press started on the plate.</summary>
    public bool canMove;

    /// <summary>Depth from the camera at which the press point becomes a world point.</summary>
    public float zPos = 10f;

    /// <summary>The swiping hand of the tutorial (the manager's).</summary>
    public RectTransform cursor = null!;

    /// <summary>How stiffly the plate follows the finger (radians a second of its spring).</summary>
    public float FollowRate = 14f;

    /// <summary>Fastest the plate moves, in units a second.</summary>
    public float MaxSpeed = 1.6f;

    /// <summary>The last ray cast through a new press, and what it hit.</summary>
    public Ray ray;

    public RaycastHit hit;

    private bool hasHit;
    private float targetX;
    private float speedX;

    /// <summary>Where the plate is heading (world x).</summary>
    public float TargetX => targetX;

    protected override void OnCreated() => targetX = Transform.Position.X;

    protected override void OnStart() => cursor = CakeGameManager.Instance!.SwipeImage;

    protected override void OnUpdate()
    {
        CakeGameManager manager = CakeGameManager.Instance!;
        if (!manager.IsGameEnd)
        {
            ReadPress();
        }
        Glide(Host.Clock.DeltaTime);
    }

    private void ReadPress()
    {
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
            UIManager ui = UIManager.Instance!;
            ui.FadeTutorial(0, 1, 1);
            ui.FadeTutorialImage(cursor, 0, 1, 1);
            ray = camera.ScreenPointToRay(pointer.Position);
            hasHit = PhysicsWorld.Of(Host).Raycast(ray, out hit, hitTriggers: true);
            if (hasHit && hit.Object.CompareTag(PlayerTag))
            {
                canMove = true;
            }
        }
        if (canMove)
        {
            targetX = 0.05f * w.X;
        }
    }

    /// <summary>Moves the plate towards its target; the physics carries the cakes by friction.</summary>
    private void Glide(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Vector3 position = Transform.Position;
        float offset = targetX - position.X;
        if (MathF.Abs(offset) < 1e-5f && MathF.Abs(speedX) < 1e-4f)
        {
            speedX = 0f;
            return;
        }
        float rate = FollowRate;
        float acceleration = (rate * rate * offset) - (2f * rate * speedX);
        speedX = Math.Clamp(speedX + (acceleration * dt), -MaxSpeed, MaxSpeed);
        position.X += speedX * dt;
        Transform.Position = position;
    }
}
