using EverAfter.Engine.Hosting;
using EverAfter.Game.Rewards.Chest;

namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// Where the pointer's current press began: on the level, or on something standing over it (a panel,
/// a HUD button, a reward screen). A press that closes the calendar lets go over the level once the
/// calendar is gone, so a level reading the press later cannot tell; this looks on the frame it went
/// down, after the UI has taken its presses (buttons act on release) and before any behaviour runs.
/// </summary>
public sealed class PressOrigin : IEngineSystem
{
    private readonly GameHost host;

    private PressOrigin(GameHost host) => this.host = host;

    SystemOrder IEngineSystem.Order => SystemOrder.PointerPicking;

    /// <summary>The press held now (or let go this frame) began on the level; false before any press.</summary>
    public bool BeganOnLevel { get; private set; }

    public static PressOrigin Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.SystemOf(static h => new PressOrigin(h));
    }

    void IEngineSystem.BeforeFixedSteps()
    {
        if (host.Pointer.WentDown)
        {
            BeganOnLevel = !UiSystem.IsPointerOverUIObject(host) && !ScreenOverLevel(host);
        }
    }

    /// <summary>
    /// A screen stands over the level: any claim on the game's pause, whether it stops time (the
    /// calendar, an ad) or runs on it (the chest room, the prize machine), or the chest room's own flag.
    /// </summary>
    public static bool ScreenOverLevel(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Singletons.Get<ChestManager>() is { EndChestArea: true }
            || host.Singletons.Get<GamePause>() is { IsRewardScreenUp: true };
    }
}
