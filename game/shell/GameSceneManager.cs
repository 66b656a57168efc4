namespace EverAfter.Game.Shell;

/// <summary>
/// The play order of the level scenes: next (wrapping after the last), reload. A reward room that owns
/// the game until it has paid (the chest room) holds level changes: one asked for meanwhile waits, and
/// runs when the room lets go.
/// </summary>
public sealed class GameSceneManager : Behaviour, IPayoutWrites
{

    /// <summary>Level scene names in play order.</summary>
    public string[] ScenesNames = [];

    /// <summary>What the previous-level button loads, replacing every scene.</summary>
    public string PrevSceneName = "";

    protected override void OnCreated() => Host.Singletons.Claim(this);

    public string GetActiveSceneName() => Host.Singletons.Require<GameData>().GetLevelName();

    public int GetActiveSceneIndex(string name) => Array.IndexOf(ScenesNames, name);

    /// <summary>
    /// A stored name that is not in the list gives index -1, so the next scene is the first one.
    /// With two scenes, index 1 gives 1 + 1 == 2 and wraps to the first. The list must not be
    /// empty, which the loading methods check beforehand.
    /// </summary>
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
        if (SwitchWaiting)
        {
            return;
        }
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
        if (SwitchWaiting)
        {
            Host.Log.Warn("a move to the next level is already waiting for the reward room: nothing more paid");
            return;
        }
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

    /// <summary>Moving on, in the paying button's (or the skip's) transaction: a kill never leaves it paid and not moved on.</summary>
    void IPayoutWrites.WriteWith(in Payout payout)
    {
        GameData data = Host.Singletons.Require<GameData>();
        data.UpdateLevelNum();
        data.SetLevelName(movingOnTo);
    }

    /// <summary>The lose panel's skip, paid: the level number and the next level's name go into one write.</summary>
    public void SkipToNextScene()
    {
        if (SwitchWaiting)
        {
            return;
        }
        if (ScenesNames.Length == 0)
        {
            Host.Log.Error("no level scenes are listed: staying on the current level");
            return;
        }
        string current = GetActiveSceneName();
        movingOnTo = GetNextSceneName();
        // A payout of no coins, so the ledger names the skip; its writes are the paying buttons' move on.
        Host.Singletons.Require<Payouts>().Pay(PayoutSource.Skip, 0, this);
        SwitchTo(current, movingOnTo);
    }

    private void SwitchTo(string current, string next)
    {
        if (IsHeld)
        {
            waiting = WaitingChange.Switch;
            waitingFrom = current;
            waitingTo = next;
            return;
        }
        Host.Scenes.Unload(current);
        Host.Scenes.Load(next, LoadSceneMode.Additive);
        UIManager ui = Host.Singletons.Require<UIManager>();
        ResetHud(ui);
        ui.SetLevelNumber();
        ui.SetCoinsNumber();
    }

    public void ReloadCurrentScene()
    {
        if (IsHeld)
        {
            // A move on already waiting has written its level: the reload would undo it.
            if (waiting == WaitingChange.None)
            {
                waiting = WaitingChange.Reload;
            }
            return;
        }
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

    private enum WaitingChange
    {
        None,
        Reload,
        Switch,
    }

    // The room holding level changes, and the one change asked for while it did.
    private Component? heldBy;
    private WaitingChange waiting;
    private string waitingFrom = "";
    private string waitingTo = "";

    /// <summary>True while a reward room owns the game: level changes and the end panels wait for it.</summary>
    public bool IsHeld => Component.IsAlive(heldBy);

    // A move on already written and waiting: a second would pay or count the level twice.
    private bool SwitchWaiting => IsHeld && waiting == WaitingChange.Switch;

    /// <summary>The room opens: from now on a level change waits until <see cref="ReleaseLevelChanges"/>.</summary>
    public void HoldLevelChanges(Component room)
    {
        ArgumentNullException.ThrowIfNull(room);
        heldBy = room;
    }

    /// <summary>
    /// The room has paid and closed: the level change that waited runs now; with none, the end panel
    /// that waited opens.
    /// </summary>
    public void ReleaseLevelChanges(Component room)
    {
        if (!ReferenceEquals(heldBy, room))
        {
            return;
        }
        heldBy = null;
        WaitingChange change = waiting;
        waiting = WaitingChange.None;
        UIManager? ui = Host.Singletons.Get<UIManager>();
        switch (change)
        {
            case WaitingChange.Switch:
                SwitchTo(waitingFrom, waitingTo);
                break;
            case WaitingChange.Reload:
                ReloadCurrentScene();
                break;
            default:
                ui?.OpenWaitingEndPanel();
                break;
        }
    }
}
