using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Cutting;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>The cutting level on top of the real main scene, as the game starts it when the stored level is this one.</summary>
public static class CuttingLevel
{
    /// <summary>
    /// A fresh game whose level is the cutting level, built with <paramref name="tuning"/> (the default
    /// record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, CuttingTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            CuttingScene.Name,
            (scene, context) => CuttingScene.Build(scene, context, tuning ?? CuttingTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    public static CuttingGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<CuttingGameManager>();

    public static Knife Knife(this GameFixture game) => game.Manager().Knife;

    public static SceneObject Find(this GameFixture game, string name) => game.Host.Scenes.Find(name)!;

    /// <summary>Taps the play area (away from every HUD button) on the next frame.</summary>
    public static void Tap(this GameFixture game)
    {
        int frame = game.Host.Clock.FrameCount + 1;
        game.Input.Down(frame, 540f, 1300f).Up(frame + 1, 540f, 1300f);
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
        float knifeX = game.Knife().Transform.Position.X;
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
