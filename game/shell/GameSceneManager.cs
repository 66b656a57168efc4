using EverAfter.Engine;

namespace EverAfter.Game.Shell;

/// <summary>The play order of the level scenes: next (wrapping after the last), reload.</summary>
public sealed class GameSceneManager : Behaviour
{
    public static GameSceneManager? Instance;

    /// <summary>Level scene names in play order.</summary>
    public string[] ScenesNames = [];

    /// <summary>What the previous-level button loads, replacing every scene.</summary>
    public string PrevSceneName = "";

    protected override void OnCreated() => Singleton.Claim(ref Instance, this);

    public string GetActiveSceneName() => GameData.Instance!.GetLevelName();

    public int GetActiveSceneIndex(string name) => Array.IndexOf(ScenesNames, name);

    public string GetNextSceneName()
    {
        int i = GetActiveSceneIndex(GetActiveSceneName());
        return i + 1 == ScenesNames.Length ? ScenesNames[0] : ScenesNames[i + 1];
    }

    public string PreviousSceneName()
    {
        int i = GetActiveSceneIndex(GetActiveSceneName());
        return i == 0 ? ScenesNames[^1] : ScenesNames[i - 1];
    }

    public void LoadNextScene()
    {
        if (ScenesNames.Length == 0)
        {
            Host.Log.Error("no level scenes are listed: staying on the current level");
            return;
        }
        Host.Scenes.Unload(GetActiveSceneName());
        Host.Scenes.Load(GetNextSceneName(), LoadSceneMode.Additive);
        GameData.Instance!.SetLevelName(GetNextSceneName());
        UIManager ui = UIManager.Instance!;
        ResetHud(ui);
        ui.SetLevelNumber();
        ui.SetCoinsNumber();
    }

    public void ReloadCurrentScene()
    {
        string current = GetActiveSceneName();
        Host.Scenes.Unload(current);
        Host.Scenes.Load(current, LoadSceneMode.Additive);
        ResetHud(UIManager.Instance!);
    }

    private static void ResetHud(UIManager ui)
    {
        ui.WinCanvas?.SetActive(false);
        ui.LoseCanvas?.SetActive(false);
        ui.ResetProgressBar();
        ui.FadeTutorial(1, 0, 0);
    }
}
