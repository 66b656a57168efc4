namespace EverAfter.Engine.Physics;

/// <summary>
/// What the colliders of both worlds share: trigger or solid, friction and bounce. A change reaches
/// the simulation at the next step, when the world rebuilds the body's shapes.
/// </summary>
public abstract class CollisionShape : PhysicsComponent
{
    private bool isTrigger;
    private float friction;
    private float bounciness;

    private protected CollisionShape(float friction) => this.friction = friction;

    /// <summary>A trigger reports what enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                Set(ref isTrigger, value);
            }
        }
    }

    /// <summary>Sliding resistance, 0 (ice) upwards. A 3D body uses the largest of its colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set => Set(ref friction, MathF.Max(0f, value));
    }

    /// <summary>0 (no bounce) to 1 (full bounce). A 3D body uses the largest of its colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Set(ref bounciness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Shapes are rebuilt at the next step after a size or flag changed.</summary>
    private protected override void SettingChanged() => Requeue();
}
