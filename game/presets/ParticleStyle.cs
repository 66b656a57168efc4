namespace EverAfter.Game.Presets;

/// <summary>
/// A particle effect's settings as data, so the levels and the gallery share one look per effect.
/// Unset values are the effect's own defaults.
/// </summary>
public sealed record ParticleStyle
{
    public ParticleLook Look { get; init; } = ParticleLook.Dot;

    public Color StartColor { get; init; } = Color.White;

    public Color[]? ExtraColors { get; init; }

    public bool PlayOnEnable { get; init; } = true;

    public bool Looping { get; init; }

    public int Burst { get; init; } = 20;

    public float Rate { get; init; }

    public float Duration { get; init; } = 1f;

    public float Lifetime { get; init; } = 1f;

    public float Speed { get; init; } = 2f;

    public float Size { get; init; } = 0.12f;

    public float Gravity { get; init; } = 3f;

    public float Drag { get; init; } = 0.5f;

    public float SpreadAngle { get; init; } = 35f;

    public float EmitRadius { get; init; }

    /// <summary>Left alone when unset, so the effect keeps its own pool size.</summary>
    public int? MaxParticles { get; init; }

    /// <summary>Adds the effect to <paramref name="obj"/> with these settings.</summary>
    public ParticleEffect AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<ParticleEffect>(Apply);
    }

    /// <summary>A child named <paramref name="name"/> at <paramref name="localPosition"/> carrying the effect.</summary>
    public ParticleEffect AddChild(SceneObject parent, string name, Vector3 localPosition = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return AddTo(child);
    }

    public void Apply(ParticleEffect p)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.Look = Look;
        p.StartColor = StartColor;
        p.ExtraColors = ExtraColors;
        p.PlayOnEnable = PlayOnEnable;
        p.Looping = Looping;
        p.Burst = Burst;
        p.Rate = Rate;
        p.Duration = Duration;
        p.Lifetime = Lifetime;
        p.Speed = Speed;
        p.Size = Size;
        p.Gravity = Gravity;
        p.Drag = Drag;
        p.SpreadAngle = SpreadAngle;
        p.EmitRadius = EmitRadius;
        if (MaxParticles is { } max)
        {
            p.MaxParticles = max;
        }
    }
}
