/*
 * Checks how the stored level name and the play order together decide which level scene runs. Most
 * tests seed LevelName before the game starts, then ask the sequence for a neighbour or make it
 * load one, stepping a frame before looking at the outcome. The name is the only record of the
 * position in the order, which is why repeated names matter. The rest cover start-up fallbacks and
 * what a level change must reset or replace.
 */
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class SceneSequenceTests
{
    [Theory]
    [InlineData("A,B,C", "C", "A")]
    [InlineData("A,B,C", "A", "B")]
    [InlineData("A,B,C", "Unlisted", "B")] // a scene outside the play order resumes at the first level
    [InlineData("A", "A", "A")]
    [InlineData("A,B,A,C", "A", "B")]
    public void Next_scene_wraps_and_unlisted_names_resume_at_the_first_level(string order, string stored, string expected)
    {
        using var game = new GameFixture(order.Split(','), s => s.SetString("LevelName", stored));
        // Gives the unlisted name a scene that can be built, so this case is about a name missing
        // from the order, not a missing scene. The expected B is the entry after the first, as if
        // A were current.
        game.Host.Scenes.Register("Unlisted", scene => scene.CreateObject("x"));
        game.Start();

        Assert.Equal(expected, game.Sequence.GetNextSceneName());
    }

    /// <summary>
    /// Stepping back from A, the first entry, must land on C, the last, and not on an index below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("A,B,C", "A", "C")]
    [InlineData("A,B,C", "C", "B")]
    public void Previous_scene_name_wraps_backwards(string order, string stored, string expected)
    {
        using var game = new GameFixture(order.Split(','), s => s.SetString("LevelName", stored)).Start();

        Assert.Equal(expected, game.Sequence.PreviousSceneName());
    }

    [Fact]
    public void Duplicate_names_never_reach_the_entry_after_the_second()
    {
        // The stored name cannot tell the two A entries apart, and a lookup finds the first. From
        // A at index 0 comes B, then A at index 2, which is looked up as index 0 again, so B
        // follows and C is out of reach.
        using var game = new GameFixture(["A", "B", "A", "C"], s => s.SetString("LevelName", "A")).Start();

        var visited = new List<string>();
        // Four loads go round the A and B loop twice, enough to show that the second A does not
        // lead on to C.
        for (int i = 0; i < 4; i++)
        {
            game.Sequence.LoadNextScene();
            game.Host.Step(1);
            visited.Add(game.Data.GetLevelName());
        }

        Assert.Equal(["B", "A", "B", "A"], visited);
        Assert.DoesNotContain("C", visited);
    }

    [Fact]
    public void Start_up_loads_the_stored_level_on_top_of_the_main_scene()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "LevelC")).Start();

        // The order matters: the main scene comes first and stays the active one, with the level
        // added beside it.
        Assert.Equal(["MainScene", "LevelC"], game.LoadedSceneNames());
        Assert.Equal("MainScene", game.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_stored_level_with_no_scene_starts_the_first_level_and_says_so()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "RemovedLevel")).Start();

        Assert.Equal(["MainScene", "LevelA"], game.LoadedSceneNames());
        // The fallback also replaces the stored name, so later lookups start from a level that
        // exists.
        Assert.Equal("LevelA", game.Data.GetLevelName());
        Assert.True(game.Log.Contains("stored level scene 'RemovedLevel' is not a level of this game; starting 'LevelA' instead"));
    }

    [Fact]
    public void With_no_levels_listed_the_main_scene_runs_alone_and_logs_why()
    {
        using var game = new GameFixture([]).Start();

        Assert.Equal(["MainScene"], game.LoadedSceneNames());
        Assert.True(game.Log.Contains("no level scenes are listed"));
    }

    [Fact]
    public void Next_scene_swaps_the_level_and_resets_the_hud()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "LevelA")).Start();
        // Puts the HUD into a state that differs from the expected one, so each later check can
        // only pass if the level change did the work.
        game.Ui.ProgressBar.Value = 0.7f;
        game.Ui.WinCanvas.SetActive(true);
        game.Ui.FadeTutorial(0, 1, 1);
        game.Data.SetLevelNum(5);
        game.Data.SaveCoinsNumber(80);

        game.Sequence.LoadNextScene();
        game.Host.Step(1);

        Assert.Equal(["MainScene", "LevelB"], game.LoadedSceneNames());
        Assert.Equal("LevelB", game.Data.GetLevelName());
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
        Assert.Equal(1f, game.Ui.TutorialCanvas.RequireComponent<EverAfter.Engine.UI.CanvasGroup>().Alpha);
        // The tutorial fade was begun before the change. Running 120 more frames shows that it no
        // longer pulls the alpha away from 1.
        game.Host.Step(120);
        Assert.Equal(1f, game.Ui.TutorialCanvas.RequireComponent<EverAfter.Engine.UI.CanvasGroup>().Alpha);
        // Loading the next scene does not raise the level number: 5 was stored, so the HUD shows 5
        // and 6 as the next.
        Assert.Equal("5", game.Ui.CurrentLevelNumber_OneDigit.Value);
        Assert.Equal("6", game.Ui.NextLevelNumber_OneDigit.Value);
        Assert.Equal("80", game.Ui.CoinsText.Value);
    }

    [Fact]
    public void Level_singletons_belong_to_the_new_scene_after_a_reload()
    {
        // The level's builder adds an EventManager, so a reload makes a new one while the old goes
        // down with its scene.
        var levels = new[] { new LevelEntry("LevelA", (scene, _) => scene.CreateObject("Hub").AddComponent<EventManager>()) };
        using var game = new GameFixture(["LevelA"], levels: levels).Start();
        EventManager first = game.Host.Singletons.Require<EventManager>();

        game.Sequence.ReloadCurrentScene();
        game.Host.Step(1);

        // Checks both sides of the handover: the lookup must give a different object, the old one
        // must be destroyed, and the registered one must be alive.
        Assert.NotSame(first, game.Host.Singletons.Get<EventManager>());
        Assert.True(first.IsDestroyed);
        Assert.False(game.Host.Singletons.Require<EventManager>().IsDestroyed);
    }
}
