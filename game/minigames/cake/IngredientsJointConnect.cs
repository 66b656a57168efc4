namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// One cake. It glides down from the spawn point until it first touches something, then falls and
/// stacks under full gravity. Touching the plate or another cake catches it; touching the table loses
/// the level.
/// </summary>
public sealed class IngredientsJointConnect : Behaviour
{
    public const string TableTag = "table";
    public const string SouvenirTag = "souvenir";

    /// <summary>The cake has been caught (on the plate or on the stack).</summary>
    public bool Stacked;

    /// <summary>Speed of the glide down from the spawn point, in units a second.</summary>
    public float FallSpeed = 0.6f;

    private Rigidbody body = null!;
    private bool touched;

    /// <summary>Whether the cake has touched anything since it was spawned (its glide is over).</summary>
    public bool HasLanded => touched;

    public Rigidbody Body => body;

    protected override void OnCreated()
    {
        body = SceneObject.RequireComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, -FallSpeed, 0f);
    }

    protected override void OnFixedUpdate()
    {
        if (!touched)
        {
            body.Velocity = new Vector3(0f, -FallSpeed, 0f);
        }
    }

    protected override void OnContactEnter(Collision collision) => Touch(collision);

    protected override void OnContactStay(Collision collision) => Touch(collision);

    private void Touch(Collision collision)
    {
        if (!touched)
        {
            touched = true;
            body.UseGravity = true;
        }
        CakeGameManager manager = Host.Singletons.Require<CakeGameManager>();
        SceneObject other = collision.Other;
        if (other.CompareTag(TableTag))
        {
            if (Stacked)
            {
                manager.StackedCakes.Remove(SceneObject);
                body.Detach();
                body.Constraints = RigidbodyConstraints.None;
            }
            Transform.SetParent(other.Transform, keepWorldPose: true);
            Host.Singletons.Require<EventManager>().LoseGameEvent.Raise();
            manager.CakeFall = true;
        }
        else if (!Stacked && !manager.IsGameEnd)
        {
            Stacked = true;
            // A caught cake is carried by the plate: kinematic under it, so it keeps its place on the
            // stack however the plate moves, and as a body that moves by speed (not by jumps) it still
            // carries and pushes what lands on it. A dynamic cake under a moving parent would be
            // teleported each step and sink through the plate; friction alone lets the stack slide.
            body.AttachTo(manager.Player);
            IReadOnlyList<Vector3> points = collision.Points;
            manager.PlayHitConfetti(points.Count > 0 ? points[^1] : Transform.Position);
            manager.PickCake();
        }

        if (other.CompareTag(SouvenirTag))
        {
            Rigidbody? souvenir = other.GetComponent<Rigidbody>();
            if (souvenir is not null)
            {
                souvenir.Constraints = RigidbodyConstraints.FreezeAll;
            }
            manager.IsSouvenirArrived = true;
        }
    }
}
