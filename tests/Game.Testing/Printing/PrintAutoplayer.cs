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
public sealed class PrintAutoplayer(GameFixture game) : ILevelAutoplayer
{
    private static readonly Vector2[] PressPoints = [new(540f, 1100f), new(300f, 1100f), new(780f, 1100f), new(540f, 1450f), new(300f, 800f), new(780f, 800f)];

    /// <summary>Frames it looks at the level before each press.</summary>
    public int ThinkFrames { get; init; } = 30;

    /// <summary>Frames past the best one that it lets go (negative: early).</summary>
    public int LateFrames { get; init; }

    private readonly List<string> script = [];
    private int waitUntil = -1;
    private bool holding;
    private Vector2 at;
    private int winShownAt = -1;
    private bool collected;
    private int collectedAt;

    public string LevelName => PrintScene.Name;

    public IReadOnlyList<string> Script => script;

    public bool PlayToWin(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (game.Ui.LoseCanvas.ActiveSelf)
            {
                return false;
            }
            if (collected && game.Host.Clock.FrameCount > collectedAt + 1 && !game.Host.Scenes.HasPendingChanges)
            {
                return true;
            }
            Decide();
            game.Host.Step(1);
        }
        return false;
    }

    /// <summary>Looks at the frame just run and queues the pointer for the next one.</summary>
    private void Decide()
    {
        int next = game.Host.Clock.FrameCount + 1;
        if (collected)
        {
            return;
        }
        PrintInvitesGameManager manager = game.Manager();
        if (waitUntil < 0)
        {
            waitUntil = next + ThinkFrames;
        }
        if (!manager.IsGameEnded)
        {
            Print(manager, next);
            return;
        }
        if (!game.Ui.WinCanvas.ActiveSelf)
        {
            return;
        }
        if (winShownAt < 0)
        {
            winShownAt = next;
        }
        else if (next - winShownAt >= 45)
        {
            Vector2 blue = game.Host.Scenes.Find("BlueButton")!.RequireComponent<RectTransform>().DrawRect.Center;
            Emit(next, "down", blue);
            Emit(next + 1, "up", blue);
            collected = true;
            collectedAt = next + 1;
        }
    }

    private void Print(PrintInvitesGameManager manager, int next)
    {
        int column = manager.currentLiquidIndex;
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
        UiSystem ui = UiSystem.Of(game.Host);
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

    private void Emit(int frame, string action, Vector2 p) => ReplayScript.Emit(game, script, frame, action, p.X, p.Y);
}
