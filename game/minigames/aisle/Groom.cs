namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The groom: walks down the aisle, the camera with him, while the player holds on, and falls when a
/// guest walks into him.
/// </summary>
public sealed class Groom : Behaviour
{
    public const string GuestTag = "guest";

    /// <summary>
    /// Nothing walks under the chest room or once the level is decided; a hold over the HUD is the
    /// HUD's (<see cref="HoldGate"/>), asked only of a held press, so its release still stops the walk.
    /// </summary>
    public const GateRules Gate = GateRules.NotUnderRewardScreen | GateRules.NotOnceDecided;

    public const GateRules HoldGate = GateRules.NotOverUi;

    public LevelContext Context = null!;

    public AisleGameManager Manager = null!;

    /// <summary>Where he stands on the stairs beside the bride.</summary>
    public Vector3 StairsPosition;

    public float ForwardStepValue;
    public Camera Camera = null!;
    public float CameraForwardStepValue;
    public Animator Animator = null!;

    /// <summary>The bride he turns to on the stairs.</summary>
    public Transform? BrideFacing;

    protected override void OnStart() => Animator = SceneObject.RequireComponent<Animator>();

    protected override void OnUpdate()
    {
        if (!Context.Input.Allows(Gate))
        {
            return;
        }
        if (Host.Pointer.IsHeld)
        {
            if (!Context.Input.Allows(HoldGate))
            {
                return;
            }
            // Once per hold: asked every frame, the fade would restart and never get past its delay.
            if (!Animator.GetBool("walk"))
            {
                Manager.Referee.FadeTutorial();
            }
            Animator.SetBool("walk", true);
            Transform.Position += new Vector3(ForwardStepValue, 0f, 0f);
            Camera.Transform.Position += new Vector3(CameraForwardStepValue, 0f, 0f);
            Manager.UpdatePlayerProgress();
        }
        if (Host.Pointer.WentUp)
        {
            Animator.SetBool("walk", false);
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
        Context.Events.LoseGameEvent.Raise();
        Manager.LosePoint();
    }

    public void FallDown()
    {
        Animator.SetBool("fall", true);
        Animator.SetBool("idle", false);
    }

    public void Dance()
    {
        Animator.SetBool("dance", true);
        Animator.SetBool("idle", false);
    }

    /// <summary>Onto the stairs, turned to the bride (a rotation of no length would give him no facing).</summary>
    public void GoUpStairs()
    {
        Vector3 at = StairsPosition;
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
