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
                isTrigger = value;
                Requeue();
            }
        }
    }

    /// <summary>Sliding resistance, 0 (ice) upwards. A 3D body uses the largest of its colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            Requeue();
        }
    }

    /// <summary>0 (no bounce) to 1 (full bounce). A 3D body uses the largest of its colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            Requeue();
        }
    }

    /// <summary>Counts the changes of size and placement (not of trigger, friction or bounce), so a kept shape knows it is out of date.</summary>
    internal int Revision { get; private set; }

    /// <summary>Shapes are rebuilt at the next step after a size or flag changed.</summary>
    private protected override void SettingChanged()
    {
        Revision++;
        Requeue();
    }
}
