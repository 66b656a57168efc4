using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The groom: walks down the aisle, the camera with him, while the player holds on, and falls when a
/// guest walks into him.
/// </summary>
public sealed class Groom : Behaviour
{
    public const string GuestTag = "guest";

    public float ForwardStepValue;
    public Camera Camera = null!;
    public float CameraForwardStepValue;
    public Animator animator = null!;

    /// <summary>The bride he turns to on the stairs.</summary>
    public Transform? BrideFacing;

    protected override void OnStart() => animator = SceneObject.RequireComponent<Animator>();

    protected override void OnUpdate()
    {
        AiselRoadGameManager manager = Host.Singletons.Require<AiselRoadGameManager>();
        if (Host.Singletons.Get<ChestManager>() is { EndChestArea: true } || manager.IsGameEnded)
        {
            return;
        }
        if (Host.Pointer.IsHeld)
        {
            if (IsPointerOverUIObject())
            {
                return;
            }
            // Once per hold: asked every frame, the fade would restart and never get past its delay.
            if (!animator.GetBool("walk"))
            {
                Host.Singletons.Require<UIManager>().FadeTutorial(0, 1, 1);
            }
            animator.SetBool("walk", true);
            Transform.Position += new Vector3(ForwardStepValue, 0f, 0f);
            Camera.Transform.Position += new Vector3(CameraForwardStepValue, 0f, 0f);
            manager.UpdatePlayerProgress();
        }
        if (Host.Pointer.WentUp)
        {
            animator.SetBool("walk", false);
        }
    }

    public bool IsPointerOverUIObject() => UiSystem.IsPointerOverUIObject(Host);

    protected override void OnContactEnter(Collision collision)
    {
        BoxCollider box = SceneObject.RequireComponent<BoxCollider>();
        // Two guests in one step: the box is already off after the first, and the second is not seen.
        if (!box.Enabled || collision.Other.Tag != GuestTag)
        {
            return;
        }
        box.Enabled = false;
        Host.Singletons.Require<EventManager>().LoseGameEvent.Raise();
        Host.Singletons.Require<AiselRoadGameManager>().LosePoint();
    }

    public void FallDown()
    {
        animator.SetBool("fall", true);
        animator.SetBool("idle", false);
    }

    public void Dance()
    {
        animator.SetBool("dance", true);
        animator.SetBool("idle", false);
    }

    /// <summary>Onto the stairs, turned to the bride (a rotation of no length would give him no facing).</summary>
    public void GoUpStairs()
    {
        Vector3 at = AiselRoadGameManager.StairsPosition;
        Quaternion facing = Transform.Rotation;
        if (BrideFacing is { } bride)
        {
            Vector3 towards = bride.Position - at;
            towards.Y = 0f;
            if (towards.LengthSquared() > 1e-12f)
            {
                facing = EulerMath.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
            }
        }
        Rigidbody? body = SceneObject.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Teleport(at, facing);
        }
        else
        {
            Transform.Position = at;
            Transform.Rotation = facing;
        }
    }
}
