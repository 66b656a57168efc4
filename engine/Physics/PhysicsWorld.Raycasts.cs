using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

// Ray casts against the colliders, filtered by layer and by trigger.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> (infinite by default)
    /// on the layers of <paramref name="layerMask"/>. Triggers are skipped unless asked for.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Counted with the physics layer's bytes: a cast takes queued bodies in first (making their
        // bodies) before it walks the library's tree.
        made.Begin();
        try
        {
            return Cast(ray, out hit, maxDistance, layerMask, hitTriggers);
        }
        finally
        {
            made.End();
        }
    }

    private bool Cast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }
        if (!dispatching)
        {
            Sync(Clock.FixedDeltaTime, stepping: false);
        }
        Vector3 direction = ray.Direction / length;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        JVector origin = ray.Origin.ToJ();
        JVector dir = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderShapes.ColliderOf(shape) is not { } collider)
        {
            return false;
        }
        Vector3 n = normal.ToNumerics();
        if (n == Vector3.Zero)
        {
            // The ray started inside the shape.
            n = -direction;
        }
        hit = new RaycastHit(collider, ray.Origin + (direction * lambda), n, lambda);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape &&
        ColliderShapes.ColliderOf(shape) is { } collider &&
        LayerMask.Contains(rayMask, collider.SceneObject.Layer) &&
        (rayHitsTriggers || !ColliderShapes.IsTriggerShape(shape));
}
