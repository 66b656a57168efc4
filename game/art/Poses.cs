namespace EverAfter.Game.Art;

/// <summary>
/// The game's named poses and the rule table every figure starts with: flags "walk", "fall" (or
/// "accident"), "cry", "dance", "idle" pick the resting pose; triggers jump to a state.
/// </summary>
public static class Poses
{
    /// <summary>Seconds the press pose lasts before the resting state returns.</summary>
    public const float PressDuration = 0.45f;

    public static readonly PoseId Idle = PoseRegistry.Register(nameof(Idle), FigurePoses.Idle);
    public static readonly PoseId Walk = PoseRegistry.Register(nameof(Walk), FigurePoses.Walk);
    public static readonly PoseId Fall = PoseRegistry.Register(nameof(Fall), FigurePoses.Fall);
    public static readonly PoseId Dance = PoseRegistry.Register(nameof(Dance), FigurePoses.Dance);
    public static readonly PoseId Cry = PoseRegistry.Register(nameof(Cry), FigurePoses.Cry);

    /// <summary>A short press of the right hand (buttons, the printer); returns to the resting pose.</summary>
    public static readonly PoseId Press = PoseRegistry.Register(nameof(Press), FigurePoses.Press, PressDuration);

    private static readonly AnimatorRule[] FigureRules =
    [
        new(AnimatorCondition.Flag, "fall", "Fall"),
        new(AnimatorCondition.Flag, "accident", "Fall"),
        new(AnimatorCondition.Flag, "cry", "Cry"),
        new(AnimatorCondition.Flag, "dance", "Dance"),
        new(AnimatorCondition.Flag, "walk", "Walk"),
        new(AnimatorCondition.Flag, "idle", "Idle"),
        new(AnimatorCondition.Trigger, "Pressed", "Press"),
        new(AnimatorCondition.Trigger, "Press", "Press"),
        new(AnimatorCondition.Trigger, "Normal", "Idle"),
        new(AnimatorCondition.Trigger, "Idle", "Idle"),
        new(AnimatorCondition.Trigger, "Walk", "Walk"),
        new(AnimatorCondition.Trigger, "Fall", "Fall"),
        new(AnimatorCondition.Trigger, "Dance", "Dance"),
        new(AnimatorCondition.Trigger, "Cry", "Cry"),
        new(AnimatorCondition.Trigger, "Win", "Win"),
    ];

    /// <summary>Makes the figure rules and state poses what every new animator starts with.</summary>
    internal static void InstallDefaults()
    {
        AnimatorDefaults.Rules.Clear();
        AnimatorDefaults.Rules.AddRange(FigureRules);
        Dictionary<string, PoseId> states = AnimatorDefaults.StatePoses;
        states.Clear();
        states["Idle"] = Idle;
        states["Walk"] = Walk;
        states["Fall"] = Fall;
        states["Dance"] = Dance;
        states["Cry"] = Cry;
        states["Press"] = Press;
        states["Pressed"] = Press;
        states["Win"] = Dance;
        states["Get reward"] = Dance;
        states["Highlight appear"] = Press;
        AnimatorDefaults.RestingPose = Idle;
    }
}
