/*
 * Turns a rectangle in the object's X/Y plane into one four-corner polygon fixture, passing each
 * corner through toBody so that offset, scale and a parent body's frame end up in the vertices.
 */
using System.Numerics;

namespace EverAfter.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    internal override void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        // The floor of 0.0001 keeps a zero size from giving a polygon without area before scaling;
        // size (2, -1) gives half extents (1, 0.5).
        Vector2 half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(1e-4f));
        var corners = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            toBody(Offset + new Vector2(-half.X, -half.Y)).ToAether(),
            toBody(Offset + new Vector2(half.X, -half.Y)).ToAether(),
            toBody(Offset + new Vector2(half.X, half.Y)).ToAether(),
            toBody(Offset + new Vector2(-half.X, half.Y)).ToAether(),
        };
        // Scale (-1, 1) mirrors the counter-clockwise corners into clockwise order; reversing the
        // list restores the winding.
        if (scale.X * scale.Y < 0f)
        {
            corners.Reverse();
        }
        body.AddFixture(this, body.Aether.CreatePolygon(corners, Density));
    }
}
