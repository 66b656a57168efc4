using EverAfter.Engine;

namespace EverAfter.Game.Shell;

/// <summary>Loads the level scene the player was last on, on top of the main scene.</summary>
public sealed class MainSceneManager : Behaviour
{
    public string nextLevelName = "";

    protected override void OnStart()
    {
        GameData data = Host.Singletons.Require<GameData>();
        nextLevelName = data.GetLevelName();
        if (nextLevelName.Length == 0)
        {
            return;
        }
        string[] order = Host.Singletons.Get<GameSceneManager>()?.ScenesNames ?? [];
        // Only a level of the play order may be resumed: any other scene (the main scene itself, a
        // renamed or removed level) would leave the player stuck, so resume at the first level.
        if (!Host.Scenes.IsRegistered(nextLevelName) || (order.Length > 0 && Array.IndexOf(order, nextLevelName) < 0))
        {
            string fallback = order.Length > 0 ? order[0] : "";
            Host.Log.Error(fallback.Length > 0
                ? $"stored level scene '{LogText.Cut(nextLevelName)}' is not a level of this game; starting '{fallback}' instead"
                : $"stored level scene '{LogText.Cut(nextLevelName)}' is not a level of this game, and no level scenes are listed");
            if (fallback.Length == 0)
            {
                return;
            }
            nextLevelName = fallback;
            data.SetLevelName(fallback);
        }
        Host.Scenes.Load(nextLevelName, LoadSceneMode.Additive);
    }
}
