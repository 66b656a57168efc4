using System.Numerics;
using EverAfter.Game.Minigames.Diamond;

namespace EverAfter.Game.Tests.Diamond;

/// <summary>
/// A careful player for the diamond level. It watches the diamond and the green window, and taps on
/// the stand (never on the HUD or a passing key) when, one frame ahead, the diamond will be well inside
/// the window; then it collects the win with the blue button. Every pointer event it makes is written
/// down as an input script line.
/// </summary>
public sealed class DiamondAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>How deep inside the window the diamond must be, as a share of the window's half-width.</summary>
    public float Care { get; init; } = 0.5f;

    private float lastDiamondX = float.NaN;
    private float lastStartX = float.NaN;
    private float lastEndX = float.NaN;
    private int waitUntil;

    public override string LevelName => DiamondScene.Name;

    protected override void Decide()
    {
        if (Collected)
        {
            return;
        }
        int next = Game.Host.Clock.FrameCount + 1;
        if (Game.Ui.WinCanvas.ActiveSelf)
        {
            CollectWin(next);
            return;
        }
        DiamondGameManager? manager = Game.Host.Singletons.Get<DiamondGameManager>();
        if (manager is null || manager.IsGameEnded)
        {
            return;
        }
        float x = manager.CurrentDiamond.Transform.Position.X;
        float start = manager.GreenAreaStartPos.Position.X;
        float end = manager.GreenAreaEndPos.Position.X;
        bool fresh = float.IsNaN(lastDiamondX) || MathF.Abs(x - lastDiamondX) > 0.1f;
        float nextX = fresh ? x : x + (x - lastDiamondX);
        float nextStart = float.IsNaN(lastStartX) ? start : start + (start - lastStartX);
        float nextEnd = float.IsNaN(lastEndX) ? end : end + (end - lastEndX);
        lastDiamondX = x;
        lastStartX = start;
        lastEndX = end;

        if (fresh || next < waitUntil || !manager.CanClick || Game.IsOverUi(DiamondLevel.TapPoint))
        {
            return;
        }
        float middle = (nextStart + nextEnd) * 0.5f;
        float half = (nextEnd - nextStart) * 0.5f;
        if (MathF.Abs(nextX - middle) < half * (1f - Care))
        {
            Tap(next, DiamondLevel.TapPoint);
            waitUntil = next + 2;
        }
    }
}
