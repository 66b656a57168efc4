namespace EverAfter.Engine.Rendering;

/// <summary>What sets a rule off: a trigger being set, or a flag being true.</summary>
public enum AnimatorCondition
{
    Trigger,
    Flag,
}
