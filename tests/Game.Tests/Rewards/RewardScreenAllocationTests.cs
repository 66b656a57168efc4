using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Rewards;

/// <summary>
/// A reward screen played through its events on the headless game, twice in a row, the second play
/// measured (the first fills the process's one-time set-up): no frame and no press of it allocates.
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class RewardScreenAllocationTests
{
    /// <summary>Measures every frame and every call a play makes; names each that allocated.</summary>
    private sealed class Meter(GameFixture game)
    {
        public List<string> Allocating { get; } = [];

        public bool Measuring { get; set; } = true;

        public void Step(string what, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Call(what, () => game.Host.Step(1));
            }
        }

        public void StepUntil(string what, Func<bool> done, int limit = 3000)
        {
            for (int i = 0; i < limit && !done(); i++)
            {
                Step(what);
            }
            Assert.True(done(), "never: " + what);
        }

        public void Call(string what, Action call)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = PhysicsBytes();
            call();
            // What the physics layers make (the library's contact pairs and islands, ray casts) is theirs, reported apart.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsBytes() - physicsBefore);
            if (bytes != 0 && Measuring)
            {
                Allocating.Add($"{what} (frame {game.Host.Clock.FrameCount}): {bytes} B");
            }
        }

        private long PhysicsBytes() => game.Host.GetSystem<EverAfter.Engine.Physics.PhysicsWorld>()?.BytesMade ?? 0;

        public void Click(string what, Button button)
        {
            var centre = button.SceneObject.RequireComponent<RectTransform>().DrawRect.Center;
            int frame = game.Host.Clock.FrameCount + 1;
            game.Input.Down(frame, centre.X, centre.Y).Up(frame + 1, centre.X, centre.Y);
            Step(what, 2);
        }
    }

    private static Button ButtonNamed(GameFixture game, string name) => game.Host.Scenes.Find(name)!.RequireComponent<Button>();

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
                m.Measuring = round > 0;
                m.Call("wheel opens", () => g.Game.Ui.MiniGames.SetActive(true));
                m.Step("wheel appears", 150);
                m.Call("spin", wheel.Spin);
                m.StepUntil("spinning", () => wheel.CollectPanel.ActiveInHierarchy);
                m.Step("result", 30);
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
                g.Game.Store.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.8f);
            }
            return m.Allocating;
        });
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
