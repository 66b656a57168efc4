using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Key;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Soak;

/// <summary>A check of the soak that did not hold, with what it takes to see it again in the window.</summary>
public sealed class SoakFailure(string message) : Exception(message);

/// <summary>
/// Plays one soak case on the whole headless game with the scripted ad service, and checks after every
/// frame and step against a plain model of the economy: the coins start at the fresh store's and move
/// only by the ledger's rows.
/// </summary>
public sealed class SoakRun : IDisposable
{
    private readonly SoakCase soakCase;
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "everafter-soak-" + Guid.NewGuid().ToString("N"));
    private readonly List<List<string>> segments = [];
    private readonly DateTime now = DateTime.UtcNow;
    private readonly ITimeService time;
    private GameFixture game;
    private ScriptedAdService ads = new();
    private List<string> script = [];
    private int logLinesSeen;
    private int stepIndex = -1;
    private int keysStored;
    private int keysGained;
    private int keysHeld;
    private int ledgerRowsSeen;
    private FortuneWheel? wheelSeen;
    private ChestManager? chestRoomSeen;
    private bool wheelWasUp;
    private bool roomWasUp;
    private int wheelOpenings;
    private int chestRoomOpenings;

    private SoakRun(SoakCase soakCase)
    {
        this.soakCase = soakCase;
        string said = TimeText.Format(now);
        time = soakCase.Start.Clock switch
        {
            SoakClock.Down => new SilentTimeService(),
            SoakClock.Slow => new SlowTimeService(said, 1 + (soakCase.Seed % 180)),
            SoakClock.Failing => new FailingTimeService(),
            _ => new FixedTimeService(said),
        };
        keysStored = soakCase.Start.Keys;
        game = Launch(firstLaunch: true);
    }

    public int Frames { get; private set; }

    public double SlowestFrameMilliseconds { get; private set; }

    /// <summary>Plays <paramref name="soakCase"/>; throws <see cref="SoakFailure"/> at the first check that fails.</summary>
    public static (int Frames, double Slowest, int LedgerRows, int KeyRows, int Wheels, int ChestRooms) Play(SoakCase soakCase, Action<string>? eachCause = null)
    {
        using var run = new SoakRun(soakCase);
        run.Check("after start");
        for (int i = 0; i < soakCase.Steps.Length; i++)
        {
            run.stepIndex = i;
            run.Do(soakCase.Steps[i]);
            run.Check("after " + soakCase.Steps[i]);
        }
        IReadOnlyList<LedgerRow> rows = run.game.Store.ReadLedger();
        if (eachCause is not null)
        {
            foreach (LedgerRow row in rows)
            {
                eachCause(row.Cause);
            }
        }
        return (run.Frames, run.SlowestFrameMilliseconds, rows.Count, run.keysGained, run.wheelOpenings, run.chestRoomOpenings);
    }

    private GameFixture Launch(bool firstLaunch)
    {
        var fixture = new GameFixture(
            levelOrder: Array.ConvertAll(EverAfterGame.Levels, l => l.Name),
            seedStore: firstLaunch ? SeedStore : null,
            levels: EverAfterGame.Levels,
            seed: soakCase.Seed,
            folder: folder);
        ads = new ScriptedAdService();
        fixture.Host.Services.Set<IAdService>(ads);
        fixture.Host.Services.Set<IAnalyticsService>(new RecordingAnalytics());
        fixture.Host.Services.Set(time);
        script = [];
        segments.Add(script);
        logLinesSeen = 0;
        Guard(() => fixture.Start(), "the start");
        Frames += 2;
        return fixture;
    }

    /// <summary>The store a case starts from: its level, and the calendar, keys and bonus bar of its start.</summary>
    private void SeedStore(SettingsStore s)
    {
        SoakStart start = soakCase.Start;
        s.SetString(GameData.LevelNameKey, soakCase.Level);
        if (start.Day != 0)
        {
            s.SetInt(DailyRewardsManager.DayKey, start.Day);
            s.SetString(DailyRewardsManager.FirstTimeKey, CalendarDayRule.Claimed);
        }
        TimeSpan? ago = start.LastClaim switch
        {
            SoakLastClaim.Recent => TimeSpan.FromHours(1),
            SoakLastClaim.DayAgo => TimeSpan.FromHours(25),
            SoakLastClaim.DaysAgo => TimeSpan.FromDays(3),
            _ => null,
        };
        if (ago is { } span)
        {
            s.SetString(DailyRewardsManager.LastTimeKey, TimeText.Format(now - span));
        }
        if (start.Keys != 0)
        {
            s.SetInt(GameData.CollectedKeysNumberKey, start.Keys);
        }
        if (start.BarNearFull)
        {
            s.SetFloat(GameData.MiniGamesProgressBarValueKey, SoakStart.NearFullBar);
        }
    }

    private void Do(SoakStep step)
    {
        switch (step.Action)
        {
            case SoakAction.Tap:
                Tap(new Vector2(step.A, step.B));
                break;
            case SoakAction.TapButton:
                List<Button> buttons = VisibleButtons();
                if (buttons.Count > 0)
                {
                    Tap(buttons[step.A % buttons.Count].SceneObject.RequireComponent<RectTransform>().DrawRect.Center);
                }
                else
                {
                    StepFrames(1);
                }
                break;
            case SoakAction.TapKey:
                // A level with a key shows it 3 to 5 s into play: wait for it a while, as a player would.
                for (int i = 0; i < step.A && FindKey() is { } hidden && !(hidden.Image.SceneObject.ActiveInHierarchy && hidden.InPlay); i++)
                {
                    StepOne(() => game.Host.Step(1));
                }
                if (FindKey() is { } key && key.Image.SceneObject.ActiveInHierarchy)
                {
                    Tap(key.Image.SceneObject.RequireComponent<RectTransform>().DrawRect.Center);
                }
                else
                {
                    StepFrames(1);
                }
                break;
            case SoakAction.Frames:
                StepFrames(step.A);
                break;
            case SoakAction.WinLevel:
                WinLevel(step.A);
                break;
            case SoakAction.VideoEarned:
            case SoakAction.VideoClosedEarly:
                CloseAds(step.Action == SoakAction.VideoEarned);
                StepFrames(1);
                break;
            case SoakAction.Kill:
                // Between two frames every write is on disk; a kill runs no shutdown, so the host goes
                // without its OnDestroy and only the store's file handle is let go.
                game.Store.Dispose();
                game = Launch(firstLaunch: false);
                break;
            case SoakAction.TapChest:
                TapChests(step.A, Math.Max(1, step.B));
                break;
            case SoakAction.TapNamed:
                // The wheel's collect panel shows only once the spin stops: wait for the button a while.
                string name = SoakStep.Named[step.A % SoakStep.Named.Length];
                int waited = 0;
                for (; waited < step.B && NamedButton(name) is null; waited++)
                {
                    StepOne(() => game.Host.Step(1));
                }
                if (waited > 0)
                {
                    // A button that has just come up pops in before it takes a press.
                    StepFrames(60);
                }
                if (NamedButton(name) is { } named)
                {
                    Tap(named.SceneObject.RequireComponent<RectTransform>().DrawRect.Center);
                }
                else
                {
                    StepFrames(1);
                }
                break;
        }
    }

    private void Tap(Vector2 at)
    {
        int next = game.Host.Clock.FrameCount + 1;
        ReplayScript.Emit(game, script, next, "down", at.X, at.Y);
        ReplayScript.Emit(game, script, next + 1, "up", at.X, at.Y);
        StepFrames(2);
    }

    private void StepFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            StepOne(() => game.Host.Step(1));
        }
    }

    private void WinLevel(int maxFrames)
    {
        string name = game.Data.GetLevelName();
        int number = game.Data.GetLevelNum();
        if (LevelAutoplayers.For(game, name) is not { } player)
        {
            StepFrames(1);
            return;
        }
        bool won = false;
        bool gaveUp = false;
        for (int i = 0; i < maxFrames; i++)
        {
            // The autoplayer knows only the level it began on: once that is won, reloaded or left, it stops.
            // A lost level is the ring's to reload, and a collected win is done: both leave the frame to the next step.
            if (game.Data.GetLevelNum() != number || game.Host.Scenes.HasPendingChanges || game.Ui.LoseCanvas.ActiveSelf || won || gaveUp)
            {
                break;
            }
            StepOne(
                () =>
                {
                    try
                    {
                        won = player.PlayToWin(1);
                    }
                    catch (Exception e) when (ThrownByTheKit(e))
                    {
                        // The autoplayer plays from a level's start: one the steps before have left where
                        // it finds no plan is not the game's fault, and the step ends there.
                        gaveUp = true;
                    }
                },
                mayNotStep: () => won || gaveUp);
        }
        script.AddRange(player.Script);
        StepFrames(2);
    }

    /// <summary>Whether <paramref name="e"/> came from the test kit's own code (the first frame outside the engine is the kit's).</summary>
    private static bool ThrownByTheKit(Exception e)
    {
        foreach (StackFrame frame in new StackTrace(e).GetFrames())
        {
            string space = frame.GetMethod()?.DeclaringType?.Namespace ?? "";
            if (space.StartsWith("EverAfter.Game.Tests", StringComparison.Ordinal))
            {
                return true;
            }
            if (space.StartsWith("EverAfter.Game", StringComparison.Ordinal))
            {
                return false;
            }
        }
        return false;
    }

    // Closing an ad loads the next: the lists are copied before they are walked.
    private void CloseAds(bool earned)
    {
        foreach (ScriptedRewarded video in ads.Rewardeds.ToArray())
        {
            if (video.IsOpen)
            {
                Guard(() =>
                {
                    if (earned)
                    {
                        video.Earn();
                    }
                    video.Close();
                }, earned ? "a video played to its end" : "a video closed early");
            }
        }
        foreach (ScriptedInterstitial ad in ads.Interstitials.ToArray())
        {
            if (ad.IsOpen)
            {
                Guard(ad.Close, "an interstitial closed");
            }
        }
    }

    /// <summary>One frame (the autoplayer's may be one press and a frame): it must end, and time stands still exactly while a screen holds the pause.</summary>
    private void StepOne(Action frame, Func<bool>? mayNotStep = null)
    {
        int before = game.Host.Clock.FrameCount;
        long start = Stopwatch.GetTimestamp();
        Guard(frame, "a frame");
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        SlowestFrameMilliseconds = Math.Max(SlowestFrameMilliseconds, ms);
        Frames++;
        (time as SlowTimeService)?.Frame();
        SeeOpenings();
        if (game.Host.Clock.FrameCount != before + 1 && !(mayNotStep?.Invoke() == true && game.Host.Clock.FrameCount == before))
        {
            Fail($"a frame did not end: the frame count went from {before} to {game.Host.Clock.FrameCount}");
        }
        CheckPause();
    }

    /// <summary>Counts the wheels and chest rooms that have opened: each time the wheel's canvas or the room's set comes to show.</summary>
    private void SeeOpenings()
    {
        FortuneWheel? wheel = game.Host.Singletons.Get<FortuneWheel>();
        bool wheelUp = wheel is not null && wheel.WheelCanvas.ActiveInHierarchy;
        if (wheelUp && !(wheelWasUp && ReferenceEquals(wheel, wheelSeen)))
        {
            wheelOpenings++;
        }
        (wheelSeen, wheelWasUp) = (wheel, wheelUp);
        ChestManager? room = game.Host.Singletons.Get<ChestManager>();
        bool roomUp = room is not null && room.ChestScene.ActiveInHierarchy;
        if (roomUp && !(roomWasUp && ReferenceEquals(room, chestRoomSeen)))
        {
            chestRoomOpenings++;
        }
        (chestRoomSeen, roomWasUp) = (room, roomUp);
    }

    private void CheckPause()
    {
        bool paused = game.Host.Singletons.Get<GamePause>() is { IsPaused: true };
        bool still = game.Host.Clock.TimeScale == 0f;
        if (paused != still)
        {
            Fail($"time scale {game.Host.Clock.TimeScale.ToString(CultureInfo.InvariantCulture)} while the pause is {(paused ? "held" : "free")}");
        }
    }

    private void Check(string when)
    {
        SeeOpenings();
        CheckPause();
        SettingsStore store = game.Store;
        int coins = store.GetInt(GameData.CoinsNumberKey);
        int keys = store.GetInt(GameData.CollectedKeysNumberKey);
        if (coins < 0)
        {
            Fail($"{when}: coins {coins} are negative");
        }
        if (keys is < 0 or > GameData.MaxCollectedKeys)
        {
            Fail($"{when}: {keys} keys stored");
        }
        keysGained += keys > keysStored ? keys - keysStored : 0;
        keysStored = keys;
        IReadOnlyList<LedgerRow> ledger = store.ReadLedger();
        long model = 0;
        int previous = 0;
        for (int i = 0; i < ledger.Count; i++)
        {
            LedgerRow row = ledger[i];
            // Every change of the coins is a row: each starts where the last one ended.
            if (row.CoinsBefore != previous)
            {
                Fail($"{when}: ledger row {i} ({row.Cause}) starts at {row.CoinsBefore} coins, the row before ended at {previous}");
            }
            previous = row.CoinsAfter;
            model += row.CoinsAfter - row.CoinsBefore;
        }
        // A key tapped is held until a chest room spends it: stored, or three owed as a room. Only a
        // ledger row of the room's payout takes keys away.
        int held = store.GetInt(GameData.ChestRoomOwedKey) != 0 ? GameData.MaxCollectedKeys + 1 : keys;
        bool spent = false;
        for (int i = ledgerRowsSeen; i < ledger.Count; i++)
        {
            spent |= ledger[i].KeysAfter < ledger[i].KeysBefore;
        }
        if (held < keysHeld && !spent)
        {
            Fail($"{when}: {keysHeld} keys held before, {held} now, and no chest room paid for them");
        }
        keysHeld = held;
        ledgerRowsSeen = ledger.Count;
        if (model != coins)
        {
            Fail($"{when}: {coins} coins stored, the fresh store's 0 and the ledger's rows make {model}");
        }
        // Each wheel or chest room that opened pays at most once (a row of its own, taken once or doubled).
        int wheelRows = 0;
        int chestRoomRows = 0;
        foreach (LedgerRow row in ledger)
        {
            wheelRows += row.Cause == Payouts.Cause(PayoutSource.Wheel) || row.Cause == Payouts.Cause(PayoutSource.DoubledWheel) ? 1 : 0;
            chestRoomRows += row.Cause == Payouts.Cause(PayoutSource.ChestRoom) || row.Cause == Payouts.Cause(PayoutSource.DoubledChestRoom) ? 1 : 0;
        }
        if (wheelRows > wheelOpenings || chestRoomRows > chestRoomOpenings)
        {
            Fail($"{when}: {wheelRows} wheel payouts for {wheelOpenings} wheels opened, {chestRoomRows} chest room payouts for {chestRoomOpenings} rooms opened");
        }
        // The HUD's coin text follows every payout at once (no count-up): it shows the stored balance.
        if (game.Host.Singletons.Get<UIManager>() is { } ui && !ui.CoinsText.Chars.SequenceEqual(coins.ToString(CultureInfo.InvariantCulture)))
        {
            Fail($"{when}: the HUD shows {ui.CoinsText.Chars} coins, {coins} are stored");
        }
        IReadOnlyList<string> lines = game.Log.Lines;
        for (; logLinesSeen < lines.Count; logLinesSeen++)
        {
            if (lines[logLinesSeen].Contains("Exception", StringComparison.Ordinal))
            {
                Fail($"{when}: the log has an exception: {lines[logLinesSeen]}");
            }
        }
    }

    private void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (SoakFailure)
        {
            throw;
        }
        catch (Exception e)
        {
            Fail($"{what} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private Button? NamedButton(string name) => VisibleButtons().Find(b => b.SceneObject.Name == name);

    /// <summary>Taps <paramref name="count"/> chests of an open room in a row, from the <paramref name="index"/>-th on, a moment apart.</summary>
    private void TapChests(int index, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (game.Host.Singletons.Get<ChestManager>() is { } room && room.ChestScene.ActiveInHierarchy && room.Chests.Length > 0)
            {
                SceneObject chest = room.Chests[(index + i) % room.Chests.Length];
                Vector3 p = room.Camera.WorldToScreenPoint(chest.Transform.Position + new Vector3(0f, 5f, 0f));
                Tap(new Vector2(p.X, p.Y));
                StepFrames(40);
            }
            else
            {
                StepFrames(1);
            }
        }
    }

    private List<Button> VisibleButtons()
    {
        var found = new List<Button>();
        foreach (Scene scene in game.Host.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                Collect(root.Transform, found);
            }
        }
        return found;
    }

    private static void Collect(Transform t, List<Button> found)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (t.SceneObject.GetComponent<Button>() is { Interactable: true } button)
        {
            found.Add(button);
        }
        foreach (Transform child in t.Children)
        {
            Collect(child, found);
        }
    }

    private FlyingKey? FindKey()
    {
        foreach (Scene scene in game.Host.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                if (FindKey(root.Transform) is { } key)
                {
                    return key;
                }
            }
        }
        return null;
    }

    private static FlyingKey? FindKey(Transform t)
    {
        if (t.SceneObject.GetComponent<FlyingKey>() is { } key)
        {
            return key;
        }
        foreach (Transform child in t.Children)
        {
            if (FindKey(child) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private void Fail(string what)
    {
        var text = new StringBuilder();
        text.Append(what).Append("\nat step ").Append(stepIndex).Append(" of ").Append(soakCase).Append('\n');
        text.Append("The store it started from: a fresh data folder, ").Append(GameData.LevelNameKey).Append(" = ").Append(soakCase.Level)
            .Append(" (`--level ").Append(soakCase.Level).Append("`), seed ").Append(soakCase.Seed)
            .Append(", the time service at the run's day (").Append(soakCase.Start).Append("); rewarded videos and interstitials are the steps' (not in the script).\n");
        for (int i = 0; i < segments.Count; i++)
        {
            List<string> lines = [.. segments[i]];
            lines.Sort(static (a, b) => FrameOf(a).CompareTo(FrameOf(b)));
            text.Append(i == 0 ? "--input script:\n" : "--input script after the kill and restart " + i + " on the same data folder:\n");
            foreach (string line in lines)
            {
                text.Append(line).Append('\n');
            }
        }
        throw new SoakFailure(text.ToString());
    }

    private static int FrameOf(string line) => int.Parse(line.AsSpan(0, line.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            game.Dispose();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
