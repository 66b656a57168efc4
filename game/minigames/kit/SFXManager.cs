namespace EverAfter.Game.Minigames.Kit;

/// <summary>A level's sound effects: one channel, the level's clip list, the player's sound setting.</summary>
public sealed class SFXManager : Behaviour
{

    public AudioSource AudioSource = null!;

    public AudioClip[] AudioClips = [];

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        AudioSource ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    /// <summary>Plays entry <paramref name="index"/> from the start, cutting off what was playing.</summary>
    public void PlaySoundEffect(int index)
    {
        if (Host.Singletons.Get<GameData>()?.GetSoundSetting() == "false")
        {
            return;
        }
        if ((uint)index >= (uint)AudioClips.Length)
        {
            Host.Log.Error($"sound effect {index} is not in this level's list of {AudioClips.Length}");
            return;
        }
        AudioSource.Stop();
        AudioSource.Clip = AudioClips[index];
        AudioSource.Play();
    }

    public void StopSoundEffect() => AudioSource.Stop();

    public void StopLoopingOption() => AudioSource.Loop = false;
}
