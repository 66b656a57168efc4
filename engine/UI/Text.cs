/*
 * Holds the wording and style of a text graphic for the UI to draw.
 */
namespace EverAfter.Engine.UI;

public sealed class Text : Graphic
{
    /// <summary>
    /// Off so the UI raycast passes through to the graphic behind.
    /// </summary>
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 44f;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps words to the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
