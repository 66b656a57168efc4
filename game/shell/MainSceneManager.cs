namespace EverAfter.Game.Shell;

/// <summary>Loads the level scene the player was last on, on top of the main scene.</summary>
public sealed class MainSceneManager : Behaviour
{
    public string NextLevelName = "";

    protected override void OnStart()
    {
        GameData data = Host.Singletons.Require<GameData>();
        NextLevelName = data.GetLevelName();
        if (NextLevelName.Length == 0)
        {
            return;
        }
        string[] order = Host.Singletons.Get<GameSceneManager>()?.ScenesNames ?? [];
        // Only a level of the play order may be resumed: any other scene (the main scene itself, a
        // renamed or removed level) would leave the player stuck, so resume at the first level.
        if (!Host.Scenes.IsRegistered(NextLevelName) || (order.Length > 0 && Array.IndexOf(order, NextLevelName) < 0))
        {
            string fallback = order.Length > 0 ? order[0] : "";
            Host.Log.Error(fallback.Length > 0
                ? $"stored level scene '{LogText.Cut(NextLevelName)}' is not a level of this game; starting '{fallback}' instead"
                : $"stored level scene '{LogText.Cut(NextLevelName)}' is not a level of this game, and no level scenes are listed");
            if (fallback.Length == 0)
            {
                return;
            }
            NextLevelName = fallback;
            data.SetLevelName(fallback);
        }
        Host.Scenes.Load(NextLevelName, LoadSceneMode.Additive);
    }
}
