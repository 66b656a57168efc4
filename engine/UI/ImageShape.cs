namespace EverAfter.Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>Rounded with radius half the height.</summary>
    Pill,
    Circle,

    /// <summary>A circle outline of <see cref="Image.RingThickness"/>.</summary>
    Ring,
}
