using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>The library shapes, marked with the collider they were made for.</summary>
internal static class ColliderShapes
{
    public interface IOwned
    {
        Collider? Collider { get; set; }

        bool IsTrigger { get; set; }
    }

    public static Collider? ColliderOf(RigidBodyShape shape) => (shape as IOwned)?.Collider;

    public static bool IsTriggerShape(RigidBodyShape shape) => shape is IOwned { IsTrigger: true };

    public sealed class Box(JVector size) : BoxShape(size), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }

    public sealed class Sphere(float radius) : SphereShape(radius), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }

    public sealed class Capsule(float radius, float length) : CapsuleShape(radius, length), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }

    /// <summary>A shape moved off the body's origin or turned against it (a centre, or a child object's collider).</summary>
    public sealed class Offset(RigidBodyShape shape, JVector translation, JMatrix rotation)
        : TransformedShape(shape, translation, rotation), IOwned
    {
        public Collider? Collider { get; set; }

        public bool IsTrigger { get; set; }
    }
}
