namespace EverAfter.Game.Shell;

/// <summary>How a screen standing over the level treats the game's time while it is up.</summary>
public enum PauseKind
{
    /// <summary>The game's time stops (the calendar, a full-screen ad).</summary>
    StopsTime,

    /// <summary>The game's time stops and the screen runs through the pause on real time (the prize machine).</summary>
    RunsOnRealTime,

    /// <summary>The game's time goes on, for the screen runs on it, but the level stands and takes no input (the chest room).</summary>
    RunsOnGameTime,
}

/// <summary>
/// The one pause of a game. Each screen that stops the game holds a claim under its own name and
/// releases it when it goes; the game's time runs again only when no claim that stops it is left, so one
/// screen closing never unpauses the game under another still open. Scaled time is written only when
/// the first such claim comes and the last one goes. Reached through the host's singletons.
/// </summary>
public sealed class GamePause : Behaviour
{
    // Room for every screen that can stand at once, so holding allocates nothing.
    private const int Room = 8;
    private readonly List<object> owners = new(Room);
    private readonly List<PauseKind> kinds = new(Room);
    private int stoppingTime;

    /// <summary>True while some screen holds the game's time stopped.</summary>
    public bool IsPaused => stoppingTime > 0;

    /// <summary>True while any screen stands over the level, stopping time or running on it: the level takes no input.</summary>
    public bool IsRewardScreenUp => owners.Count > 0;

    /// <summary>Number of claims held.</summary>
    public int Holds => owners.Count;

    protected override void OnCreated() => Host.Singletons.Claim(this);

    // The claims go with the screens of this scene; time left stopped by them would stand for good.
    protected override void OnDestroyed()
    {
        if (IsPaused)
        {
            Host.Clock.TimeScale = 1f;
        }
        owners.Clear();
        kinds.Clear();
        stoppingTime = 0;
    }

    /// <summary>Takes a claim for <paramref name="owner"/>; a second hold by the same owner changes nothing.</summary>
    public void Hold(object owner, PauseKind kind = PauseKind.StopsTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IndexOf(owner) >= 0)
        {
            return;
        }
        owners.Add(owner);
        kinds.Add(kind);
        if (kind != PauseKind.RunsOnGameTime && ++stoppingTime == 1)
        {
            Host.Clock.TimeScale = 0f;
        }
    }

    /// <summary>Gives up <paramref name="owner"/>'s claim, if it holds one; time runs again with the last claim that stopped it.</summary>
    public void Release(object owner)
    {
        int i = IndexOf(owner);
        if (i < 0)
        {
            return;
        }
        PauseKind kind = kinds[i];
        owners.RemoveAt(i);
        kinds.RemoveAt(i);
        if (kind != PauseKind.RunsOnGameTime && --stoppingTime == 0)
        {
            Host.Clock.TimeScale = 1f;
        }
    }

    public bool IsHeldBy(object owner) => IndexOf(owner) >= 0;

    private int IndexOf(object owner)
    {
        for (int i = 0; i < owners.Count; i++)
        {
            if (ReferenceEquals(owners[i], owner))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Stops game time with a claim of <paramref name="owner"/>'s on the game's <see cref="GamePause"/>.</summary>
    public static void PauseGame(GameHost host, object owner)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Singletons.Get<GamePause>()?.Hold(owner);
    }

    /// <summary>Gives up <paramref name="owner"/>'s claim; the game runs again once no other screen holds one.</summary>
    public static void ResumeGame(GameHost host, object owner)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Singletons.Get<GamePause>()?.Release(owner);
    }
}
