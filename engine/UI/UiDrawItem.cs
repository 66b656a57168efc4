namespace EverAfter.Engine.UI;

/// <summary>One graphic as drawn this frame: its rectangle, its alpha with every canvas group applied.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, float Alpha, bool BlocksRaycasts, bool Interactable);
