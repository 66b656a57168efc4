namespace EverAfter.Game.Minigames.Kit;

/// <summary>What a step of a level's routine may answer besides a wait.</summary>
public static class StepAnswers
{
    /// <summary>
    /// Carry on with the next step in this same frame: an inner routine with no steps, which the
    /// scheduler finishes at once and leaves for the outer one. A level's last step answers this when
    /// its own work must happen in the frame the referee shows the panel.
    /// </summary>
    public static readonly object AtOnce = new RoutineSteps();
}
