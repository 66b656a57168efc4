/*
 * Plays the wheel, the chest room, the calendar countdown, the house ads, the prize machine and
 * the coin text, and fails with a list of the steps that allocated. Each test gives its play to
 * Twice; the play builds its own game, steps past the set-up, wraps the game in a Meter and
 * returns the meter's list. Frames, presses and clicks made through the meter end up in
 * Meter.Call, which compares the thread's allocated bytes before and after. Work done directly on
 * the game between those calls is not measured. The plays also check balances and texts, so a
 * screen that did nothing cannot pass as one that allocated nothing.
 */
using System.Globalization;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Physics2D;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Services;
using EverAfter.Game.Services.House;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Rewards;

/// <summary>
/// A reward screen played through its events on the headless game, twice in a row, the second play
/// measured (the first fills the process's one-time set-up): no frame and no press of it allocates.
/// What the physics layers make (the libraries' contacts, bodies made for objects switched on, ray
/// casts) is theirs and reported apart, as the frame loop reports it.
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class RewardScreenAllocationTests
{
    /// <summary>Measures every frame and every call a play makes; names each that allocated.</summary>
    private sealed class Meter
    {
        private readonly GameFixture game;

        public Meter(GameFixture game)
        {
            // From here on the fixture's own log receives no lines, so a play cannot check logged
            // text after making its meter.
            this.game = game;
            // The fixture's capturing sink grows its list as lines come; the window keeps its lines in
            // a ring. A log line of the game's is its own text either way: only the sink's list is the test's.
            game.Host.Log.RemoveSink(game.Log);
            game.Host.Log.AddSink(new RingLogSink());
        }

        /// <summary>
        /// One entry for each measured call that allocated; an empty list is what the tests ask
        /// for.
        /// </summary>
        public List<string> Allocating { get; } = [];

        /// <summary>
        /// While false, calls still run but are not recorded, which lets a play warm up through the
        /// same code.
        /// </summary>
        public bool Measuring { get; set; } = true;

        public void Step(string what, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // One frame per call, so a message names the single frame at fault. The delegate
                // is made before Call takes its first reading and is not counted.
                Call(what, () => game.Host.Step(1));
            }
        }

        /// <summary>
        /// The condition runs between measured frames, so what it allocates is not counted. It is
        /// asked once more at the end, so it must still hold then and not just for a moment.
        /// </summary>
        public void StepUntil(string what, Func<bool> done, int limit = 3000)
        {
            for (int i = 0; i < limit && !done(); i++)
            {
                Step(what);
            }
            Assert.True(done(), "never: " + what);
        }

        /// <summary>
        /// Takes the thread's bytes and subtracts what the physics worlds made meanwhile: 480 bytes
        /// on the thread with 480 from physics leaves 0. Only work on the calling thread is seen.
        /// </summary>
        public void Call(string what, Action call)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = PhysicsBytes();
            call();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsBytes() - physicsBefore);
            // Any difference is reported, a negative one too, which would mean physics counted
            // more than the thread did. The text is built after the reading, so it does not
            // disturb this call's figure.
            if (bytes != 0 && Measuring)
            {
                Allocating.Add($"{what} (frame {game.Host.Clock.FrameCount}): {bytes} B");
            }
        }

        /// <summary>
        /// Adds the solid and the flat world, taking 0 for one the game does not have. It runs
        /// inside the measured span, so it must not allocate.
        /// </summary>
        private long PhysicsBytes() =>
            (game.Host.GetSystem<PhysicsWorld>()?.BytesMade ?? 0) + (game.Host.GetSystem<PhysicsWorld2D>()?.BytesMade ?? 0);

        public void Click(string what, Button button) => Press(what, button.SceneObject.RequireComponent<RectTransform>().DrawRect.Center);

        /// <summary>
        /// Scripts a touch for the coming frames and then steps both: at frame count 100 the finger
        /// goes down in 101 and up in 102. The press passes through the game's input, and writing
        /// the script is left out of the measurement.
        /// </summary>
        public void Press(string what, Vector2 at)
        {
            int frame = game.Host.Clock.FrameCount + 1;
            game.Input.Down(frame, at.X, at.Y).Up(frame + 1, at.X, at.Y);
            Step(what, 2);
        }
    }

    private static Button ButtonNamed(GameFixture game, string name) => game.Host.Scenes.Find(name)!.RequireComponent<Button>();

    /// <summary>
    /// Gives back only the second play's list. Assertions inside the first play still count, and
    /// the play must build everything anew because it runs twice.
    /// </summary>
    private static List<string> Twice(Func<List<string>> play)
    {
        play();
        return play();
    }

    [Fact]
    public void The_wheel_spins_and_pays_once_and_twice_without_allocating()
    {
        List<string> allocating = Twice(static () =>
        {
            using var g = new ServicesGame(seedStore: s => s.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.8f)).Start();
            g.Game.Host.Step(60); // past start-up: the level's first frames build what it keeps
            var m = new Meter(g.Game);
            FortuneWheel wheel = g.Game.Host.Singletons.Require<FortuneWheel>();
            // The first opening in a game lays out the panel's objects for the first time: the wheel
            // opens three times, the later two measured (one paid once, one twice).
            for (int round = 0; round < 3; round++)
            {
                // Round 0 runs unrecorded; rounds 1 and 2 are the measured ones.
                m.Measuring = round > 0;
                m.Call("wheel opens", () => g.Game.Ui.MiniGames.SetActive(true));
                m.Step("wheel appears", 150);
                m.Call("spin", wheel.Spin);
                m.StepUntil("spinning", () => wheel.CollectPanel.ActiveInHierarchy);
                m.Step("result", 30);
                // Rounds 0 and 1 take the single prize, and round 2 takes the double one through
                // the video.
                if (round < 2)
                {
                    m.Call("enough", wheel.OnClickEnoughButton);
                }
                else
                {
                    // The ad client's own work (showing, the next video asked for at the close) is not the wheel's.
                    wheel.DoubleButton();
                    g.Ads.LastRewarded.Close();
                }
                m.Step("after", 30);
                // Payment empties the bonus bar, so it is filled back to 0.8 to give each round
                // the same start. This is done outside the meter.
                g.Game.Store.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.8f);
            }
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }

    [Fact]
    public void The_third_key_the_chest_room_its_presses_the_golden_video_and_collect_allocate_nothing()
    {
        List<string> allocating = Twice(static () =>
        {
            // Two stored keys make the one tapped below the third, which opens the room. The
            // values set the ordinary chests to 10, 20 and 50 and the golden one to 100.
            using var level = new RewardsLevel(storedKeys: 2, values: new ChestRoomValues([10, 20, 50], 100), houseAds: true);
            level.Host.Step(60);
            var m = new Meter(level.Game);
            // The cast holds because the level was built with house ads on.
            HouseAdViews ad = ((HouseAdService)level.Host.Services.Get<IAdService>()!).Stage.Views;
            m.StepUntil("the key turns up", () => level.Key.Image.SceneObject.ActiveInHierarchy);
            m.Step("the key wanders", 20);
            m.Press("the key's tap", level.Key.Image.Rect.DrawRect.Center);
            m.StepUntil("the key flies, arrives and the room opens", () => level.Room.EndChestArea);
            m.Step("the room", 60);

            m.Press("the golden chest's press", ChestPoint(level, level.Golden));
            // The clip's full length and a fifth of a second more, so the video has played out
            // before its close button is pressed.
            m.Step("the golden chest's video", GameFixture.FramesFor(new AdSettings().RewardedClipSeconds + 0.2f));
            m.Click("the video's close", ad.RewardedClose);
            m.Step("the golden chest opens", 30);
            // One ordinary chest for each of the three keys; the golden one was opened by the
            // video and used none.
            for (int i = 0; i < 3; i++)
            {
                m.Press("a chest's press", ChestPoint(level, level.Ordinary(i)));
                m.Step("the chest opens", 30);
            }
            m.StepUntil("the end buttons", () => level.Room.Button1.SceneObject.ActiveInHierarchy);
            m.Step("the end buttons", 20);
            m.Click("collect", level.Room.Button1.SceneObject.RequireComponent<Button>());
            m.StepUntil("the room closes", () => !level.Room.EndChestArea);
            m.Step("after", 30);

            // 10 + 20 + 50 + 100. The balance is the same figure, as the play starts with no coins
            // and the room pays once.
            Assert.Equal(180, level.Room.TotalValue);
            Assert.Equal(180, level.Game.Data.LoadCoinsNumber());
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }

    /// <summary>
    /// Projects a point five units above the chest's position through the room's own camera and
    /// drops the depth, giving the screen point for a press.
    /// </summary>
    private static Vector2 ChestPoint(RewardsLevel level, SceneObject chest)
    {
        Vector3 p = level.Room.Camera.WorldToScreenPoint(chest.Transform.Position + new Vector3(0f, 5f, 0f));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_calendar_countdown_ticks_its_seconds_without_allocating()
    {
        List<string> allocating = Twice(static () =>
        {
            DateTime now = DateTime.UtcNow;
            using var g = new ServicesGame(seedStore: s =>
            {
                // Claimed an hour ago: the calendar stays shut and counts down the rest of the day.
                s.SetString(DailyRewardsManager.FirstTimeKey, CalendarDayRule.Claimed);
                s.SetString(DailyRewardsManager.LastTimeKey, TimeText.Format(now.AddHours(-1)));
                s.SetInt(DailyRewardsManager.DayKey, 2);
            });
            // Set before the start, so the calendar gets this answer when it asks for the time.
            // Both the answer and the stored claim come from the same reading of the clock, which
            // keeps them exactly one hour apart.
            g.Game.Host.Services.Set<ITimeService>(new FixedTimeService(TimeText.Format(now)));
            g.Start();
            DailyRewardsManager daily = g.Game.Host.Singletons.Require<DailyRewardsManager>();
            g.Game.StepUntil(() => daily.TimerText!.Length > 0, 120, "the countdown starts");
            var m = new Meter(g.Game);
            // Five seconds, so the text changes several times within the measured frames.
            m.Step("the countdown", GameFixture.FramesFor(5f));

            Assert.False(daily.PanelRewarded.ActiveSelf);
            Assert.Equal(DailyRewardsManager.CountdownText(daily.Hour, daily.Min, daily.Sec), daily.TimerText!.Value);
            // A day less the hour since the claim is 23:00:00, and the seconds counted off so far
            // bring it to 22:59 and something.
            Assert.StartsWith("22:59:", daily.TimerText.Value, StringComparison.Ordinal);
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }

    [Fact]
    public void House_ads_show_and_close_an_interstitial_ask_for_the_next_and_play_a_rewarded_video_without_allocating()
    {
        List<string> allocating = Twice(static () =>
        {
            using var level = new RewardsLevel(houseAds: true);
            AdSettings settings = new();
            // Waits out the load delay, so the first ads are ready before measuring starts.
            level.Host.Step(GameFixture.FramesFor(settings.LoadDelaySeconds + 0.5f));
            var m = new Meter(level.Game);
            HouseAdStage stage = ((HouseAdService)level.Host.Services.Get<IAdService>()!).Stage;
            AdsManager ads = level.Host.Singletons.Require<AdsManager>();
            int paid = 0;
            var reward = new VideoReward(level.Room, "test", () => paid++);
            for (int round = 0; round < 2; round++)
            {
                // Every fourth level end is due an interstitial: shown, counted down, closed; at the
                // next one due a fresh interstitial is asked for (the closed one is spent).
                for (int end = 0; end <= ads.LevelsToPlayAd; end++)
                {
                    m.Call("a level end", ads.CheckToPlayAD);
                }
                // The first round shows the ad that was loaded at the start. In the second that
                // one is spent, so its due level end only asks for another and nothing is shown.
                Assert.Equal(round == 0 ? HouseAdKind.Interstitial : HouseAdKind.None, stage.Showing);
                if (round == 0)
                {
                    m.Step("the interstitial's countdown", GameFixture.FramesFor(settings.InterstitialCountdownSeconds + 0.2f));
                    m.Click("the interstitial's close", stage.Views.InterstitialClose);
                }
                // Long enough for a requested ad to load, which the check after the loop relies
                // on.
                m.Step("after", GameFixture.FramesFor(settings.LoadDelaySeconds + 0.5f));
            }
            Assert.True(ads.Interstitial!.IsLoaded());

            m.Call("a rewarded video", () => ads.ShowRewardedVideo(reward));
            m.Step("the video plays to its end", GameFixture.FramesFor(settings.RewardedClipSeconds + 0.2f));
            m.Click("the video's close", stage.Views.RewardedClose);
            m.Step("the next video loads", GameFixture.FramesFor(settings.LoadDelaySeconds + 0.5f));

            // Read after the close and the wait for the next video, so a reward given a second
            // time in those frames would show as 2.
            Assert.Equal(1, paid);
            Assert.True(ads.RewardVideo!.IsLoaded());
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }

    [Fact]
    public void The_prize_machine_opens_draws_pays_and_closes_twice_without_allocating_outside_the_flat_physics()
    {
        // Carried out of the play by capture; the second play overwrites the first, so the figure
        // checked belongs to the measured one.
        long flatPhysics = 0;
        List<string> allocating = Twice(() =>
        {
            using var g = new ServicesGame().Start();
            g.Game.Host.Step(60);
            var m = new Meter(g.Game);
            SlotMachineRoom room = g.Game.Host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>();
            Button crane = ButtonNamed(g.Game, "ClawCraneButton");
            Button collect = ButtonNamed(g.Game, "CollectButton");
            // Taken after the set-up frames, so the figure covers only the two openings.
            long flatBefore = PhysicsWorld2D.Of(g.Game.Host).BytesMade;
            int paid = 0;
            for (int opening = 0; opening < 2; opening++)
            {
                m.Call("the room opens", room.Open);
                m.Step("the balls settle", 90);
                m.Click("the crane", crane);
                m.StepUntil("the draw", () => room.Window.IsPresenting);
                // Read while the prize is in the window and summed over both openings. The balance
                // must equal the sum at the end, so collecting must not pay again.
                paid += room.Payout.LastPaid;
                m.Step("the prize in the window", 90);
                m.Click("collect", collect);
                m.StepUntil("the room closes", () => !room.IsOpen);
                m.Step("after", 20);
            }
            Assert.Equal(paid, g.Game.Data.LoadCoinsNumber());
            flatPhysics = PhysicsWorld2D.Of(g.Game.Host).BytesMade - flatBefore;
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        // The stirred balls' contacts are the library's work, counted apart (not hidden as nothing).
        Assert.True(flatPhysics > 0, "the flat world counted none of its own bytes");
    }

    [Fact]
    public void The_coin_text_follows_payouts_without_allocating()
    {
        List<string> allocating = Twice(static () =>
        {
            using var g = new ServicesGame().Start();
            g.Game.Host.Step(60);
            var m = new Meter(g.Game);
            Payouts payouts = g.Game.Host.Singletons.Require<Payouts>();
            // Lengths from one to six digits, and the running total grows to 1001061, so the label
            // has to take texts of different lengths.
            int[] amounts = [20, 35, 1000, 7, 999_999];
            foreach (int coins in amounts)
            {
                m.Call("a payout", () => payouts.Pay(PayoutSource.Wheel, coins));
                // Two frames for the label to follow the new balance. The text itself is compared
                // once, after the last payout.
                m.Step("the coin text", 2);
            }
            Assert.Equal(payouts.Balance.ToString(CultureInfo.InvariantCulture), g.Game.Ui.CoinsText.Value);
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
