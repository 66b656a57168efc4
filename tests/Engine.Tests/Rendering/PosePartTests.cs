using EverAfter.Engine.Rendering;

// Not ".Rendering": that would hide the engine's Rendering namespace from sibling test folders.
namespace EverAfter.Engine.Tests.Renderers;

public sealed class PosePartTests
{
    [Theory]
    [InlineData("LeftArm", PosePart.LeftArm)]
    [InlineData("arml", PosePart.LeftArm)]
    [InlineData("RIGHTLEG", PosePart.RightLeg)]
    [InlineData("Torso", PosePart.Body)]
    [InlineData("Hat", PosePart.None)]
    public void Parts_are_found_by_name(string name, PosePart part) => Assert.Equal(part, PoseParts.PartOf(name));
}
