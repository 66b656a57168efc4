using EverAfter.Engine;

namespace EverAfter.Game.Shell;

/// <summary>Loads the level scene the player was last on, on top of the main scene.</summary>
public sealed class MainSceneManager : Behaviour
{
    public string nextLevelName = "";

    protected override void OnStart()
    {
        nextLevelName = GameData.Instance!.GetLevelName();
        if (nextLevelName.Length == 0)
        {
            return;
        }
        if (!Host.Scenes.IsRegistered(nextLevelName))
        {
            // A stored name this build has no scene for (renamed or removed level): the player
            // must not be stuck on an empty table, so resume at the first level scene.
            string[] order = GameSceneManager.Instance?.ScenesNames ?? [];
            string fallback = order.Length > 0 ? order[0] : "";
            Host.Log.Error(fallback.Length > 0
                ? $"stored level scene '{nextLevelName}' is not a scene of this game; starting '{fallback}' instead"
                : $"stored level scene '{nextLevelName}' is not a scene of this game, and no level scenes are listed");
            if (fallback.Length == 0)
            {
                return;
            }
            nextLevelName = fallback;
            GameData.Instance.SetLevelName(fallback);
        }
        Host.Scenes.Load(nextLevelName, LoadSceneMode.Additive);
    }
}
