namespace EverAfter.Engine.Physics;

/// <summary>Another body touched at the last step, and the step it was last seen touching.</summary>
internal struct ContactRecord
{
    public PhysicsBody Other;

    /// <summary>The other body's sequence number then: a kept body that left and came back is met anew.</summary>
    public int OtherSequence;
    public int LastStep;
    public int EventIndex;
}
