using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Path;

namespace EverAfter.Game.Tests.Path;

/// <summary>
/// A careful player for the path level. It looks at the obstacles of the batch, finds a way round
/// them on the floor that keeps a good step clear of each, and draws it in one calm stroke from the
/// girl's feet to the rug in front of the table; when the win panel is up it collects with the blue
/// button. Every pointer event it makes is written down as an input script line.
/// </summary>
public sealed class PathAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>Grid cell of the way-finding, world units.</summary>
    private const float Cell = 0.25f;

    private static readonly Vector2 Goal = new(-49f, -13.45f);

    /// <summary>How far the girl's middle keeps from every obstacle's edge: her half-width and a good margin.</summary>
    public float Clearance { get; init; } = 1.1f;

    /// <summary>Floor distance the finger covers each frame.</summary>
    public float StrokeStep { get; init; } = 0.3f;

    /// <summary>Frames the player waits before touching, and once the win panel is up before collecting.</summary>
    public int PauseFrames { get; init; } = 45;

    private bool drawn;
    private int firstFrame = -1;

    public override string LevelName => PathScene.Name;

    protected override void Decide()
    {
        int now = Game.Host.Clock.FrameCount;
        if (firstFrame < 0)
        {
            firstFrame = now;
        }
        if (!drawn)
        {
            if (now - firstFrame >= PauseFrames)
            {
                DrawStroke(now + 1, Plan());
                drawn = true;
            }
            return;
        }
        CollectWin(now + 1, PauseFrames);
    }

    private void DrawStroke(int frame, List<Vector2> floor)
    {
        for (int i = 0; i < floor.Count; i++)
        {
            Emit(frame + i, i == 0 ? "down" : "move", Game.OnScreen(new Vector3(floor[i].X, 0f, floor[i].Y)));
        }
        Emit(frame + floor.Count, "up", Game.OnScreen(new Vector3(floor[^1].X, 0f, floor[^1].Y)));
    }

    /// <summary>The stroke on the floor (x, z), one point a frame, from the girl to the rug.</summary>
    public List<Vector2> Plan()
    {
        List<Obstacle> obstacles = ActiveObstacles();
        Vector3 girl = Game.Walker().Transform.Position;
        var start = new Vector2(girl.X, girl.Z);
        List<Vector2> corners = Pull(FindWay(start, Goal, obstacles), obstacles);
        var stroke = new List<Vector2> { corners[0] };
        for (int c = 1; c < corners.Count; c++)
        {
            Vector2 a = corners[c - 1];
            Vector2 b = corners[c];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / StrokeStep));
            for (int k = 1; k <= n; k++)
            {
                stroke.Add(Vector2.Lerp(a, b, k / (float)n));
            }
        }
        return stroke;
    }

    private readonly record struct Obstacle(Matrix4x4 WorldToLocal, Vector2 Half);

    private List<Obstacle> ActiveObstacles()
    {
        var list = new List<Obstacle>();
        foreach (SceneObject layout in Game.Manager().Obstacles)
        {
            if (!layout.ActiveInHierarchy)
            {
                continue;
            }
            foreach (Transform child in layout.Transform.Children)
            {
                BoxCollider box = child.SceneObject.RequireComponent<BoxCollider>();
                list.Add(new Obstacle(child.WorldToLocal, new Vector2(box.Size.X, box.Size.Z) * 0.5f));
            }
        }
        return list;
    }

    private bool Blocked(Vector2 p, List<Obstacle> obstacles)
    {
        foreach (Obstacle o in obstacles)
        {
            Vector3 local = Vector3.Transform(new Vector3(p.X, 0f, p.Y), o.WorldToLocal);
            if (MathF.Abs(local.X) <= o.Half.X + Clearance && MathF.Abs(local.Z) <= o.Half.Y + Clearance)
            {
                return true;
            }
        }
        return false;
    }

    private bool Clear(Vector2 a, Vector2 b, List<Obstacle> obstacles)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f));
        for (int k = 0; k <= n; k++)
        {
            if (Blocked(Vector2.Lerp(a, b, k / (float)n), obstacles))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A* over a grid of floor cells between the girl and the table.</summary>
    private List<Vector2> FindWay(Vector2 start, Vector2 goal, List<Obstacle> obstacles)
    {
        const float MinX = -50.5f;
        const float MinZ = -21f;
        int width = (int)((-30.5f - MinX) / Cell);
        int depth = (int)((-5.5f - MinZ) / Cell);
        Vector2 CellCentre(int i) => new(MinX + ((i % width) * Cell), MinZ + ((i / width) * Cell));
        int CellOf(Vector2 p) => ((int)MathF.Round((p.Y - MinZ) / Cell) * width) + (int)MathF.Round((p.X - MinX) / Cell);

        int from = CellOf(start);
        int to = CellOf(goal);
        var cost = new Dictionary<int, float> { [from] = 0f };
        var came = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(from, Vector2.Distance(start, goal));
        while (open.TryDequeue(out int current, out _))
        {
            if (current == to)
            {
                var way = new List<Vector2> { goal };
                for (int c = current; came.TryGetValue(c, out int prev); c = prev)
                {
                    way.Add(CellCentre(prev));
                }
                way[^1] = start;
                way.Reverse();
                return way;
            }
            int cx = current % width;
            int cz = current / width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx;
                    int nz = cz + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= width || nz >= depth)
                    {
                        continue;
                    }
                    int next = (nz * width) + nx;
                    Vector2 p = CellCentre(next);
                    if (next != to && Blocked(p, obstacles))
                    {
                        continue;
                    }
                    float g = cost[current] + (Cell * MathF.Sqrt((dx * dx) + (dz * dz)));
                    if (!cost.TryGetValue(next, out float known) || g < known)
                    {
                        cost[next] = g;
                        came[next] = current;
                        open.Enqueue(next, g + Vector2.Distance(p, goal));
                    }
                }
            }
        }
        throw new InvalidOperationException("no way round the obstacles to the table");
    }

    /// <summary>Straightens the grid way: keeps only the corners it cannot see past.</summary>
    private List<Vector2> Pull(List<Vector2> way, List<Obstacle> obstacles)
    {
        var corners = new List<Vector2> { way[0] };
        int at = 0;
        while (at < way.Count - 1)
        {
            int far = way.Count - 1;
            while (far > at + 1 && !Clear(way[at], way[far], obstacles))
            {
                far--;
            }
            corners.Add(way[far]);
            at = far;
        }
        return corners;
    }
}
