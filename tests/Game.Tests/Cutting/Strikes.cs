namespace EverAfter.Game.Tests.Cutting;

/// <summary>Strikes placed on purpose: on the next dotted line as it reaches the blade, or well away from any.</summary>
internal static class Strikes
{
    public static void Hit(this GameFixture game)
    {
        game.StepUntil(() => game.Manager().CanClick && game.NearestLineGap() is > 0.03f and < 0.09f, 600, "a dotted line coming up to the blade");
        game.StrikeNow();
    }

    public static void Miss(this GameFixture game)
    {
        game.StepUntil(() => game.Manager().CanClick && MathF.Abs(game.NearestLineGap()) > 0.4f, 600, "no dotted line near the blade");
        game.StrikeNow();
    }

    /// <summary>Taps and steps until the blade is back up (or the level is decided).</summary>
    public static void StrikeNow(this GameFixture game)
    {
        int before = game.Knife().StrikeCount;
        game.Tap();
        game.StepUntil(() => game.Knife().StrikeCount > before, 3, "the tap to start a strike");
        game.StepUntil(() => game.Manager().CanClick, 30, "the blade to come back up");
    }

    /// <summary>Plays a strike per letter: H on a line, M away from every line.</summary>
    public static void Play(this GameFixture game, string strikes)
    {
        foreach (char s in strikes)
        {
            if (s == 'H')
            {
                game.Hit();
            }
            else
            {
                game.Miss();
            }
        }
    }
}
