namespace EverAfter.Engine.Rendering;

/// <summary>The bend of one part <paramref name="t"/> scaled seconds into a pose.</summary>
public delegate PartPose PoseCurve(PosePart part, float t);
