namespace EverAfter.Engine.UI;

/// <summary>Draws one picture into the largest square that fits <paramref name="rect"/>, its colours multiplied by <paramref name="tint"/>.</summary>
public delegate void PictureDrawer(IPainter2D painter, UiRect rect, Color tint);
