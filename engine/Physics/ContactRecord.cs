namespace EverAfter.Engine.Physics;

/// <summary>Another body touched at the last step, and the step it was last seen touching.</summary>
internal struct ContactRecord
{
    public PhysicsBody Other;
    public int LastStep;
    public int EventIndex;
}
