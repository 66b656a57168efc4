using System.Numerics;

namespace EverAfter.Engine.Physics;

/// <summary>
/// What a collider's library shape was built from: the object's scale, where the shape sits on its
/// body, and the collider's size settings as they were. A kept shape with the same key can be used
/// again instead of a new one.
/// </summary>
internal readonly record struct ShapeKey(Vector3 Scale, Vector3 Offset, Quaternion Turn, int Revision);
