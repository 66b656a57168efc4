namespace EverAfter.Game.Minigames.Diamond;

/// <summary>
/// One diamond: it swings over the ring until it is let go, and sticks in the ring's setting the
/// moment it reaches it.
/// </summary>
public sealed class Diamond : Behaviour
{
    public const string RingTag = "ring";

    public Rigidbody Rb = null!;

    private Tween? swing;

    protected override void OnStart() => Rb = SceneObject.RequireComponent<Rigidbody>();

    /// <summary>Swings the diamond to <paramref name="toLocalX"/> and back for ever.</summary>
    public void StartSwing(float toLocalX, float seconds) =>
        swing = Transform.TweenMoveX(toLocalX, seconds, local: true).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);

    /// <summary>Holds the diamond where it is in its swing.</summary>
    public void PauseSwing() => swing?.Pause();

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!other.CompareTag(RingTag))
        {
            return;
        }
        Rb.Constraints = RigidbodyConstraints.FreezeAll;
        Host.Singletons.Require<DiamondGameManager>().ParentDiamond();
    }
}
