using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Wheel;

namespace EverAfter.Game.Tests.Loop;

/// <summary>
/// Win after win through the HUD, as a player goes: the bonus wheel opens on the fifth win, is spun and
/// its prize taken with the plain collect button, which empties the bar; the bar then fills at half
/// the pace, so the next wheel comes nine wins later.
/// </summary>
public sealed class BonusWheelScheduleTests
{
    [Fact]
    public void The_wheel_opens_on_the_fifth_win_and_nine_wins_after_it_pays_its_prize_once_each_time()
    {
        using GameFixture game = new GameFixture().Start();
        var opened = new List<int>();
        int prizes = 0;
        for (int win = 1; win <= 16; win++)
        {
            game.Ui.ActivateWinCanvas();
            game.Host.Step(2);
            if (game.Ui.MiniGames.ActiveSelf)
            {
                opened.Add(win);
                FortuneWheel wheel = game.Host.Singletons.Require<FortuneWheel>();
                game.Host.Step(90);
                game.Click(wheel.SpinButton);
                game.StepUntil(() => wheel.CollectPanel.ActiveSelf, 60 * 60, "the wheel's collect panel");
                game.Host.Step(45);
                prizes += wheel.EarnedValue;
                game.Click(game.Host.Scenes.Find("EnoughButton")!.RequireComponent<Button>());
                Assert.False(game.Ui.MiniGames.ActiveSelf);
                Assert.Equal(0f, game.Data.GetMiniGamesProgressBarValues());
            }
            game.Host.Step(45);
            game.Click(game.Host.Scenes.Find("BlueButton")!.RequireComponent<Button>());
            Assert.Equal(win + 1, game.Data.GetLevelNum());
        }
        Assert.Equal([5, 14], opened);
        Assert.Equal(4f, game.Data.GetWheelMultiplierValue());
        Assert.Equal((16 * 20) + prizes, game.Data.LoadCoinsNumber());
    }
}
