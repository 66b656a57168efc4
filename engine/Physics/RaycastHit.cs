using System.Numerics;

namespace EverAfter.Engine.Physics;

/// <summary>The nearest hit of a ray cast: what was hit, where, the surface normal there and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object that holds the collider that was hit.</summary>
    public SceneObject Object => Collider.SceneObject;

    /// <summary>The body the collider belongs to, if it moves (null for fixed scenery).</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
