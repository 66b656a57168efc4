using System.Numerics;

namespace EverAfter.Engine.Physics2D;

/// <summary>
/// A line through <see cref="Points"/> (two or more, in the object's local X/Y): the slot machine's
/// rails, funnels and walls. It has no inside, so it suits fixed scenery best.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool closed;

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            if (value.Count < 2)
            {
                throw new ArgumentException("an edge needs at least two points", nameof(value));
            }
            points = [.. value];
            SettingChanged();
        }
    }

    /// <summary>Joins the last point back to the first (a closed loop).</summary>
    public bool Closed
    {
        get => closed;
        set => Set(ref closed, value);
    }

    internal override void AddFixtures(PhysicsBody2D body, Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        if (points.Length == 2 && !closed)
        {
            body.AddFixture(this, body.Aether.CreateEdge(toBody(points[0] + Offset).ToAether(), toBody(points[1] + Offset).ToAether()));
            return;
        }
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(points.Length);
        foreach (Vector2 p in points)
        {
            vertices.Add(toBody(p + Offset).ToAether());
        }
        body.AddFixture(this, closed ? body.Aether.CreateLoopShape(vertices) : body.Aether.CreateChainShape(vertices));
    }
}
