using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EverAfter.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        return new ColliderShapes.Sphere(r);
    }
}
