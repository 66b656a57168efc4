using System.Globalization;
using System.Numerics;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Cutting;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>
/// A player for the cutting level. The careful one watches the next dotted line come up to the blade
/// and taps just before it gets there, so the blade meets it at the bottom of the stroke; the careless
/// one taps to a beat without looking. Both collect a win with the blue button. Every pointer event
/// is written down as an input script line.
/// </summary>
public sealed class CuttingAutoplayer(GameFixture game) : ILevelAutoplayer
{
    /// <summary>The tap spot: the table in front of the cards, clear of every button.</summary>
    public static readonly Vector2 TapPoint = new(540f, 1300f);

    /// <summary>Taps without looking, once every this many frames (0: the careful player).</summary>
    public int CarelessBeat { get; init; }

    private readonly List<string> script = [];
    private int winShownAt = -1;
    private bool collected;
    private int collectedAt;
    private int lastTap = -100;

    public string LevelName => CuttingScene.Name;

    public IReadOnlyList<string> Script => script;

    /// <summary>Plays until the blue button has been pressed and the next level is loaded (true), or the level is lost (false).</summary>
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

    private void Decide()
    {
        if (collected)
        {
            return;
        }
        int next = game.Host.Clock.FrameCount + 1;
        CuttingGameManager? manager = CuttingGameManager.Instance;
        if (manager is not null && !manager.IsGameEnded)
        {
            if (manager.CanClick && next - lastTap > 2 && WantsToStrike(next))
            {
                Emit(next, "down", TapPoint);
                Emit(next + 1, "up", TapPoint);
                lastTap = next;
            }
            return;
        }
        if (game.Ui.WinCanvas.ActiveSelf)
        {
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
    }

    private bool WantsToStrike(int next)
    {
        if (CarelessBeat > 0)
        {
            return next % CarelessBeat == 0;
        }
        // The blade takes six frames to come down; the cards move 1/90 a frame.
        float gap = game.NearestLineGap();
        return gap is > 0.035f and < 0.075f;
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
