using System.Globalization;
using System.Numerics;
using System.Text;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Engraving;

namespace EverAfter.Game.Tests.Engraving;

/// <summary>
/// A careful player for the engraving level. For each stroke of the letter it takes hold of the pen,
/// brings the tip to the stroke's lower end and traces the stroke at a calm pace, then lifts the finger;
/// once the letter is done it collects the win with the blue button. Every pointer event it makes is
/// written down as an input script line.
/// </summary>
internal sealed class EngravingAutoplayer(GameFixture game)
{
    /// <summary>How far the tip travels in a frame, in plate units (the checkpoints are 7 to 10 across).</summary>
    public float TipStep { get; init; } = 2.2f;

    private readonly List<string> script = [];
    private readonly Queue<Vector2> path = new();
    private int stroke;
    private bool holding;
    private Vector2 tip;
    private Vector2 finger;
    private int restUntil;
    private int winShownAt = -1;
    private bool collected;
    private int collectedAt;

    public IReadOnlyList<string> Script => script;

    /// <summary>Plays until the blue button has been pressed and the next level is loaded.</summary>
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

    public string ScriptText(string header)
    {
        var text = new StringBuilder();
        foreach (string line in header.Split('\n'))
        {
            text.Append("# ").Append(line).Append('\n');
        }
        foreach (string line in script)
        {
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    private void Decide()
    {
        if (collected)
        {
            return;
        }
        int next = game.Host.Clock.FrameCount + 1;
        EngravingGameManager manager = EngravingLevel.Manager;
        if (!manager.IsGameEnded)
        {
            Engrave(manager, next);
            return;
        }
        if (holding)
        {
            Emit(next, "up", finger);
            holding = false;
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

    private void Engrave(EngravingGameManager manager, int next)
    {
        if (next < restUntil)
        {
            return;
        }
        if (!holding)
        {
            // Take hold of the pen; the tip jumps to the press point.
            finger = game.GripOnScreen();
            Vector3 world = manager.Camera.ScreenToWorldPoint(finger, game.Pin().zPos);
            tip = new Vector2(world.X, world.Y);
            Emit(next, "down", finger);
            holding = true;
            LoadStroke(manager);
            return;
        }
        if (path.Count == 0)
        {
            Emit(next, "up", finger);
            holding = false;
            restUntil = next + 6;
            return;
        }
        Vector2 goal = path.Peek();
        Vector2 gap = goal - tip;
        float length = gap.Length();
        if (length <= TipStep)
        {
            tip = goal;
            path.Dequeue();
        }
        else
        {
            tip += gap / length * TipStep;
        }
        finger = game.TipOnScreen(tip);
        Emit(next, "move", finger);
    }

    /// <summary>The next stroke of the letter, traced from its lower end; after the last, the first again.</summary>
    private void LoadStroke(EngravingGameManager manager)
    {
        EngravingLetters.Letter letter = EngravingLetters.All[Math.Min(manager.LevelNum, EngravingLetters.All.Length - 1)];
        List<Vector2> points = EngravingLetters.Sample(letter.Strokes[stroke % letter.Strokes.Length]);
        stroke++;
        if (points[^1].Y < points[0].Y)
        {
            points.Reverse();
        }
        path.Clear();
        foreach (Vector2 p in points)
        {
            path.Enqueue(p);
        }
    }

    private void Emit(int frame, string action, Vector2 at)
    {
        float x = MathF.Round(at.X, 1);
        float y = MathF.Round(at.Y, 1);
        switch (action)
        {
            case "down":
                game.Input.Down(frame, x, y);
                break;
            case "up":
                game.Input.Up(frame, x, y);
                break;
            default:
                game.Input.Move(frame, x, y);
                break;
        }
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {action} {x:0.#} {y:0.#}"));
    }
}
