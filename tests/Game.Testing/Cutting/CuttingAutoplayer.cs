using System.Numerics;
using EverAfter.Game.Minigames.Cutting;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>
/// A player for the cutting level. The careful one watches the next dotted line come up to the blade
/// and taps just before it gets there, so the blade meets it at the bottom of the stroke; the careless
/// one taps to a beat without looking. Both collect a win with the blue button. Every pointer event
/// is written down as an input script line.
/// </summary>
public sealed class CuttingAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>The tap spot: the table in front of the cards, clear of every button.</summary>
    public static readonly Vector2 TapPoint = new(540f, 1300f);

    /// <summary>Taps without looking, once every this many frames (0: the careful player).</summary>
    public int CarelessBeat { get; init; }

    private int lastTap = -100;

    public override string LevelName => CuttingScene.Name;

    protected override void Decide()
    {
        if (Collected)
        {
            return;
        }
        int next = Game.Host.Clock.FrameCount + 1;
        CuttingGameManager? manager = Game.Host.Singletons.Get<CuttingGameManager>();
        if (manager is not null && !manager.IsGameEnded)
        {
            if (manager.CanClick && next - lastTap > 2 && WantsToStrike(next))
            {
                Tap(next, TapPoint);
                lastTap = next;
            }
            return;
        }
        CollectWin(next);
    }

    private bool WantsToStrike(int next)
    {
        if (CarelessBeat > 0)
        {
            return next % CarelessBeat == 0;
        }
        // The blade takes six frames to come down; the cards move 1/90 a frame.
        float gap = Game.NearestLineGap();
        return gap is > 0.035f and < 0.075f;
    }
}
