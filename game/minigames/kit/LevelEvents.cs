namespace EverAfter.Game.Minigames.Kit;

/// <summary>The level's event hub; the scene builder adds the listeners it needs.</summary>
public static class LevelEvents
{
    public const string ObjectName = "Events";

    public static EventManager Build(Scene scene) => scene.CreateObject(ObjectName).AddComponent<EventManager>();
}
