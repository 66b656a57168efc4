using System.Globalization;
using System.Numerics;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.GiftBox;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>
/// A player for the gift box: it holds a finger down in the middle of the screen until the box is full,
/// keeps holding a while longer (so that a replay whose balls settle a little differently still fills
/// it), lets go, and collects the win with the blue button well after the panel has opened.
/// </summary>
public sealed class GiftBoxAutoplayer(GameFixture game) : ILevelAutoplayer
{
    /// <summary>Where the finger rests: over the table, clear of the HUD and the gauge.</summary>
    public static readonly Vector2 HoldPoint = new(540f, 1200f);

    /// <summary>Frames the finger stays down after the box is full.</summary>
    public int HoldAfterFull { get; init; } = 60;

    /// <summary>Frames between the win panel opening and the press on the blue button.</summary>
    public int WaitOnPanel { get; init; } = 120;

    private readonly List<string> script = [];
    private bool holding;
    private int fullAt = -1;
    private bool released;
    private int panelAt = -1;
    private bool collected;
    private int collectedAt;

    public string LevelName => GiftBoxScene.Name;

    public IReadOnlyList<string> Script => script;

    public bool PlayToWin(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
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
        GiftBoxGameManager manager = GiftBoxGameManager.Instance!;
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
        if (!game.Ui.WinCanvas.ActiveSelf)
        {
            return;
        }
        if (panelAt < 0)
        {
            panelAt = next;
        }
        else if (next - panelAt >= WaitOnPanel)
        {
            Vector2 blue = game.Host.Scenes.Find("BlueButton")!.RequireComponent<RectTransform>().DrawRect.Center;
            Emit(next, "down", blue);
            Emit(next + 1, "up", blue);
            collected = true;
            collectedAt = next + 1;
        }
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
