using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Path;

namespace EverAfter.Game.Tests.Path;

/// <summary>The path level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class PathLevel
{
    /// <summary>
    /// A fresh game whose first level is the path level, built with <paramref name="tuning"/> (the
    /// default record if none); <paramref name="configure"/> edits the scene after it is built. With a
    /// <paramref name="time"/> service the daily calendar opens first, as on a fresh install.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, PathTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            PathScene.Name,
            (scene, context) => PathScene.Build(scene, context, tuning ?? PathTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    public static PathGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<PathGameManager>();

    public static DrawLines Drawing(this GameFixture game) => game.Host.Scenes.Find("DrawLines")!.RequireComponent<DrawLines>();

    public static FollowPath Walker(this GameFixture game) => game.Host.Scenes.Find("GirlWalker")!.RequireComponent<FollowPath>();

    public static Camera Camera(this GameFixture game) => game.Manager().Camera.RequireComponent<Camera>();

    /// <summary>Where a floor point is drawn on the canvas.</summary>
    public static Vector2 OnScreen(this GameFixture game, Vector3 world)
    {
        Vector3 p = game.Camera().WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Draws a stroke through floor points (world x, z), one pointer event a frame from the next
    /// frame on, and lifts the finger; returns the frame of the lift.
    /// </summary>
    public static int Draw(this GameFixture game, params Vector2[] floor)
    {
        int frame = game.Host.Clock.FrameCount + 1;
        for (int i = 0; i < floor.Length; i++)
        {
            Vector2 p = game.OnScreen(new Vector3(floor[i].X, 0f, floor[i].Y));
            game.Input.Add(frame + i, i == 0 ? PointerAction.Down : PointerAction.Move, p.X, p.Y);
        }
        Vector2 last = game.OnScreen(new Vector3(floor[^1].X, 0f, floor[^1].Y));
        int up = frame + floor.Length;
        game.Input.Add(up, PointerAction.Up, last.X, last.Y);
        return up;
    }

    /// <summary>Floor points every <paramref name="step"/> units along the straight legs between <paramref name="corners"/>.</summary>
    public static Vector2[] Along(float step, params Vector2[] corners)
    {
        var points = new List<Vector2> { corners[0] };
        for (int c = 1; c < corners.Length; c++)
        {
            Vector2 a = corners[c - 1];
            Vector2 b = corners[c];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 1; k <= n; k++)
            {
                points.Add(Vector2.Lerp(a, b, k / (float)n));
            }
        }
        return [.. points];
    }
}
