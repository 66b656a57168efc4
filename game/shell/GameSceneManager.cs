namespace EverAfter.Game.Shell;

/// <summary>The play order of the level scenes: next (wrapping after the last), reload.</summary>
public sealed class GameSceneManager : Behaviour, IPayoutWrites
{

    /// <summary>Level scene names in play order.</summary>
    public string[] ScenesNames = [];

    /// <summary>What the previous-level button loads, replacing every scene.</summary>
    public string PrevSceneName = "";

    protected override void OnCreated() => Host.Singletons.Claim(this);

    public string GetActiveSceneName() => Host.Singletons.Require<GameData>().GetLevelName();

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
        string current = GetActiveSceneName();
        string next = GetNextSceneName();
        Host.Singletons.Require<GameData>().SetLevelName(next);
        SwitchTo(current, next);
    }

    /// <summary>A paying button: the coins, the level number and the next level's name go into one write.</summary>
    public void PayAndLoadNextScene(PayoutSource source, int coins)
    {
        Payouts payouts = Host.Singletons.Require<Payouts>();
        if (ScenesNames.Length == 0)
        {
            Host.Log.Error("no level scenes are listed: staying on the current level");
            payouts.Pay(source, coins);
            return;
        }
        string current = GetActiveSceneName();
        movingOnTo = GetNextSceneName();
        payouts.Pay(source, coins, this);
        SwitchTo(current, movingOnTo);
    }

    // The level a paying button moves on to, for the payout's writes.
    private string movingOnTo = "";

    /// <summary>Moving on, in the paying button's transaction: a kill never leaves it paid and not moved on.</summary>
    void IPayoutWrites.WriteWith(in Payout payout)
    {
        GameData data = Host.Singletons.Require<GameData>();
        data.UpdateLevelNum();
        data.SetLevelName(movingOnTo);
    }

    /// <summary>The lose panel's skip, paid: the level number and the next level's name go into one write.</summary>
    public void SkipToNextScene()
    {
        if (ScenesNames.Length == 0)
        {
            Host.Log.Error("no level scenes are listed: staying on the current level");
            return;
        }
        GameData data = Host.Singletons.Require<GameData>();
        UIManager ui = Host.Singletons.Require<UIManager>();
        string current = GetActiveSceneName();
        string next = GetNextSceneName();
        data.Store.Batch(_ =>
        {
            ui.OnClickSkipButton();
            data.SetLevelName(next);
        });
        SwitchTo(current, next);
    }

    private void SwitchTo(string current, string next)
    {
        Host.Scenes.Unload(current);
        Host.Scenes.Load(next, LoadSceneMode.Additive);
        UIManager ui = Host.Singletons.Require<UIManager>();
        ResetHud(ui);
        ui.SetLevelNumber();
        ui.SetCoinsNumber();
    }

    public void ReloadCurrentScene()
    {
        string current = GetActiveSceneName();
        Host.Scenes.Unload(current);
        Host.Scenes.Load(current, LoadSceneMode.Additive);
        ResetHud(Host.Singletons.Require<UIManager>());
    }

    private static void ResetHud(UIManager ui)
    {
        ui.HideEndPanels();
        ui.StopLoseTimer();
        ui.ResetProgressBar();
        ui.FadeTutorial(1, 0, 0);
    }
}
