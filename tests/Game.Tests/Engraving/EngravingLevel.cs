using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Engraving;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Engraving;

/// <summary>The engraving level on top of the real main scene, as the game starts it on a fresh install.</summary>
internal static class EngravingLevel
{
    public static GameFixture Start(int batch = 0, int seed = 1, ScriptedInput? script = null)
    {
        var game = new GameFixture(
            levelOrder: [EngravingScene.Name],
            seedStore: batch == 0 ? null : s => s.SetInt(GameData.BatchNumberKey, batch),
            levels: [new LevelEntry(EngravingScene.Name, EngravingScene.Build)],
            seed: seed);
        if (script is not null)
        {
            foreach (PointerEvent e in script.Events)
            {
                game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
            }
        }
        return game.Start();
    }

    public static EngravingGameManager Manager => EngravingGameManager.Instance!;

    public static Draggable Pin(this GameFixture game) => Manager.Pin;

    public static LineCreator Lines(this GameFixture game) => game.Host.Scenes.Find("LineCreator")!.RequireComponent<LineCreator>();

    /// <summary>Where a world point is drawn on the canvas now.</summary>
    public static Vector2 OnScreen(this GameFixture game, Vector3 world)
    {
        Vector3 p = Manager.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A canvas point on the pen's shaft, where a player takes hold of it.</summary>
    public static Vector2 GripOnScreen(this GameFixture game) =>
        game.OnScreen(game.Pin().Transform.Position + (EngravingScene.PenDirection * 30f));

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

    public static void StepUntil(this GameFixture game, Func<bool> condition, int limit, string what)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            game.Host.Step(1);
        }
        Assert.Fail($"not within {limit} frames: {what}");
    }
}
