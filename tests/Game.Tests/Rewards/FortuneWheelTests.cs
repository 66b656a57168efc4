/*
 * Spins the bonus wheel on a headless game and checks which sector wins, how the spin sounds and
 * slows, what the result buttons pay, and that closing the panel ends a spin. Open switches the
 * panel on and waits for the sectors; a test then fixes the angle by setting MinAngle and MaxAngle
 * to the same value, calls Spin or clicks its button, and steps to the result panel. Payment tests
 * go on through the enough or double button and read the balance from the game's data. The last
 * test measures bytes allocated on the test's own thread over repeated openings and spins.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Rewards;

/// <summary>
/// RewardScreenAllocationTests is in the same collection, and xUnit does not run classes of one
/// collection in parallel with each other.
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class FortuneWheelTests
{
    /// <summary>Opens the bonus panel as the HUD does and lets the sectors pop in.</summary>
    private static FortuneWheel Open(ServicesGame g)
    {
        g.Game.Ui.MiniGames.SetActive(true);
        g.Game.Host.Step(150);
        return g.Game.Host.Singletons.Require<FortuneWheel>();
    }

    /// <summary>
    /// Stops at the first frame with the result panel up. The cap turns a spin that never ends into
    /// a failed assertion and not a hung run.
    /// </summary>
    private static void StepUntilResult(ServicesGame g, FortuneWheel wheel, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !wheel.CollectPanel.ActiveSelf; i++)
        {
            g.Game.Host.Step();
        }
        Assert.True(wheel.CollectPanel.ActiveSelf, "the result panel never came up");
    }

    private static float WheelAngle(FortuneWheel wheel) => EulerMath.ToEuler(wheel.RotationRoot.Rotation).Z;

    /// <summary>
    /// Counts since the game started, so callers compare two readings.
    /// </summary>
    private static int Ticks(ServicesGame g) => g.Audio.Played.Count(c => c == SynthClips.Tick);

    /// <summary>
    /// Each sector takes 45 degrees, counted from the final angle within one turn: 400 leaves 40,
    /// sector 0; 1079 leaves 359, sector 7; 405 leaves exactly 45, which already belongs to sector
    /// 1; a start of 90 plus 400 leaves 130, sector 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 400f, 0)]
    [InlineData(0f, 1079f, 7)]
    [InlineData(0f, 405f, 1)]
    [InlineData(90f, 400f, 2)]
    public void The_spin_angle_picks_the_sector_and_the_wheel_stops_with_it_under_the_pointer(float initial, float target, int sector)
    {
        using var g = new ServicesGame().Start();
        FortuneWheel wheel = Open(g);
        wheel.RotationRoot.LocalEulerAngles = new Vector3(0f, 0f, initial);
        // Equal limits take the chance out of the spin, so the sector is known beforehand.
        wheel.MinAngle = wheel.MaxAngle = target;
        wheel.RotationSpeed = 3000f;
        int chosenRaised = 0;
        wheel.GetWheelItem(sector).OnChosen.Add(() => chosenRaised++);

        wheel.Spin();
        StepUntilResult(g, wheel);

        int value = FortuneWheelBuilder.Sectors[sector].Value;
        Assert.Equal(value, wheel.EarnedValue);
        Assert.Equal(1, chosenRaised);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.EarnedValueText.Value);
        Assert.Equal(value + " Enough", wheel.EarnedValueBtnText.Value);
        Assert.Equal(wheel.ItemScaleAmount, wheel.GetWheelItem(sector).image.Transform.LocalScale.X, 3);
        // The wheel shows the angle asked for, and the chosen sector is drawn at the top, under the heart.
        Assert.Equal(Mod360(initial + target), WheelAngle(wheel), 0.05f);
        Vector2 centre = wheel.RotationRoot.SceneObject.RequireComponent<RectTransform>().DrawRect.Center;
        Vector2 label = wheel.GetWheelItem(sector).text.Rect.DrawRect.Center - centre;
        // Screen Y grows downwards, so -Y points up and the result is 0 at the top and 90 at the
        // right. Half a sector to either side, 22.5 degrees, still counts as under the pointer.
        float clockwiseFromTop = MathF.Atan2(label.X, -label.Y) * (180f / MathF.PI);
        Assert.InRange(clockwiseFromTop, -22.5f, 22.5f);
        // Brought into a range around zero so that 320 reads as -40. A 45 degree wedge that starts
        // between -45 and 0 covers the pointer at 0.
        float wedgeStart = Mod180(wheel.GetWheelItem(sector).image.Rect.RotationDegrees);
        Assert.InRange(wedgeStart, -45f, 0f);
    }

    /// <summary>
    /// The remainder keeps the sign of its input in C#, so a turn is added before the second one:
    /// -30 becomes 330.
    /// </summary>
    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// Gives an angle above -180 and up to 180: 350 becomes -10, while 180 stays as it is.
    /// </summary>
    private static float Mod180(float a)
    {
        float m = Mod360(a);
        return m > 180f ? m - 360f : m;
    }

    /// <summary>
    /// The gathered degrees start from zero again after a tick. At 2 degrees a frame the third
    /// frame reaches 6 and ticks, then the sixth and the ninth; carrying the spare degree over
    /// would tick on the fifth. At 4 degrees the second frame reaches 8.
    /// </summary>
    [Theory]
    [InlineData(2f, 3)]
    [InlineData(4f, 2)]
    // 12 degrees a frame is more than two ticks' travel, yet only one tick sounds.
    [InlineData(12f, 1)]
    public void A_tick_sounds_once_five_degrees_have_gathered_and_never_twice_in_a_frame(float degreesPerFrame, int period)
    {
        using var g = new ServicesGame().Start();
        FortuneWheel wheel = Open(g);
        // An even curve gives each frame the same travel, which the fixed period relies on. Even
        // at 12 degrees a frame, 720 degrees take 60 frames, so the 30 watched stay inside the
        // spin.
        wheel.SpinCurve = WheelCurve.Linear;
        wheel.MinAngle = wheel.MaxAngle = 720f;
        wheel.RotationSpeed = degreesPerFrame * 60f;

        var tickFrames = new List<int>();
        int before = Ticks(g);
        wheel.Spin();
        for (int frame = 1; frame <= 30; frame++)
        {
            // Read before the step, so frame 1 is what Spin did during the call itself. The 12
            // degree row needs a tick there already.
            int now = Ticks(g);
            Assert.InRange(now - before, 0, 1);
            if (now > before)
            {
                tickFrames.Add(frame);
            }
            before = now;
            g.Game.Host.Step();
        }
        Assert.Equal(Enumerable.Range(1, 30).Where(f => f % period == 0), tickFrames);
    }

    [Fact]
    public void A_spin_slows_to_a_stop_on_the_ease_out_curve()
    {
        using var g = new ServicesGame().Start();
        FortuneWheel wheel = Open(g);
        wheel.MinAngle = wheel.MaxAngle = 720f;
        var travel = new List<float>();
        float last = 0f;
        wheel.Spin();
        for (int i = 0; i < 400 && wheel.IsRunning(wheel.SpinCoroutine); i++)
        {
            g.Game.Host.Step();
            float angle = WheelAngle(wheel);
            // Wrapped so that passing the full turn counts as forward travel: from 350 to 10 is 20
            // degrees, not -340.
            travel.Add(Mod360(angle - last));
            last = angle;
        }
        // Compares a frame near the start with the twentieth from the end, where the wheel is
        // still moving but slowly.
        Assert.True(travel[1] > 5f * travel[^20], $"start {travel[1]} vs end {travel[^20]}");
        Assert.Equal(0f, WheelAngle(wheel), 0.05f);
    }

    /// <summary>
    /// Button, whether a video is ready, and the balance afterwards. From 100 coins the prize of 35
    /// gives 135, doubled it gives 170, and without a video it stays 100.
    /// </summary>
    public static TheoryData<string, bool, int> Takes => new()
    {
        { "EnoughButton", true, 135 },
        { "DoubleButton", true, 170 },
        // No video loaded: nothing is paid and the result panel stays for the enough button.
        { "DoubleButton", false, 100 },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void A_35_coin_prize_is_paid_once_or_twice_and_the_bonus_bar_empties(string button, bool videoLoaded, int balance)
    {
        using var g = new ServicesGame(
            seedStore: s => { s.SetInt(GameData.CoinsNumberKey, 100); s.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.5f); },
            configureAds: ads => ads.RewardedLoads = videoLoaded ? LoadAnswer.Loads : LoadAnswer.Pending).Start();
        FortuneWheel wheel = Open(g);
        // 100 degrees falls between 90 and 135, which is sector 2, the one worth 35.
        wheel.MinAngle = wheel.MaxAngle = 100f;
        Assert.Equal(35, wheel.GetWheelItem(2).value);

        g.Game.Click(wheel.SpinButton);
        Assert.False(wheel.SpinButton.Interactable);
        StepUntilResult(g, wheel);
        Assert.Equal(35, wheel.EarnedValue);
        g.Game.Host.Step(30);

        g.Game.Click(g.Game.Host.Scenes.Find(button)!.RequireComponent<Button>());
        if (button == "DoubleButton" && videoLoaded)
        {
            // The game's time stands still while the video is up; the prize is looked for only
            // after the video is closed and a frame has run.
            Assert.Equal(0f, g.Game.Host.Clock.TimeScale);
            g.Ads.LastRewarded.Close();
            g.Game.Host.Step();
        }

        Assert.Equal(balance, g.Game.Data.LoadCoinsNumber());
        // Payment, the emptied bar, the closed panels and the usable spin button go together, so
        // one flag drives all the checks. Unpaid, the bar keeps its 0.5 and the result stays open.
        bool paid = balance != 100;
        Assert.Equal(paid ? 0f : 0.5f, g.Game.Data.GetMiniGamesProgressBarValues());
        Assert.Equal(!paid, wheel.CollectPanel.ActiveSelf);
        Assert.Equal(!paid, g.Game.Ui.MiniGames.ActiveSelf);
        Assert.Equal(paid, wheel.SpinButton.Interactable);
        if (paid)
        {
            Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Game.Ui.CoinsText.Value);
        }
    }

    [Fact]
    public void The_enough_button_pressed_while_the_double_video_plays_pays_the_prize_once()
    {
        using var g = new ServicesGame(
            seedStore: s => { s.SetInt(GameData.CoinsNumberKey, 100); s.SetFloat(GameData.MiniGamesProgressBarValueKey, 0.5f); },
            configureAds: ads => ads.RewardedLoads = LoadAnswer.Loads).Start();
        FortuneWheel wheel = Open(g);
        wheel.MinAngle = wheel.MaxAngle = 100f;
        g.Game.Click(wheel.SpinButton);
        StepUntilResult(g, wheel);
        g.Game.Host.Step(30);

        g.Game.Click(g.Game.Host.Scenes.Find("DoubleButton")!.RequireComponent<Button>());
        // Pressed while the video is still open, then the video closes as well. The balance of 135
        // is one prize of 35: the close adds nothing on top.
        g.Game.Click(g.Game.Host.Scenes.Find("EnoughButton")!.RequireComponent<Button>());
        g.Ads.LastRewarded.Close();
        g.Game.Host.Step();

        Assert.Equal(135, g.Game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void Closing_and_reopening_the_wheel_mid_spin_ends_the_spin_and_pops_the_sectors_in_again()
    {
        using var g = new ServicesGame().Start();
        FortuneWheel wheel = Open(g);
        wheel.MinAngle = wheel.MaxAngle = 1000f;
        wheel.Spin();
        g.Game.Host.Step(60);
        float stoppedAt = WheelAngle(wheel);
        int ticks = Ticks(g);

        // Off and on again with no frame between, so the reset has to come from the switch itself;
        // the sectors are at zero scale before any step.
        g.Game.Ui.MiniGames.SetActive(false);
        g.Game.Ui.MiniGames.SetActive(true);
        Assert.All(wheel.Items, item => Assert.Equal(Vector3.Zero, item.image.Transform.LocalScale));
        // Fifteen seconds, long enough for a surviving spin to turn the wheel, tick or bring up
        // the result. The checks below look for each of these.
        g.Game.Host.Step(900);

        Assert.False(wheel.IsRunning(wheel.SpinCoroutine));
        Assert.Equal(stoppedAt, WheelAngle(wheel), 3);
        Assert.Equal(ticks, Ticks(g));
        Assert.Equal(0, wheel.EarnedValue);
        Assert.False(wheel.CollectPanel.ActiveSelf);
        Assert.All(wheel.Items, item => Assert.Equal(Vector3.One, item.image.Transform.LocalScale));
        Assert.True(wheel.SpinButton.Interactable);
    }

    [Fact]
    public void A_wheel_without_sectors_refuses_to_spin()
    {
        using var g = new ServicesGame().Start();
        FortuneWheel wheel = Open(g);
        // The list is emptied after opening, so it is Spin that must notice it: it logs a line and
        // starts no routine.
        wheel.Items = [];
        wheel.Spin();
        g.Game.Host.Step(10);
        Assert.False(wheel.IsRunning(wheel.SpinCoroutine));
        Assert.True(g.Game.Log.Contains("FortuneWheel: the wheel has no sectors"));
    }

    [Fact]
    public void Reopening_the_wheel_and_spinning_it_allocate_nothing_once_warm()
    {
        using var g = new ServicesGame().Start();
        FortuneWheel wheel = Open(g);
        wheel.RotationSpeed = 3000f;
        wheel.MinAngle = wheel.MaxAngle = 400f;

        // Bytes made by the reopening, the sector pops and the spin; the frame that shows the result
        // panel is left out (its panel and labels are not the routines' own work).
        long Cycle()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Game.Ui.MiniGames.SetActive(false);
            g.Game.Ui.MiniGames.SetActive(true);
            g.Game.Host.Step(150);
            wheel.Spin();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < 2000 && !wheel.CollectPanel.ActiveSelf; i++)
            {
                long frameStart = GC.GetAllocatedBytesForCurrentThread();
                g.Game.Host.Step();
                // The frame's bytes are added only if the panel is still down afterwards, which
                // leaves out the frame that raised it.
                if (!wheel.CollectPanel.ActiveSelf)
                {
                    made += GC.GetAllocatedBytesForCurrentThread() - frameStart;
                }
            }
            Assert.True(wheel.CollectPanel.ActiveSelf, "the result panel never came up");
            // Hidden again by hand because no button is pressed here; otherwise the next cycle's
            // loop would end before its first frame.
            wheel.CollectPanel.SetActive(false);
            return made;
        }
        // Two unmeasured cycles take the one-time costs, and the third must come to exactly 0
        // bytes.
        Cycle();
        Cycle();

        Assert.Equal(0, Cycle());
        for (int i = 0; i < wheel.Items.Count; i++)
        {
            Assert.Equal(1f, wheel.GetWheelItem(i).text.Transform.LocalScale.X);
        }
    }
}
