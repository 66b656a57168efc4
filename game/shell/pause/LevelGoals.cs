namespace EverAfter.Game.Shell.Pause;

/// <summary>Each level's goal in one line, for the pause card (the same lines as the README's How to play).</summary>
public static class LevelGoals
{
    private static readonly Dictionary<string, string> Goals = new(StringComparer.Ordinal)
    {
        ["CakeGame"] = "stack the falling cakes on the stand, then drop the topper in the green window",
        ["DiamondGame"] = "tap to drop the swinging diamond into the ring inside the green window",
        ["EngravingGame"] = "trace the letter on the ring box lid with the engraving pen",
        ["PrintInvites"] = "hold to drain each ink column, let go at its white line",
        ["CuttingGame"] = "tap to bring the blade down on the dotted lines of the passing cards",
        ["JuiceGame"] = "hold to charge, let go to pour between 40 and 62 %",
        ["AisleGame"] = "hold to walk the groom down the aisle between the guests",
        ["RoadGame"] = "hold to drive the wedding car across the lanes of traffic",
        ["PathGame"] = "draw a path for the girl to carry the gift to the table",
        ["GiftBoxGame"] = "hold to rain balls into the gift box until it closes",
    };

    /// <summary>The goal of the level scene <paramref name="scene"/>, or null for a scene without one.</summary>
    public static string? For(string scene) => Goals.GetValueOrDefault(scene);

    /// <summary>The goal as the card shows it: a sentence, its first letter a capital.</summary>
    public static string Sentence(string goal) =>
        goal.Length == 0 ? goal : char.ToUpperInvariant(goal[0]) + goal[1..];
}
