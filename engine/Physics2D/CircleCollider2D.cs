/*
 * Adds one circle fixture, which cannot become an ellipse, so the larger absolute X or Y scale
 * sets its radius: 0.5 at scale (2, -3) gives 1.5, and the result is at least 0.0001.
 */
using System.Numerics;

namespace EverAfter.Engine.Physics2D;

/// <summary>A disc of <see cref="Radius"/> around <see cref="Collider2D.Offset"/> (coins, balls).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    internal override void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        body.AddFixture(this, body.Aether.CreateCircle(r, Density, toBody(Offset).ToAether()));
    }
}
