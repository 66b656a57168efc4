namespace EverAfter.Game.Tests;

/// <summary>
/// Tests that read figures of the whole process (the heap after a full collection) run after the
/// others, one at a time: other games running beside them would move those figures. Figures of the
/// test's own thread (allocated bytes) need no such care.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessAloneCollection
{
    public const string Name = "Process alone (whole-heap figures)";
}
