namespace EverAfter.Game.Minigames.Kit;

/// <summary>The parts of a timing bar a level moves: the whole bar, its good window and its needle.</summary>
public sealed record TimingBar(RectTransform Bar, RectTransform Window, RectTransform Needle);
