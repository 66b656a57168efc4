using System.Numerics;

namespace EverAfter.Engine;

/// <summary>A contact reported to a behaviour: the other object and the contact points in world space.</summary>
public sealed class Collision
{
    private readonly List<Vector3> points;

    /// <param name="maxPoints">The most points a contact reports, so the first busy contact in mid-play makes no room.</param>
    public Collision(int maxPoints = 8) => points = new List<Vector3>(maxPoints);

    public SceneObject Other { get; internal set; } = null!;

    public IReadOnlyList<Vector3> Points => points;

    public Vector3 FirstPoint => points.Count > 0 ? points[0] : Other.Transform.Position;

    /// <summary>Contact normal pointing from the other object towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Relative speed of the two bodies at the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public void Set(SceneObject other, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        points.Clear();
    }

    public void AddPoint(Vector3 point) => points.Add(point);
}
