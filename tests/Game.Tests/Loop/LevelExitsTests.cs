using System.Reflection;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Loop;

/// <summary>
/// Every way out of a level that starts it again (the lose ring running out, its retry button, the
/// HUD's reload and previous-level buttons), from every level: the level comes back as a fresh start
/// would build it, nothing of the attempt before is left, and every manager the game reaches through a
/// static field is one of the new scene's.
/// </summary>
public sealed class LevelExitsTests
{
    private const int FramesOnTheLevel = 240;
    private const int StartLevelNumber = 10;

    public enum Exit
    {
        LoseRingRunsOut,
        RetryButton,
        ReloadButton,
        PreviousButton,
    }

    public static TheoryData<string, Exit> Cases()
    {
        var data = new TheoryData<string, Exit>();
        foreach (string level in WholeGame.Order())
        {
            foreach (Exit exit in Enum.GetValues<Exit>())
            {
                data.Add(level, exit);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_level_starts_again_as_fresh_with_no_trace_of_the_attempt_before(string level, Exit exit)
    {
        // The previous-level button steps back to level 9, and so to batch 0.
        int number = exit == Exit.PreviousButton ? StartLevelNumber - 1 : StartLevelNumber;
        int batch = exit == Exit.PreviousButton ? 0 : 1;
        SceneCensus fresh;
        using (GameFixture game = StartOn(level, number, batch))
        {
            // Built on the second start-up frame, so it has run one frame already.
            game.Host.Step(FramesOnTheLevel - 1);
            fresh = SceneCensus.Of(game.Host);
        }

        using GameFixture played = StartOn(level, StartLevelNumber, 1);
        played.Host.Step(FramesOnTheLevel);
        Scene attempt = LevelScene(played, level)!;
        int coins = played.Data.LoadCoinsNumber();
        Leave(played, exit);
        played.StepUntil(() => LevelScene(played, level) is { } s && s != attempt, 1200, $"{level} built again after {exit}");
        played.Host.Step(FramesOnTheLevel - 1);

        Assert.Equal(level, played.Data.GetLevelName());
        Assert.Equal(number, played.Data.GetLevelNum());
        Assert.Equal(batch, played.Data.GetBatchLevelNum());
        Assert.Equal(coins, played.Data.LoadCoinsNumber());
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), played.Ui.CurrentLevelNumber_OneDigit.Value);
        Assert.False(played.Ui.LoseCanvas.ActiveSelf);
        Assert.Equal(fresh, SceneCensus.Of(played.Host));
        AssertEveryStaticManagerIsLive(played);
    }

    private static void Leave(GameFixture game, Exit exit)
    {
        switch (exit)
        {
            case Exit.LoseRingRunsOut:
                game.Ui.PlayLoseCanvas();
                break;
            case Exit.RetryButton:
                game.Ui.PlayLoseCanvas();
                game.Host.Step(60);
                game.Click(Button(game, "RetryButton"));
                break;
            case Exit.ReloadButton:
                game.Click(Button(game, "ReloadButton"));
                break;
            case Exit.PreviousButton:
                game.Click(Button(game, "PreviousButton"));
                break;
        }
    }

    private static Button Button(GameFixture game, string name) => game.Host.Scenes.Find(name)!.RequireComponent<Button>();

    private static Scene? LevelScene(GameFixture game, string level)
    {
        foreach (Scene scene in game.Host.Scenes.Loaded)
        {
            if (scene.Name == level)
            {
                return scene;
            }
        }
        return null;
    }

    /// <summary>
    /// Every manager on a loaded scene that the game reaches through a static field of its own type
    /// (<c>Instance</c>, <c>ins</c>, <c>instance</c>): the field holds a live one on a loaded scene, not the last attempt's.
    /// </summary>
    private static void AssertEveryStaticManagerIsLive(GameFixture game)
    {
        var types = new HashSet<Type>();
        foreach (Scene scene in game.Host.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                Collect(root.Transform, types);
            }
        }
        foreach (Type type in types)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.FieldType == type)
                {
                    var c = field.GetValue(null) as Component;
                    Assert.True(c is { IsDestroyed: false }, $"{type.Name}.{field.Name} is empty or refers to a destroyed {type.Name}");
                    Assert.True(c!.SceneObject.Scene.IsLoaded, $"{type.Name}.{field.Name} is on the unloaded scene {c.SceneObject.Scene.Name}");
                }
            }
        }
    }

    private static void Collect(Transform t, HashSet<Type> types)
    {
        foreach (Component c in t.SceneObject.Components)
        {
            if (c.GetType().Assembly == typeof(EverAfterGame).Assembly)
            {
                types.Add(c.GetType());
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), types);
        }
    }

    /// <summary>A fresh install on <paramref name="level"/> at a level number and batch, its time service silent so the calendar stays shut.</summary>
    private static GameFixture StartOn(string level, int number, int batch)
    {
        GameFixture game = WholeGame.Create(seed: 5, time: new SilentTimeService());
        game.Store.SetString(GameData.LevelNameKey, level);
        game.Store.SetInt(GameData.LevelNumberKey, number);
        game.Store.SetInt(GameData.BatchNumberKey, batch);
        return game.Start();
    }
}
