using System.Numerics;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests;

/// <summary>
/// What a player meets before any level on a fresh install: the daily calendar opens on day 1 once the
/// time service has answered. Every level's replay starts by closing it with its close button.
/// </summary>
public static class FirstLaunch
{
    /// <summary>
    /// Waits for the calendar and presses its close button, adding the presses to the game's input and
    /// their script lines to <paramref name="script"/>. False when it never opened or did not close.
    /// </summary>
    public static bool CloseCalendar(GameFixture game, List<string> script, int maxFrames = 120)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(script);
        if (game.Host.Singletons.Get<DailyRewardsManager>() is not { } daily)
        {
            return false;
        }
        var panel = daily.PanelRewarded;
        for (int i = 0; i < maxFrames && !panel.ActiveSelf; i++)
        {
            game.Host.Step(1);
        }
        if (!panel.ActiveSelf)
        {
            return false;
        }
        // Let the card finish popping in, so the button is where a player sees it.
        game.Host.Step(30);
        Vector2 close = game.Host.Scenes.Find("CloseButton")!.RequireComponent<RectTransform>().DrawRect.Center;
        int next = game.Host.Clock.FrameCount + 1;
        ReplayScript.Emit(game, script, next, "down", close.X, close.Y);
        ReplayScript.Emit(game, script, next + 1, "up", close.X, close.Y);
        for (int i = 0; i < maxFrames && panel.ActiveSelf; i++)
        {
            game.Host.Step(1);
        }
        return !panel.ActiveSelf;
    }
}
