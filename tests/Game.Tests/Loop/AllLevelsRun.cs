using EverAfter.Engine.Input;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Services;
using EverAfter.Game.Services.House;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Loop;

/// <summary>What the HUD showed on the frame a level change happened.</summary>
public sealed record Arrival(string Name, int LevelNumber, int Batch, string CurrentText, string NextText, string CoinsText, int Coins, float Bar, float TutorialAlpha, bool WinUp, bool LoseUp);

/// <summary>
/// The committed all-levels replay played once headless on a fresh store, watched frame by frame: every
/// level change, every interstitial and every bonus wheel that opened on the way.
/// </summary>
public sealed class AllLevelsRun : IDisposable
{
    public const string ReplayPath = "tests/replays/all-levels.txt";

    public AllLevelsRun()
    {
        string text = File.ReadAllText(System.IO.Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), ReplayPath));
        Header = text.Split('\n')[0];
        ScriptedInput script = ScriptedInput.Parse(text);
        Game = WholeGame.Create(seed: 1);
        foreach (PointerEvent e in script.Events)
        {
            Game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
        }
        Game.Start();
        int end = script.LastEventFrame + ReplayScript.FramesAfterLastEvent;
        Watch(end);
    }

    public GameFixture Game { get; }

    /// <summary>The script's first line, which names the play order it was recorded with.</summary>
    public string Header { get; }

    public List<Arrival> Arrivals { get; } = [];

    /// <summary>The level number on show each time an interstitial opened.</summary>
    public List<int> InterstitialsAt { get; } = [];

    /// <summary>The level number on show each time the bonus wheel opened.</summary>
    public List<int> WheelsAt { get; } = [];

    /// <summary>The prize of each wheel, read when its collect panel came up.</summary>
    public List<int> WheelPrizes { get; } = [];

    private void Watch(int end)
    {
        HouseAdStage stage = ((HouseAdService)Game.Host.Services.Get<IAdService>()!).Stage;
        int number = Game.Data.GetLevelNum();
        bool adUp = false, wheelUp = false, collectUp = false;
        while (Game.Host.Clock.FrameCount < end)
        {
            Game.Host.Step(1);
            UIManager ui = Game.Ui;
            if (Game.Data.GetLevelNum() != number)
            {
                number = Game.Data.GetLevelNum();
                Arrivals.Add(new Arrival(Game.Data.GetLevelName(), number, Game.Data.GetBatchLevelNum(),
                    ui.CurrentLevelNumber_OneDigit.Value, ui.NextLevelNumber_OneDigit.Value, ui.CoinsText.Value,
                    Game.Data.LoadCoinsNumber(), ui.ProgressBar.Value, ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha,
                    ui.WinCanvas.ActiveSelf, ui.LoseCanvas.ActiveSelf));
            }
            if (stage.Showing == HouseAdKind.Interstitial && !adUp)
            {
                InterstitialsAt.Add(number);
            }
            adUp = stage.Showing == HouseAdKind.Interstitial;
            if (ui.MiniGames.ActiveSelf && !wheelUp)
            {
                WheelsAt.Add(number);
            }
            wheelUp = ui.MiniGames.ActiveSelf;
            bool collect = Game.Host.Singletons.Require<FortuneWheel>().CollectPanel.ActiveInHierarchy;
            if (collect && !collectUp)
            {
                WheelPrizes.Add(Game.Host.Singletons.Require<FortuneWheel>().EarnedValue);
            }
            collectUp = collect;
        }
    }

    public void Dispose() => Game.Dispose();
}
