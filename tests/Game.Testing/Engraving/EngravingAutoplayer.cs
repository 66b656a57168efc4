using System.Numerics;
using EverAfter.Game.Minigames.Engraving;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Engraving;

/// <summary>
/// A careful player for the engraving level. For each stroke of the letter it takes hold of the pen,
/// brings the tip to the stroke's lower end and traces the stroke at a calm pace, then lifts the finger;
/// once the letter is done it collects the win with the blue button. Every pointer event it makes is
/// written down as an input script line.
/// </summary>
public sealed class EngravingAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>How far the tip travels in a frame, in plate units (the checkpoints are 7 to 10 across).</summary>
    public float TipStep { get; init; } = 2.2f;

    /// <summary>How far outside the working area the tip goes round it on its way to a stroke.</summary>
    private const float OutsideMargin = 5f;

    private readonly Queue<Vector2> path = new();
    private int stroke;
    private bool holding;
    private Vector2 tip;
    private Vector2 finger;
    private int restUntil;

    public override string LevelName => EngravingScene.Name;

    protected override void Decide()
    {
        if (Collected)
        {
            return;
        }
        int next = Game.Host.Clock.FrameCount + 1;
        EngravingGameManager manager = Game.Manager();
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
        CollectWin(next);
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
            finger = Game.GripOnScreen();
            Vector3 world = manager.Camera.ScreenToWorldPoint(finger, Game.Pin().ZPos);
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
        finger = Game.TipOnScreen(tip);
        Emit(next, "move", finger);
    }

    /// <summary>The next stroke of the letter, traced from its lower end; after the last, the first again.</summary>
    private void LoadStroke(EngravingGameManager manager)
    {
        EngravingLetters.Letter letter = EngravingLetters.All[PerBatch<int>.Index(manager.LevelNum, EngravingLetters.All.Length)];
        List<Vector2> points = EngravingLetters.Sample(letter.Strokes[stroke % letter.Strokes.Length]);
        stroke++;
        if (points[^1].Y < points[0].Y)
        {
            points.Reverse();
        }
        path.Clear();
        Approach(manager.Tuning, points[0], points[1]);
        foreach (Vector2 p in points)
        {
            path.Enqueue(p);
        }
    }

    /// <summary>
    /// The way from the tip, which takes hold below the working area, to the stroke's first point: round
    /// the outside of the area, where nothing is engraved, then in along the stroke's own line, so the
    /// bit engraved on the way in only lengthens the stroke instead of crossing the lid.
    /// </summary>
    private void Approach(EngravingTuning tuning, Vector2 first, Vector2 second)
    {
        float right = tuning.AreaHalfWidth + OutsideMargin;
        float top = tuning.AreaHalfHeight + OutsideMargin;
        if (MathF.Abs(tip.X) <= tuning.AreaHalfWidth && MathF.Abs(tip.Y) <= tuning.AreaHalfHeight)
        {
            return;
        }
        Vector2 back = Vector2.Normalize(first - second);
        // How far back along the stroke's line until it leaves the margin round the area.
        float sx = back.X == 0f ? float.MaxValue : ((MathF.Sign(back.X) * right) - first.X) / back.X;
        float sy = back.Y == 0f ? float.MaxValue : ((MathF.Sign(back.Y) * top) - first.Y) / back.Y;
        Vector2 entry = first + (back * MathF.Min(sx, sy));
        // Round the corners between the side the tip is on (below) and the side of the entry.
        bool viaSide = MathF.Abs(entry.Y) < top - 0.01f;
        bool viaTop = entry.Y >= top - 0.01f;
        float side = entry.X < 0f ? -right : right;
        if (viaSide || viaTop)
        {
            path.Enqueue(new Vector2(side, -top));
        }
        if (viaTop)
        {
            path.Enqueue(new Vector2(side, top));
        }
        path.Enqueue(entry);
    }
}
