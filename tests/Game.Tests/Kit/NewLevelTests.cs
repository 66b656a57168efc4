using EverAfter.Engine;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Kit;

/// <summary>
/// A level made the way the levels' README says, in this test alone: its folder is the nested types
/// below, its line in the game's level table and its line in the test kit's registry are the two
/// lines in the test. It plays through the real game to a won level and a paid blue button.
/// </summary>
public sealed class NewLevelTests
{
    [Fact]
    public void A_level_added_by_its_folder_and_one_line_each_is_played_to_a_win_through_the_game()
    {
        LevelEntry[] levels = [.. EverAfterGame.Levels, new LevelEntry(TapScene.Name, TapScene.Build)];
        var registered = new RegisteredLevel("tap", TapScene.Name, "Tap level", static seed => Start(seed, null), static script => Start(1, null), static game => new TapAutoplayer(game), new StoreAfterWin(LevelNum: 2, Coins: 20));
        Assert.Contains(levels, l => l.Name == registered.SceneName);

        using GameFixture game = registered.Record(1);
        Assert.True(FirstLaunch.CloseCalendar(game, []));
        ILevelAutoplayer player = registered.Player(game);

        Assert.True(player.PlayToWin());
        Assert.Equal(registered.AfterWin.LevelNum, game.Data.GetLevelNum());
        Assert.Equal(registered.AfterWin.Coins, game.Data.LoadCoinsNumber());
        Assert.Equal(TapManager.Line, game.Ui.TutorialText.Value);
    }

    private static GameFixture Start(int seed, Engine.Input.ScriptedInput? script) =>
        LevelStart.Start(TapScene.Name, TapScene.Build, seed: seed, script: script, time: FixedTimeService.Now());

    /// <summary>The level's tuning record.</summary>
    private sealed record TapTuning
    {
        public static readonly TapTuning Default = new();

        public PerBatch<int> Taps { get; init; } = new(3, 4);

        public float PanelDelaySeconds { get; init; } = 0.5f;
    }

    /// <summary>The scene builder: the manager with its referee, the sounds and the events, through the context.</summary>
    private static class TapScene
    {
        public const string Name = "TapGame";

        public static void Build(Scene scene, LevelContext context)
        {
            context.BuildSounds([]);
            SceneObject managerObject = scene.CreateObject("TapManager");
            LevelReferee referee = context.AddReferee(managerObject);
            managerObject.AddComponent<TapManager>(m =>
            {
                m.Context = context;
                m.Referee = referee;
            });
            context.BuildEvents();
        }
    }

    /// <summary>Tap the batch's number of times, anywhere but on the HUD, to win.</summary>
    private sealed class TapManager : Behaviour
    {
        public const string Line = "Tap three times";
        public const GateRules Gate = GateRules.All;

        public LevelContext Context = null!;
        public LevelReferee Referee = null!;
        public int Taps;

        private TapTuning tuning = TapTuning.Default;
        private Wait panelDelay = null!;

        protected override void OnCreated()
        {
            Host.Singletons.Claim(this);
            Referee.Sequences([Celebrate], []);
        }

        protected override void OnStart()
        {
            panelDelay = Wait.Seconds(tuning.PanelDelaySeconds);
            Referee.ShowTutorial(Line);
        }

        protected override void OnUpdate()
        {
            if (!Host.Pointer.WentDown || !Context.Input.Allows(Gate))
            {
                return;
            }
            Referee.FadeTutorial();
            Taps++;
            Context.Hud.ProgressBar.Value = (float)Taps / tuning.Taps.For(Context.Batch);
            if (Taps >= tuning.Taps.For(Context.Batch))
            {
                Referee.Win();
            }
        }

        private object? Celebrate() => panelDelay;
    }

    private sealed class TapAutoplayer(GameFixture game) : LevelAutoplayer(game)
    {
        public override string LevelName => TapScene.Name;

        protected override void Decide()
        {
            if (Collected)
            {
                return;
            }
            int next = Game.Host.Clock.FrameCount + 1;
            if (Game.Ui.WinCanvas.ActiveSelf)
            {
                CollectWin(next);
                return;
            }
            if (Game.Host.Singletons.Get<TapManager>() is { Referee.IsDecided: false } && next % 20 == 0)
            {
                Tap(next, new System.Numerics.Vector2(540f, 1100f));
            }
        }
    }
}
