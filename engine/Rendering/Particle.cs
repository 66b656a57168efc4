using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>One live particle (world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public float Angle;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
