using System.Numerics;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Printing;

namespace EverAfter.Game.Tests.Printing;

/// <summary>
/// A player for the printing level. For each column it looks a moment, presses where neither the HUD
/// nor the flying key is, watches the ink and lets go when it is nearest the mark (or
/// <see cref="LateFrames"/> frames after that, for a careless player), then collects the win with the
/// blue button. A press the key or a panel swallowed is simply made again. Every pointer event it
/// makes is written down as an input script line.
/// </summary>
public sealed class PrintAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    private static readonly Vector2[] PressPoints = [new(540f, 1100f), new(300f, 1100f), new(780f, 1100f), new(540f, 1450f), new(300f, 800f), new(780f, 800f)];

    /// <summary>Frames it looks at the level before each press.</summary>
    public int ThinkFrames { get; init; } = 30;

    /// <summary>Frames past the best one that it lets go (negative: early).</summary>
    public int LateFrames { get; init; }

    private int waitUntil = -1;
    private bool holding;
    private Vector2 at;

    public override string LevelName => PrintingScene.Name;

    protected override void Decide()
    {
        if (Collected)
        {
            return;
        }
        int next = Game.Host.Clock.FrameCount + 1;
        PrintingGameManager manager = Game.Manager();
        if (waitUntil < 0)
        {
            waitUntil = next + ThinkFrames;
        }
        if (!manager.IsGameEnded)
        {
            Print(manager, next);
            return;
        }
        CollectWin(next);
    }

    private void Print(PrintingGameManager manager, int next)
    {
        int column = manager.CurrentLiquidIndex;
        if (holding)
        {
            float y = manager.Liquids[column].Transform.LocalScale.Y;
            float mark = manager.LiquidsMinValues[column];
            // One more held frame takes one more step off: let go once the ink is as near the mark as it gets.
            if (y - mark <= manager.DecreaseValue * (0.5f - LateFrames))
            {
                Emit(next, "up", at);
                holding = false;
                waitUntil = next + ThinkFrames;
            }
            return;
        }
        if (next < waitUntil || !FindClearPoint(out at))
        {
            return;
        }
        // After a press a panel or the key swallowed, the same column is simply pressed again.
        Emit(next, "down", at);
        holding = true;
    }

    /// <summary>A press point with no button, panel or key on it or near it.</summary>
    private bool FindClearPoint(out Vector2 point)
    {
        UiSystem ui = UiSystem.Of(Game.Host);
        for (int i = 0; i < PressPoints.Length; i++)
        {
            Vector2 p = PressPoints[i];
            if (!ui.IsPointerOverUi(p) && !ui.IsPointerOverUi(p + new Vector2(180f, 0f)) && !ui.IsPointerOverUi(p - new Vector2(180f, 0f))
                && !ui.IsPointerOverUi(p + new Vector2(0f, 180f)) && !ui.IsPointerOverUi(p - new Vector2(0f, 180f)))
            {
                point = p;
                return true;
            }
        }
        point = default;
        return false;
    }
}
