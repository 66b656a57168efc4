using System.Globalization;
using System.Numerics;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Juice;

namespace EverAfter.Game.Tests.Juice;

/// <summary>
/// A player for the juice level. It presses in the play area, watches the gauge and lets go when the
/// charge reaches <see cref="ReleaseAt"/> of the striped window (the middle, for a careful player),
/// then collects the win with the blue button. Every pointer event it makes is written down as an
/// input script line.
/// </summary>
public sealed class JuiceAutoplayer(GameFixture game) : ILevelAutoplayer
{
    /// <summary>Frames it looks at the level, from the first frame it plays, before it presses.</summary>
    public int ThinkFrames { get; init; } = 40;

    /// <summary>Where in the window it lets go: 0 its first frame, 1 its last; past 1 it over-holds, at most until the gauge is full.</summary>
    public float ReleaseAt { get; init; } = 0.5f;

    private readonly List<string> script = [];
    private int startedAt = -1;
    private bool pressed;
    private bool released;
    private int winShownAt = -1;
    private bool collected;
    private int collectedAt;

    public string LevelName => JuiceScene.Name;

    public IReadOnlyList<string> Script => script;

    /// <summary>Plays until the blue button has been pressed and the next level is loaded (true), or the level is lost.</summary>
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
        if (startedAt < 0)
        {
            startedAt = next;
        }
        if (!pressed)
        {
            if (next - startedAt >= ThinkFrames)
            {
                Emit(next, "down", JuiceLevel.PressX, JuiceLevel.PressY);
                pressed = true;
            }
            return;
        }
        if (!released)
        {
            JuiceGameManager manager = game.Manager();
            // The gauge shows the charge after this frame; one more held frame adds one more step.
            if (manager.slider.Value + manager.IncreaseValue > ReleaseCharge(manager) || manager.slider.Value >= manager.slider.MaxValue)
            {
                Emit(next, "up", JuiceLevel.PressX, JuiceLevel.PressY);
                released = true;
            }
            return;
        }
        if (collected || !game.Ui.WinCanvas.ActiveSelf)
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
            Emit(next, "down", blue.X, blue.Y);
            Emit(next + 1, "up", blue.X, blue.Y);
            collected = true;
            collectedAt = next + 1;
        }
    }

    private float ReleaseCharge(JuiceGameManager manager)
    {
        float first = JuiceTuning.FirstWinningFrames;
        float last = JuiceTuning.LastWinningFrames;
        return (first + ((last - first) * ReleaseAt)) * manager.IncreaseValue;
    }

    private void Emit(int frame, string action, float x, float y)
    {
        x = MathF.Round(x, 1);
        y = MathF.Round(y, 1);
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
