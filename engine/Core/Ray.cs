using System.Numerics;

namespace EverAfter.Engine;

/// <summary>A half line in world space. The direction need not be of unit length; casts normalise it.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Vector3.Normalize(Direction) * distance);
}
