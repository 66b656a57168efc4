namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// A praise or win effect the manager switches on: it plays its particles and its praise line, and
/// switches itself off again after a while, so the next column's praise can play it once more.
/// </summary>
public sealed class PraiseBurst : Behaviour
{
    public ParticleEffect Particles = null!;
    public TextEffect? Praise;
    public float Seconds = PrintingTuning.PraiseSeconds;

    /// <summary>The win effect stays on: nothing follows it in the level.</summary>
    public bool StaysOn;

    // Made once: the burst plays at every column, and its switch-off makes no garbage.
    private RoutineSteps switchOff = null!;
    private Wait pause = null!;

    protected override void OnCreated()
    {
        pause = Wait.Seconds(Seconds);
        switchOff = new RoutineSteps(PauseBeforeOff, SwitchOff);
    }

    protected override void OnEnabled()
    {
        Particles.Play();
        Praise?.PlayEffect();
        if (!StaysOn)
        {
            StartRoutine(switchOff);
        }
    }

    private object? PauseBeforeOff() => pause;

    private object? SwitchOff()
    {
        SceneObject.SetActive(false);
        return RoutineSteps.Done;
    }
}
