using System.Numerics;
using EverAfter.Game.Minigames.GiftBox;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>
/// A player for the gift box: it holds a finger down in the middle of the screen until the box is full,
/// keeps holding a while longer (so that a replay whose balls settle a little differently still fills
/// it), lets go, and collects the win with the blue button well after the panel has opened.
/// </summary>
public sealed class GiftBoxAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>Where the finger rests: over the table, clear of the HUD and the gauge.</summary>
    public static readonly Vector2 HoldPoint = new(540f, 1200f);

    /// <summary>Frames the finger stays down after the box is full.</summary>
    public int HoldAfterFull { get; init; } = 60;

    /// <summary>Frames between the win panel opening and the press on the blue button.</summary>
    public int WaitOnPanel { get; init; } = 120;

    private bool holding;
    private int fullAt = -1;
    private bool released;

    public override string LevelName => GiftBoxScene.Name;

    protected override void Decide()
    {
        if (Collected)
        {
            return;
        }
        int next = Game.Host.Clock.FrameCount + 1;
        GiftBoxGameManager manager = Game.Host.Singletons.Require<GiftBoxGameManager>();
        if (!holding && !released)
        {
            Emit(next, "down", HoldPoint);
            holding = true;
            return;
        }
        if (holding)
        {
            if (manager.IsGameEnded && fullAt < 0)
            {
                fullAt = next;
            }
            if (fullAt >= 0 && next - fullAt >= HoldAfterFull)
            {
                Emit(next, "up", HoldPoint);
                holding = false;
                released = true;
            }
            return;
        }
        CollectWin(next, WaitOnPanel);
    }
}
