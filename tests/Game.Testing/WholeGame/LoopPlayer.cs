using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Services;
using EverAfter.Game.Services.House;

namespace EverAfter.Game.Tests;

/// <summary>What one level of a whole-game run took: its name, the frame it began on, the frames it was played, and the frame that built the next level.</summary>
public sealed record LevelRun(string Name, int LevelNumber, int StartFrame, int Frames, double ArrivalMilliseconds);

/// <summary>
/// Plays the game level after level with each level's own autoplayer, the way a player goes through
/// it: it closes whatever opens on the way (the daily calendar, an interstitial once its close button
/// shows, the bonus wheel: spin, then the plain collect button) and lets the level's player do the
/// rest, which wins with the blue button. Every press, its own and the players', is written down as
/// one input script, in frame order.
/// </summary>
public sealed class LoopPlayer(GameFixture game)
{
    /// <summary>Frames a look at a newly opened panel takes before it is pressed, so it has popped in.</summary>
    public const int LookFrames = 45;

    private readonly List<string> own = [];
    private readonly List<IReadOnlyList<string>> players = [];
    private int pauseUntil;
    private int wheelOpenedAt = -1;
    private int collectShownAt = -1;
    private int closeShownAt = -1;

    /// <summary>The levels played so far, in order.</summary>
    public List<LevelRun> Levels { get; } = [];

    /// <summary>Why the last call stopped short, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Interstitials closed and wheels collected on the way.</summary>
    public int InterstitialsClosed { get; private set; }

    public int WheelsCollected { get; private set; }

    /// <summary>The whole script so far: every pointer event in frame order.</summary>
    public List<string> Script()
    {
        var all = new List<(int Frame, int Order, string Line)>();
        int order = 0;
        foreach (string line in own)
        {
            all.Add((FrameOf(line), order++, line));
        }
        foreach (IReadOnlyList<string> script in players)
        {
            foreach (string line in script)
            {
                all.Add((FrameOf(line), order++, line));
            }
        }
        all.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
        var lines = new List<string>(all.Count);
        foreach (var entry in all)
        {
            lines.Add(entry.Line);
        }
        return lines;
    }

    /// <summary>Closes the calendar of a first launch with its close button (false if it never opened).</summary>
    public bool CloseCalendar()
    {
        if (FirstLaunch.CloseCalendar(game, own))
        {
            return true;
        }
        Failure = "the daily calendar did not open and close";
        return false;
    }

    /// <summary>Plays <paramref name="count"/> levels in a row, each until the next one has loaded; false (and <see cref="Failure"/>) when one is lost or stalls.</summary>
    public bool PlayLevels(int count, int maxFramesPerLevel = 60 * 90)
    {
        for (int i = 0; i < count; i++)
        {
            if (!PlayLevel(maxFramesPerLevel))
            {
                return false;
            }
        }
        return true;
    }

    private bool PlayLevel(int maxFrames)
    {
        string name = game.Data.GetLevelName();
        int number = game.Data.GetLevelNum();
        if (LevelAutoplayers.For(game, name) is not { } player)
        {
            Failure = $"level {number} ({name}) has no autoplayer";
            return false;
        }
        players.Add(player.Script);
        int started = game.Host.Clock.FrameCount;
        bool collected = false;
        double arrival = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < maxFrames; i++)
        {
            if (game.Ui.LoseCanvas.ActiveSelf)
            {
                Failure = $"level {number} ({name}) was lost at frame {game.Host.Clock.FrameCount}";
                return false;
            }
            if (game.Data.GetLevelNum() != number && !game.Host.Scenes.HasPendingChanges)
            {
                Levels.Add(new LevelRun(name, number, started, game.Host.Clock.FrameCount - started, arrival));
                return true;
            }
            bool pending = game.Host.Scenes.HasPendingChanges;
            clock.Restart();
            if (DealWithOverlays() || collected)
            {
                game.Host.Step(1);
            }
            else
            {
                collected = player.PlayToWin(1);
            }
            if (pending && !game.Host.Scenes.HasPendingChanges)
            {
                // The frame that swapped the scenes: the old level went, the next one was built.
                arrival = Math.Max(arrival, clock.Elapsed.TotalMilliseconds);
            }
        }
        Failure = $"level {number} ({name}) was not won within {maxFrames} frames";
        return false;
    }

    /// <summary>Handles whatever covers the level this frame; true when something did (the level's player then waits).</summary>
    private bool DealWithOverlays()
    {
        int now = game.Host.Clock.FrameCount;
        if (game.Host.Singletons.Get<ChestManager>() is { EndChestArea: true })
        {
            throw new InvalidOperationException("the chest room opened: the whole-game player does not collect keys");
        }
        HouseAdStage? stage = (game.Host.Services.Get<IAdService>() as HouseAdService)?.Stage;
        if (stage is not null && stage.Showing != HouseAdKind.None)
        {
            SceneObject close = game.Host.Scenes.Find("InterstitialClose")!;
            if (stage.Showing == HouseAdKind.Interstitial && close.ActiveInHierarchy)
            {
                closeShownAt = closeShownAt < 0 ? now : closeShownAt;
                if (now - closeShownAt >= LookFrames / 3 && Press(close))
                {
                    InterstitialsClosed++;
                    closeShownAt = -1;
                }
            }
            return true;
        }
        if (game.Ui.MiniGames.ActiveInHierarchy && game.Host.Singletons.Get<FortuneWheel>() is { } wheel)
        {
            wheelOpenedAt = wheelOpenedAt < 0 ? now : wheelOpenedAt;
            if (wheel.CollectPanel.ActiveSelf)
            {
                collectShownAt = collectShownAt < 0 ? now : collectShownAt;
                if (now - collectShownAt >= LookFrames && Press(game.Host.Scenes.Find("EnoughButton")!))
                {
                    WheelsCollected++;
                }
            }
            else if (wheel.SpinButton.Interactable && now - wheelOpenedAt >= 2 * LookFrames)
            {
                Press(wheel.SpinButton.SceneObject);
            }
            return true;
        }
        wheelOpenedAt = -1;
        collectShownAt = -1;
        return now < pauseUntil;
    }

    /// <summary>A press and release on the next two frames at the middle of <paramref name="target"/>; then a short pause.</summary>
    private bool Press(SceneObject target)
    {
        int next = game.Host.Clock.FrameCount + 1;
        if (next <= pauseUntil)
        {
            return false;
        }
        Vector2 at = target.RequireComponent<RectTransform>().DrawRect.Center;
        ReplayScript.Emit(game, own, next, "down", at.X, at.Y);
        ReplayScript.Emit(game, own, next + 1, "up", at.X, at.Y);
        pauseUntil = next + 10;
        return true;
    }

    private static int FrameOf(string line) => int.Parse(line.AsSpan(0, line.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);
}
