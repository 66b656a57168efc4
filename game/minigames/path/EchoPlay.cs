namespace EverAfter.Game.Minigames.Path;

/// <summary>Plays a few more effects the moment the effect on this object starts, so one call sets off a whole celebration.</summary>
public sealed class EchoPlay : Behaviour
{
    public ParticleEffect[] Followers = [];

    private ParticleEffect source = null!;
    private bool wasEmitting;

    protected override void OnCreated() => source = SceneObject.RequireComponent<ParticleEffect>();

    protected override void OnLateUpdate()
    {
        bool emitting = source.IsEmitting;
        if (emitting && !wasEmitting)
        {
            for (int i = 0; i < Followers.Length; i++)
            {
                Followers[i].Play();
            }
        }
        wasEmitting = emitting;
    }
}
