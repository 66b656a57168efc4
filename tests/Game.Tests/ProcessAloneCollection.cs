namespace EverAfter.Game.Tests;

/// <summary>
/// Tests that read figures other games running beside them would move run after the others, one at
/// a time: the whole heap after a full collection, and the bytes a frame allocates. A frame's bytes are
/// counted on its own thread, but the runtime's own warm-up of code another test is just reaching (and
/// the 3D physics worker pool, shared by the process) can land in a measured frame, now and then.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessAloneCollection
{
    public const string Name = "Process alone (figures other games would move)";
}
