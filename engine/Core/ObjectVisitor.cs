namespace EverAfter.Engine;

/// <summary>Called per object; return false to skip its children.</summary>
public delegate bool ObjectVisitor<TState>(SceneObject obj, ref TState state);
