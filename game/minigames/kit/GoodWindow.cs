namespace EverAfter.Game.Minigames.Kit;

/// <summary>The green window of a timing bar in the world: two bound markers, left and right.</summary>
public static class GoodWindow
{
    /// <summary>Whether <paramref name="item"/> is strictly between the world x of <paramref name="start"/> and of <paramref name="end"/>.</summary>
    public static bool Holds(Transform start, Transform end, Transform item)
    {
        float x = item.Position.X;
        return start.Position.X < x && end.Position.X > x;
    }
}
