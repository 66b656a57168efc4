namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>
/// A ball of the rain. It falls as a trigger through everything until it meets the box, is counted
/// once, and from then on rests there as a solid ball.
/// </summary>
public sealed class Ball : Behaviour
{
    public SphereCollider SphereCollider = null!;

    protected override void OnTriggerEnter(SceneObject other)
    {
        // Touching the floor and a resting ball in the same step must not count the ball twice.
        if (!SphereCollider.IsTrigger || !other.CompareTag(Box.BoxTag))
        {
            return;
        }
        Host.Singletons.Require<GiftBoxGameManager>().IncrementBallCount();
        SphereCollider.IsTrigger = false;
        // A resting ball is part of the filling: the next ball stops on the pile instead of sinking into it.
        SceneObject.Tag = Box.BoxTag;
        // Counted, it needs no more callbacks: the physics then skips its contacts, which adds up with hundreds at rest.
        Enabled = false;
    }
}
