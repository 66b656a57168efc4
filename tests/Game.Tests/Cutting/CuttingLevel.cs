using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Cutting;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>The cutting level on top of the real main scene, as the game starts it when the stored level is this one.</summary>
internal static class CuttingLevel
{
    /// <summary>A fresh game whose level is the cutting level; <paramref name="configure"/> edits the scene's data after it is built.</summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null)
    {
        var entry = configure is null
            ? new LevelEntry(CuttingScene.Name, CuttingScene.Build)
            : new LevelEntry(CuttingScene.Name, scene =>
            {
                CuttingScene.Build(scene);
                configure(scene);
            });
        var game = new GameFixture(
            levelOrder: [CuttingScene.Name],
            seedStore: batch == 0 ? null : s => s.SetInt(GameData.BatchNumberKey, batch),
            levels: [entry],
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

    public static CuttingGameManager Manager => CuttingGameManager.Instance!;

    public static Knife Knife => Manager.Knife;

    public static SceneObject Find(this GameFixture game, string name) => game.Host.Scenes.Find(name)!;

    /// <summary>Taps the play area (away from every HUD button) on the next frame.</summary>
    public static void Tap(this GameFixture game)
    {
        int frame = game.Host.Clock.FrameCount + 1;
        game.Input.Down(frame, 540f, 1300f).Up(frame + 1, 540f, 1300f);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> frames.</summary>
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

    /// <summary>The live cards on the holder, in the order they came.</summary>
    public static List<SceneObject> Cards(this GameFixture game)
    {
        var cards = new List<Card>();
        game.Find("CardsHolder").GetComponentsInChildren(cards);
        return cards.ConvertAll(c => c.SceneObject);
    }

    /// <summary>Distance along the slide from the nearest dotted line to the blade (positive: still to come).</summary>
    public static float NearestLineGap(this GameFixture game)
    {
        float best = float.MaxValue;
        float knifeX = Knife.Transform.Position.X;
        foreach (SceneObject card in game.Cards())
        {
            float gap = card.Transform.Find("DottedLine")!.Position.X - knifeX;
            if (MathF.Abs(gap) < MathF.Abs(best))
            {
                best = gap;
            }
        }
        return best;
    }
}

/// <summary>Strikes placed on purpose: on the next dotted line as it reaches the blade, or well away from any.</summary>
internal static class Strikes
{
    public static void Hit(this GameFixture game)
    {
        game.StepUntil(() => CuttingLevel.Manager.CanClick && game.NearestLineGap() is > 0.03f and < 0.09f, 600, "a dotted line coming up to the blade");
        game.StrikeNow();
    }

    public static void Miss(this GameFixture game)
    {
        game.StepUntil(() => CuttingLevel.Manager.CanClick && MathF.Abs(game.NearestLineGap()) > 0.4f, 600, "no dotted line near the blade");
        game.StrikeNow();
    }

    /// <summary>Taps and steps until the blade is back up (or the level is decided).</summary>
    public static void StrikeNow(this GameFixture game)
    {
        int before = CuttingLevel.Knife.StrikeCount;
        game.Tap();
        game.StepUntil(() => CuttingLevel.Knife.StrikeCount > before, 3, "the tap to start a strike");
        game.StepUntil(() => CuttingLevel.Manager.CanClick, 30, "the blade to come back up");
    }

    /// <summary>Plays a strike per letter: H on a line, M away from every line.</summary>
    public static void Play(this GameFixture game, string strikes)
    {
        foreach (char s in strikes)
        {
            if (s == 'H')
            {
                game.Hit();
            }
            else
            {
                game.Miss();
            }
        }
    }
}
