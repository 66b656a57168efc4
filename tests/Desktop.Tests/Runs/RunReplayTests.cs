/*
 * Takes a run from recording to replay: RunRecording writes the starting store, options, input and
 * time replies under the data folder, RunReplay.Prepare reads them back and fills a separate store
 * folder, and a second host plays from that copy. The first test does all of this and compares the
 * stores at the end; the others take the level, the length, the time replies and the pointer
 * singly. Both hosts come from the same helper, with the same seed, since the two games must start
 * alike to end alike.
 */
using EverAfter.Desktop.App;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Game;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Desktop.Tests.Runs;

/// <summary>A recorded run of the cake level, played again headless on a copy of its store, as --replay-last does.</summary>
public sealed class RunReplayTests : IDisposable
{
    private static readonly DateTime At = new(2026, 12, 31, 10, 15, 0, DateTimeKind.Utc);
    private readonly string folder = Directory.CreateTempSubdirectory("everafter-replay-").FullName;
    /// <summary>
    /// Held in a field so that Dispose removes the copied store even when an assertion fails
    /// halfway; it stays null where no replay was prepared.
    /// </summary>
    private RunReplay? replay;

    public void Dispose()
    {
        replay?.DeleteCopy();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_recorded_level_replayed_on_a_copy_of_its_store_ends_on_the_same_store_and_the_players_is_untouched()
    {
        ScriptedInput played = ScriptedInput.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "tests", "replays", "cake-win.txt")));
        // The script's last event and a settle of 120 frames after it: 1190 in all, the count the
        // end line gives below.
        int frames = RunLength.WithSettle(played);
        var server = new LateTimeService();
        IReadOnlyList<StoredValue> recorded;
        using (SettingsStore store = SettingsStore.Open(folder, new Log()))
        {
            // A store that is not fresh: coins from before and a value only an escape keeps whole.
            store.SetInt("CoinsNumber", 35);
            store.SetString("Note", "two words\nand a % sign");
            GameHost host = Host(new HeadlessPlatform(played), store, server);
            // Started before the game, so the header holds the store as the player had it, two
            // values, and not what the game writes into it afterwards.
            RunRecorder recorder = RunRecording.Start(host, folder, 1, "CakeGame", ["--disable-ads"], store, At)!;
            EverAfterGame.Start(host, folder, ["--disable-ads"], "CakeGame");
            for (int frame = 1; frame <= frames; frame++)
            {
                if (frame == 10)
                {
                    // The server answers between frames 9 and 10, however long that took in real time.
                    server.Answer(TimeText.Format(At));
                }
                host.Step();
            }
            recorder.Dispose();
            host.Shutdown();
            // Read after the shutdown, so that anything stored on the way out is part of the
            // comparison, and before the store is closed.
            recorded = store.Values();
        }
        string file = Path.Combine(folder, "runs", "run-20261231-101500.txt");
        string text = File.ReadAllText(file);
        Assert.Contains($"\n# time 10 {TimeText.Format(At)}\n", text, StringComparison.Ordinal);
        // 35 is the amount before play; the run itself ends on 55.
        Assert.Contains("\n# store CoinsNumber int 35\n", text, StringComparison.Ordinal);

        replay = RunReplay.Prepare(folder, new Log(), out string error);
        Assert.True(replay is not null, error);
        // Zero stands for no --frames on the command line, so the recorded length counts.
        Assert.Equal(frames, replay.FramesToPlay(0));
        Assert.Equal(1, replay.Run.Seed);
        Assert.Equal(["--disable-ads"], replay.Run.Options);
        using (SettingsStore copy = SettingsStore.Open(replay.Folder, new Log()))
        {
            Assert.Equal(2, copy.Values().Count);
            var platform = new HeadlessPlatform(replay.ScriptFor(frames));
            GameHost again = Host(platform, copy, replay.Time);
            // The same object is the time service the game asks and the host's input recorder:
            // being called with the frame number lets it release a reply on the frame it was
            // recorded on.
            again.InputRecorder = replay.Time;
            EverAfterGame.Start(again, replay.Folder, replay.Run.Options, replay.Level);
            again.Step(replay.FramesToPlay(0));

            Assert.Equal(recorded, copy.Values());
            Assert.Equal("replay: runs/run-20261231-101500.txt, 1190 game frames, ended on level 2 with 55 coins", replay.EndLine(copy, again.Clock.FrameCount));
            again.Shutdown();
        }
        using SettingsStore player = SettingsStore.Open(folder, new Log());
        // Opened again from the player's own folder after the replay: it must still hold what the
        // first run left there.
        Assert.Equal(recorded, player.Values());
    }

    [Theory]
    [InlineData("CakeGame", null, "CakeGame")] // --level on a store with no level: the game is told it
    [InlineData("CakeGame", "CakeGame", null)] // the stored level itself: the copy already says it
    [InlineData("RoadGame", "CakeGame", "RoadGame")] // --level over a stored level
    [InlineData(RunFile.NoLevel, null, null)] // neither: the game picks its first level as it did
    public void The_game_is_told_the_runs_level_only_where_the_copied_store_does_not_say_it(string level, string? stored, string? told)
    {
        StoredValue[] store = stored is null ? [] : [StoredValue.OfText("LevelName", stored)];
        Directory.CreateDirectory(Path.Combine(folder, "runs"));
        File.WriteAllText(Path.Combine(folder, "runs", "run-20261231-101500.txt"), RunFile.Header("0.1.0", At, 3, level, [], store) + "5 down 1 1\n");

        replay = RunReplay.Prepare(folder, new Log(), out string error);

        Assert.True(replay is not null, error);
        Assert.Equal(told, replay.Level);
        Assert.Equal(125, replay.FramesToPlay(0)); // no frames line: the last event and the settle
        Assert.Equal(40, replay.FramesToPlay(40));
        using SettingsStore copy = SettingsStore.Open(replay.Folder, new Log());
        // The run's level is only passed to the game, not written into the copy: for RoadGame over
        // CakeGame the copy still says CakeGame.
        Assert.Equal(store, copy.Values());
    }

    [Fact]
    public void Without_a_recorded_run_there_is_nothing_to_replay_and_the_reason_says_where_it_looked()
    {
        Assert.Null(RunReplay.Prepare(folder, new Log(), out string error));
        Assert.Contains("no run recorded in", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_replayed_reply_comes_on_its_recorded_frame_or_at_once_when_asked_for_later()
    {
        var time = new ReplayedTimeService([new TimeReply(5, "first"), new TimeReply(6, "second")]);
        Task<string> first = time.RequestTime();
        time.HandOver(4);
        Assert.False(first.IsCompleted);
        // Asking again while a reply is pending gives the same task, so the second reply is not
        // used up by it.
        Assert.Same(first, time.RequestTime());
        time.HandOver(5);
        Assert.True(first.IsCompleted);
        Assert.Equal("first", await first);

        // Nobody is waiting on this frame, so the reply recorded for frame 6 is kept. The request
        // that follows gets it at the next call, on 21.
        time.HandOver(20);
        Task<string> second = time.RequestTime();
        time.HandOver(21);
        Assert.True(second.IsCompleted);
        Assert.Equal("second", await second);

        // Both replies are spent, so this request stays open instead of failing or repeating an
        // old answer.
        Task<string> third = time.RequestTime();
        time.HandOver(22);
        Assert.False(third.IsCompleted);
    }

    [Fact]
    public void A_replay_reads_the_runs_pointer_on_every_frame_so_the_mouse_has_no_frame_to_come_in_on()
    {
        ScriptedInput run = new ScriptedInput().Down(3, 10f, 20f).Up(5, 30f, 40f).Key(4, GameKeys.Enter);

        // CombinedInput lets the mouse through on frames without a script event once the script
        // holds nothing. Here that would be 1, 2 and 6 to 8, so Exclusive puts an event on each of
        // the eight frames without changing what is read.
        ScriptedInput all = RunReplay.Exclusive(run, 8);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], all.Events.Select(e => e.Frame));
        for (int frame = 1; frame <= 8; frame++)
        {
            Assert.Equal((run.Read(frame), run.ReadKeys(frame)), (all.Read(frame), all.ReadKeys(frame)));
        }
    }

    /// <summary>
    /// RethrowErrors lets an error inside the game fail the test. The audio backend needs its
    /// interface named, as its own type would be inferred otherwise; time already has the interface
    /// type.
    /// </summary>
    private static GameHost Host(HeadlessPlatform platform, SettingsStore store, ITimeService time)
    {
        var host = new GameHost(platform, seed: 1) { RethrowErrors = true };
        host.Services.Set(store);
        host.Services.Set<IAudioBackend>(new SilentAudioBackend(host.Clock));
        host.Services.Set(time);
        return host;
    }

    private static string RepositoryRoot()
    {
        string? dir = AppContext.BaseDirectory;
        // Climbs from the folder of the test binaries until the solution file is found.
        // GetDirectoryName gives null above the root, which ends the loop.
        while (dir is not null && !File.Exists(Path.Combine(dir, "EverAfter.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return dir ?? throw new InvalidOperationException("the repository root is not above the test's folder");
    }

    /// <summary>A server whose one reply the test sends when it likes.</summary>
    private sealed class LateTimeService : ITimeService
    {
        private readonly TaskCompletionSource<string> reply = new();

        public string Address => "test:late";

        public Task<string> RequestTime() => reply.Task;

        /// <summary>
        /// A second answer is ignored, where SetResult would throw.
        /// </summary>
        public void Answer(string body) => reply.TrySetResult(body);
    }
}
