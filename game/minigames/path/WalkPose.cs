namespace EverAfter.Game.Minigames.Path;

/// <summary>Swings the girl's legs while she walks; her fall and her dance take over from it.</summary>
public sealed class WalkPose : Behaviour
{
    public FollowPath Path = null!;
    public Animator Animator = null!;

    protected override void OnLateUpdate() => Animator.SetBool("walk", Path.IsWalking);
}
