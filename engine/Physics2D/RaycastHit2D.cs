using System.Numerics;

namespace EverAfter.Engine.Physics2D;

/// <summary>The nearest hit of a 2D ray cast.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public SceneObject Object => Collider.SceneObject;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
