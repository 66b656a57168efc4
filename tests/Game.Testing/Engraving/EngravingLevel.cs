using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Engraving;

namespace EverAfter.Game.Tests.Engraving;

/// <summary>The engraving level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class EngravingLevel
{
    /// <summary>
    /// A fresh game whose first level is the engraving level, built with <paramref name="tuning"/> (the
    /// default record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, EngravingTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            EngravingScene.Name,
            (scene, context) => EngravingScene.Build(scene, context, tuning ?? EngravingTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    public static EngravingGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<EngravingGameManager>();

    public static Draggable Pin(this GameFixture game) => game.Manager().Pin;

    public static LineCreator Lines(this GameFixture game) => game.Host.Scenes.Find("LineCreator")!.RequireComponent<LineCreator>();

    /// <summary>Where a world point is drawn on the canvas now.</summary>
    public static Vector2 OnScreen(this GameFixture game, Vector3 world)
    {
        Vector3 p = game.Manager().Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A canvas point on the pen's shaft, where a player takes hold of it.</summary>
    public static Vector2 GripOnScreen(this GameFixture game) =>
        game.OnScreen(game.Pin().Transform.Position + (EngravingScene.PenDirection * EngravingScene.GripDistance));

    /// <summary>The canvas point that puts the pen's tip on a point of the lid.</summary>
    public static Vector2 TipOnScreen(this GameFixture game, Vector2 plate) =>
        game.OnScreen(new Vector3(plate, EngravingScene.TipDepth));

    /// <summary>The strokes drawn so far that hold at least one point.</summary>
    public static List<LineRenderer> DrawnStrokes(this GameFixture game)
    {
        var strokes = new List<LineRenderer>();
        foreach (Transform child in game.Host.Scenes.Find("LinesHolder")!.Transform.Children)
        {
            LineRenderer line = child.SceneObject.RequireComponent<LineRenderer>();
            if (line.PositionCount > 0)
            {
                strokes.Add(line);
            }
        }
        return strokes;
    }
}
