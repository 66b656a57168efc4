namespace EverAfter.Game.Tests;

/// <summary>
/// Tests that read figures other games running beside them would move run after the others, one at
/// a time: the whole heap after a full collection, and the bytes a frame allocates where a library's
/// process-wide state (the 3D physics worker pool) takes part in the frame.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessAloneCollection
{
    public const string Name = "Process alone (figures other games would move)";
}
