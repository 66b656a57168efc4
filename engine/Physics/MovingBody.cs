namespace EverAfter.Engine.Physics;

/// <summary>
/// What the rigidbodies of both worlds share: how fast speed and spin die away, and sweeping fast
/// bodies so they do not pass through others. A change reaches the simulated body at once.
/// </summary>
public abstract class MovingBody : PhysicsComponent
{
    private bool continuousCollision;
    private float linearDamping;
    private float angularDamping;

    private protected MovingBody(float angularDamping) => this.angularDamping = angularDamping;

    /// <summary>How fast the body's speed dies away by itself, per second (0: never, as in a vacuum).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => Set(ref linearDamping, MathF.Max(0f, value));
    }

    /// <summary>How fast the body's spin dies away by itself, per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set => Set(ref angularDamping, MathF.Max(0f, value));
    }

    /// <summary>Sweeps a fast body so it does not tunnel through thin walls or other moving bodies (costs more).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set => Set(ref continuousCollision, value);
    }
}
