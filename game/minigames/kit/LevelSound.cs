namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// The level's sound channel. The clip list is the level's own numbering: give each index a named
/// constant in the level (see the cake's <c>CakeSounds</c>) and play through those names.
/// </summary>
public static class LevelSound
{
    public const string ObjectName = "LevelSounds";

    public static SFXManager Build(Scene scene, AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        SceneObject obj = scene.CreateObject(ObjectName);
        AudioSource channel = obj.AddComponent<AudioSource>();
        return obj.AddComponent<SFXManager>(s =>
        {
            s.AudioSource = channel;
            s.AudioClips = clips;
        });
    }
}
