namespace EverAfter.Engine.UI;

public enum FillMethod
{
    /// <summary>Drawn whole.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie (or ring) swept clockwise from 12 o'clock.</summary>
    Radial360,
}
