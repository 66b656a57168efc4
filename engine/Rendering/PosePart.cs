using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>The parts of a figure a pose bends. A figure's direct children are found by name.</summary>
public enum PosePart
{
    None,

    /// <summary>The object carrying the animator (bobbing, swaying, falling over).</summary>
    Root,
    Body,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
