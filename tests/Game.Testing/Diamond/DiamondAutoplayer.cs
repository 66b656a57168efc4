using System.Globalization;
using System.Numerics;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Diamond;

namespace EverAfter.Game.Tests.Diamond;

/// <summary>
/// A careful player for the diamond level. It watches the diamond and the green window, and taps on
/// the stand (never on the HUD or a passing key) when, one frame ahead, the diamond will be well inside
/// the window; then it collects the win with the blue button. Every pointer event it makes is written
/// down as an input script line.
/// </summary>
public sealed class DiamondAutoplayer(GameFixture game) : ILevelAutoplayer
{
    /// <summary>How deep inside the window the diamond must be, as a share of the window's half-width.</summary>
    public float Care { get; init; } = 0.5f;

    private readonly List<string> script = [];
    private float lastDiamondX = float.NaN;
    private float lastStartX = float.NaN;
    private float lastEndX = float.NaN;
    private int waitUntil;
    private int winShownAt = -1;
    private bool collected;
    private int collectedAt;

    public string LevelName => DiamondScene.Name;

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
        if (collected)
        {
            return;
        }
        int next = game.Host.Clock.FrameCount + 1;
        if (game.Ui.WinCanvas.ActiveSelf)
        {
            CollectWin(next);
            return;
        }
        DiamondGameManager? manager = DiamondGameManager.Instance;
        if (manager is null || manager.IsGameEnded)
        {
            return;
        }
        float x = manager.currentDiamond.Transform.Position.X;
        float start = manager.GreenAreaStartPos.Position.X;
        float end = manager.GreenAreaEndPos.Position.X;
        bool fresh = float.IsNaN(lastDiamondX) || MathF.Abs(x - lastDiamondX) > 0.1f;
        float nextX = fresh ? x : x + (x - lastDiamondX);
        float nextStart = float.IsNaN(lastStartX) ? start : start + (start - lastStartX);
        float nextEnd = float.IsNaN(lastEndX) ? end : end + (end - lastEndX);
        lastDiamondX = x;
        lastStartX = start;
        lastEndX = end;

        if (fresh || next < waitUntil || !manager.CanClick || game.IsOverUi(DiamondLevel.TapPoint))
        {
            return;
        }
        float middle = (nextStart + nextEnd) * 0.5f;
        float half = (nextEnd - nextStart) * 0.5f;
        if (MathF.Abs(nextX - middle) < half * (1f - Care))
        {
            Emit(next, "down", DiamondLevel.TapPoint);
            Emit(next + 1, "up", DiamondLevel.TapPoint);
            waitUntil = next + 2;
        }
    }

    private void CollectWin(int next)
    {
        if (winShownAt < 0)
        {
            winShownAt = next;
            return;
        }
        if (next - winShownAt < 45)
        {
            return;
        }
        Vector2 blue = game.Host.Scenes.Find("BlueButton")!.RequireComponent<RectTransform>().DrawRect.Center;
        Emit(next, "down", blue);
        Emit(next + 1, "up", blue);
        collected = true;
        collectedAt = next + 1;
    }

    private void Emit(int frame, string action, Vector2 at)
    {
        float x = MathF.Round(at.X, 1);
        float y = MathF.Round(at.Y, 1);
        if (action == "down")
        {
            game.Input.Down(frame, x, y);
        }
        else
        {
            game.Input.Up(frame, x, y);
        }
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {action} {x:0.#} {y:0.#}"));
    }
}
