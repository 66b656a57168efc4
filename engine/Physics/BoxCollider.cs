using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EverAfter.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
        return new ColliderShapes.Box(s.ToJ());
    }
}
