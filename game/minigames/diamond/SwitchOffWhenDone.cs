namespace EverAfter.Game.Minigames.Diamond;

/// <summary>
/// Switches a one-shot effect's object off once its bursts have died away, so that switching it on
/// again plays it again.
/// </summary>
public sealed class SwitchOffWhenDone : Behaviour
{
    // Room for an effect's bursts up front: the effect starts (and looks for them) in mid-play.
    private readonly List<ParticleEffect> effects = new(8);

    protected override void OnStart() => SceneObject.GetComponentsInChildren(effects, includeInactive: true);

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].IsPlaying)
            {
                return;
            }
        }
        SceneObject.SetActive(false);
    }
}
