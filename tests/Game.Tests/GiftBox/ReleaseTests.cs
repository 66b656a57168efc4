/*
 * Scripts a press on the frame after the current one, steps the host and counts the balls in the
 * loaded scenes to learn when releases happened. Expected totals are multiples of the spawner
 * count, since a release adds one ball per spawner.
 */
using EverAfter.Game.Minigames.GiftBox;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>When balls are released while the finger is down, and where they appear.</summary>
public sealed class ReleaseTests
{
    [Fact]
    public void A_press_releases_at_once_then_every_fifth_of_a_second_while_held_and_nothing_when_up()
    {
        using var game = GiftBoxLevel.Start();
        int spawners = game.Manager().BallSpawners.Length;
        // The first interval runs out while the finger is still up.
        game.Host.Step(30);
        Assert.Empty(game.Balls());

        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200).Up(press + 60, 540, 1200);
        game.Host.Step(1);
        Assert.Equal(spawners, game.Balls().Count);

        // 60 frames held at 60 a second: the release at the press and one every 12 frames after it.
        game.Host.Step(59);
        // Releases fall 0, 12, 24, 36 and 48 frames after the press. A sixth would be due at 60,
        // the frame in which the finger goes up, and must not come.
        Assert.Equal(5 * spawners, game.Balls().Count);
        game.Host.Step(60);
        Assert.Equal(5 * spawners, game.Balls().Count);
    }

    [Fact]
    public void Every_spawner_drops_a_ball_in_the_same_frame_in_the_drop_area_at_its_own_height()
    {
        using var game = GiftBoxLevel.Start();
        BallSpawner[] spawners = game.Manager().BallSpawners;
        game.Host.Step(30);
        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200);
        var heights = new HashSet<float>();
        int releases = 0;
        int before = 0;

        for (int frame = 0; frame < 200; frame++)
        {
            game.Host.Step(1);
            int now = game.Balls().Count;
            if (now == before)
            {
                continue;
            }
            Assert.Equal(before + spawners.Length, now);
            before = now;
            releases++;
            foreach (BallSpawner spawner in spawners)
            {
                // The spawner's fields hold its latest choice, so they are read in the very frame
                // the ball count rose.
                Assert.InRange(spawner.RandomPosX, BallSpawner.MinX, BallSpawner.MaxX);
                Assert.Contains(spawner.RandomPosZ, new[] { -87f, -86f, -85f });
                Assert.InRange(spawner.RandomBall, 0, spawner.Balls.Length - 1);
                Assert.Equal(spawner.Transform.Position.Y, spawner.BallPos.Y);
                heights.Add(spawner.BallPos.Y);
            }
        }
        // As many distinct heights as spawners means that no two share one and none changes its
        // own between releases.
        Assert.Equal(spawners.Length, heights.Count);
        // Exact 12-frame gaps give 17 releases in 200 frames (0 to 192); gaps of 13 give 16, and
        // of 14 give 15.
        Assert.InRange(releases, 15, 17);
    }

    [Fact]
    public void A_frame_longer_than_the_interval_still_releases_only_once()
    {
        using var game = GiftBoxLevel.Start();
        int spawners = game.Manager().BallSpawners.Length;
        // At 60 frames a second, a scale of 20 makes a frame last about 0.33 s, past the 0.2 s
        // interval.
        game.Host.Clock.TimeScale = 20f;
        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200);

        game.Host.Step(3);

        Assert.True(game.Host.Clock.DeltaTime > 0.2f);
        // One release per frame: the full second that passed holds five intervals, but the surplus
        // time is not made up for.
        Assert.Equal(3 * spawners, game.Balls().Count);
    }

    [Fact]
    public void Nothing_is_released_once_the_box_is_full()
    {
        using var game = GiftBoxLevel.Start();
        game.Manager().Referee.Decide();
        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200);

        game.Host.Step(60);

        Assert.Empty(game.Balls());
    }
}
