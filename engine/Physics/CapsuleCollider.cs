using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EverAfter.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local Y: <see cref="Height"/> from tip to tip, including the
/// round ends. Bottles, candles and the guests' pins use it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(a.X, a.Z));
        float total = MathF.Abs(height) * a.Y;
        float length = MathF.Max(0f, total - (2f * r));
        return new ColliderShapes.Capsule(r, length);
    }
}
