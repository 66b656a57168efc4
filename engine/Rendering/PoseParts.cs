namespace EverAfter.Engine.Rendering;

/// <summary>Which <see cref="PosePart"/> a figure's child stands for, found by the child's name.</summary>
public static class PoseParts
{
    private static readonly (string Name, PosePart Part)[] ChildNames =
    [
        ("Body", PosePart.Body), ("Torso", PosePart.Body), ("Head", PosePart.Head),
        ("LeftArm", PosePart.LeftArm), ("ArmL", PosePart.LeftArm),
        ("RightArm", PosePart.RightArm), ("ArmR", PosePart.RightArm),
        ("LeftLeg", PosePart.LeftLeg), ("LegL", PosePart.LeftLeg),
        ("RightLeg", PosePart.RightLeg), ("LegR", PosePart.RightLeg),
    ];

    /// <summary>The part a child object stands for, from its name ("LeftArm" or "ArmL", "Head", ...; any case).</summary>
    public static PosePart PartOf(string name)
    {
        for (int i = 0; i < ChildNames.Length; i++)
        {
            if (string.Equals(ChildNames[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return ChildNames[i].Part;
            }
        }
        return PosePart.None;
    }
}
