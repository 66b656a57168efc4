namespace EverAfter.Engine.Rendering;

/// <summary>
/// What every new <see cref="Animator"/> starts with: the game's rule table, which pose each state
/// shows, and the pose of a state with none. The game fills these once at start-up; an animator copies
/// them when it is made, so later changes reach only animators made after them.
/// </summary>
public static class AnimatorDefaults
{
    /// <summary>The rule table in priority order.</summary>
    public static List<AnimatorRule> Rules { get; } = [];

    /// <summary>The pose a state shows, by state name (any case).</summary>
    public static Dictionary<string, PoseId> StatePoses { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The pose of a state with no entry (and of the first state).</summary>
    public static PoseId RestingPose { get; set; }
}
