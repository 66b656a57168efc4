namespace EverAfter.Engine.Rendering;

/// <summary>One line of an animator's table: when <see cref="Parameter"/> fires, go to <see cref="State"/>.</summary>
public readonly record struct AnimatorRule(AnimatorCondition Condition, string Parameter, string State);
